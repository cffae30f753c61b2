using System.Text.Json;

namespace Blastbox.Engine.Data;

/// <summary>Opens an authored JSON file (comments and trailing commas allowed), reporting a missing or broken file by name.</summary>
public static class DataFile
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <param name="fail">Makes the exception for a message, so each kind of file reports with its own error type.</param>
    public static JsonDocument Parse(string dir, string fileName, Func<string, Exception> fail)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, fileName)), Options);
        }
        catch (FileNotFoundException) { throw fail($"{fileName}: not found in {dir}"); }
        catch (DirectoryNotFoundException) { throw fail($"{fileName}: the data folder {dir} does not exist"); }
        catch (JsonException e) { throw fail($"{fileName}: not valid JSON at line {e.LineNumber + 1}: {e.Message}"); }
    }
}

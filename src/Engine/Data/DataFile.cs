using System.Text.Json;

namespace Blastbox.Engine.Data;

/// <summary>
/// Opens an authored JSON file (comments and trailing commas allowed), reporting a missing, broken or refused file by name.
/// Only a regular file of at most <see cref="RegularFile.DefaultLimit"/> bytes is read.
/// </summary>
public static class DataFile
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <param name="fail">Makes the exception for a message, so each kind of file reports with its own error type.</param>
    public static JsonDocument Parse(string dir, string fileName, Func<string, Exception> fail)
    {
        try
        {
            return JsonDocument.Parse(RegularFile.ReadAllText(Path.Combine(dir, fileName)), Options);
        }
        catch (FileRefusedException e) { throw fail($"{fileName}: not read from {dir}: {e.Message}"); }
        catch (FileNotFoundException) { throw fail($"{fileName}: not found in {dir}"); }
        catch (DirectoryNotFoundException) { throw fail($"{fileName}: the data folder {dir} does not exist"); }
        catch (JsonException e) { throw fail($"{fileName}: not valid JSON at line {e.LineNumber + 1}: {e.Message}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw fail($"{fileName}: cannot be read from {dir}: {e.Message}"); }
    }
}

using System.Runtime.CompilerServices;

namespace Blastbox.Engine.Diagnostics;

/// <summary>
/// The log: plain lines and error lines, each time-stamped and prefixed with where it came from, to a file
/// and to standard error. The file keeps every line; standard error shows error lines only, unless verbose.
/// The last lines are kept in memory so tests and the debug overlay can read them.
/// </summary>
public sealed class GameLog : IDisposable
{
    private const int Kept = 2000;
    private readonly Queue<LogLine> lines = new();
    private readonly TextWriter? console;
    private readonly string? filePath;
    private readonly bool verbose;
    private TextWriter? file;
    private bool fileFailed;
    private readonly object gate = new();

    /// <param name="verbose">Standard error shows every line, not just errors.</param>
    public GameLog(string? filePath = null, TextWriter? console = null, bool verbose = false)
    {
        this.console = console;
        this.filePath = filePath;
        this.verbose = verbose;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed(e);
        }
    }

    public event Action<LogLine>? Written;

    /// <summary>A plain line; its source is the calling file's class unless given.</summary>
    public void Info(string message, [CallerFilePath] string source = "") => Write(false, source, message);

    public void Error(string message, [CallerFilePath] string source = "") => Write(true, source, message);

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (gate) return lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));
    }

    private void Write(bool error, string source, string message)
    {
        var line = new LogLine(DateTime.Now, error, LogText.SourceName(source), LogText.Clean(message));
        lock (gate)
        {
            lines.Enqueue(line);
            if (lines.Count > Kept) lines.Dequeue();
            var text = line.ToString();
            // Once the file is gone, standard error carries everything, so nothing is lost.
            if (error || verbose || fileFailed) console?.WriteLine(text);
            if (file is not null)
            {
                try { file.WriteLine(text); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    FileFailed(e);
                    if (!(error || verbose)) console?.WriteLine(text);
                }
            }
        }
        Written?.Invoke(line);
    }

    private void FileFailed(Exception e)
    {
        try { file?.Dispose(); }
        catch (IOException) { /* the file is already broken; closing it fails the same way */ }
        file = null;
        fileFailed = true;
        console?.WriteLine($"log: cannot write {filePath} ({LogText.Clean(e.Message)}); logging to standard error from now on");
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (IOException) { /* the last buffered bytes could not be written; they went to standard error too if it failed earlier */ }
            file = null;
        }
    }
}

public readonly record struct LogLine(DateTime Time, bool IsError, string Source, string Message)
{
    public override string ToString() =>
        $"{Time:yyyy-MM-dd HH:mm:ss.fff} {(IsError ? "ERROR " : "")}{(LogText.HasOwnTag(Message) ? "" : Source + ": ")}{Message}";
}

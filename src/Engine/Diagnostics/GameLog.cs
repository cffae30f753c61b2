using System.Runtime.CompilerServices;
using Blastbox.Engine.Data;
using Blastbox.Engine.Storage;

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
    private readonly object gate = new();

    /// <param name="verbose">Standard error shows every line, not just errors.</param>
    public GameLog(string? filePath = null, TextWriter? console = null, bool verbose = false)
    {
        this.console = console;
        this.filePath = filePath;
        this.verbose = verbose;
        if (filePath is null) return;
        string? setAside = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            FileStream stream;
            try { stream = RegularFile.OpenAppend(filePath, FileShare.ReadWrite); }
            catch (FileRefusedException e)
            {
                // A pipe would hang the start, a device would swallow the log: it goes aside and a new log begins.
                setAside = $"log: {filePath} was not written ({e.Message}); {KeptAside.Report(filePath)}; starting a new log";
                stream = RegularFile.OpenAppend(filePath, FileShare.ReadWrite);
            }
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed(e);
        }
        if (setAside is not null) Error(setAside);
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
            // Standard error shows errors only, unless verbose, even once the file is gone: a run firing away would
            // otherwise fill the terminal with routine lines. The lines are still kept here for the overlay.
            if (error || verbose) console?.WriteLine(text);
            if (file is not null)
            {
                try { file.WriteLine(text); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    FileFailed(e);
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
        console?.WriteLine($"log: cannot write {filePath} ({LogText.Clean(e.Message)}); from now on only standard error has the log{(verbose ? "" : ", its error lines only (all of them with --verbose)")}");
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

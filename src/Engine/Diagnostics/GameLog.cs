namespace Blastbox.Engine.Diagnostics;

/// <summary>
/// The log: plain lines and error lines, each time-stamped, to standard error and a file.
/// The last lines are kept in memory so tests and the debug overlay can read them.
/// </summary>
public sealed class GameLog : IDisposable
{
    private const int Kept = 2000;
    private readonly Queue<LogLine> lines = new();
    private readonly TextWriter? console;
    private StreamWriter? file;
    private readonly object gate = new();

    public GameLog(string? filePath = null, TextWriter? console = null)
    {
        this.console = console;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console?.WriteLine($"log: cannot write {filePath}: {e.Message}");
        }
    }

    public event Action<LogLine>? Written;

    public void Info(string message) => Write(false, message);

    public void Error(string message) => Write(true, message);

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (gate) return lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));
    }

    private void Write(bool error, string message)
    {
        var line = new LogLine(DateTime.Now, error, message);
        lock (gate)
        {
            lines.Enqueue(line);
            if (lines.Count > Kept) lines.Dequeue();
            var text = line.ToString();
            console?.WriteLine(text);
            file?.WriteLine(text);
        }
        Written?.Invoke(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}

public readonly record struct LogLine(DateTime Time, bool IsError, string Message)
{
    public override string ToString() => $"{Time:yyyy-MM-dd HH:mm:ss.fff} {(IsError ? "ERROR " : "")}{Message}";
}

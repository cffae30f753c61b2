using Blastbox.Engine.Data;
using Blastbox.Engine.Storage;
using System.Text.Json;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Platform.Local.Bridge;

/// <summary>
/// The notifications waiting to be sent, kept in <c>notifications.json</c> in the data folder so they survive
/// the game being closed. Every change is written at once, atomically; a file that cannot be read is logged,
/// kept aside (it may be something else worth keeping) and replaced by an empty schedule.
/// </summary>
public sealed class NotificationSchedule
{
    public const string FileName = "notifications.json";

    private readonly string path;
    private readonly GameLog log;
    private readonly List<ScheduledNotification> pending;
    private readonly RepeatedFailure saves;

    public NotificationSchedule(string dataDir, GameLog log)
    {
        path = Path.Combine(dataDir, FileName);
        this.log = log;
        saves = new RepeatedFailure(log);
        pending = Read();
    }

    public IReadOnlyList<ScheduledNotification> Pending => pending;

    public void Add(ScheduledNotification n)
    {
        pending.RemoveAll(p => p.Index == n.Index);
        pending.Add(n);
        pending.Sort((a, b) => a.Due.CompareTo(b.Due));
        Save();
    }

    /// <summary>Removes and returns those due at <paramref name="now"/>, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> TakeDue(DateTime now)
    {
        // Asked every second: nothing is allocated until something is due.
        List<ScheduledNotification>? due = null;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > now) continue;
            (due ??= []).Add(pending[i]);
            pending.RemoveAt(i--);
        }
        if (due is null) return [];
        Save();
        return due;
    }

    private List<ScheduledNotification> Read()
    {
        try
        {
            if (RegularFile.ReadIfPresent(path) is not { } text) return new();
            return NotificationFile.Read(text).OrderBy(n => n.Due).ToList();
        }
        catch (InvalidDataException e)
        {
            log.Error($"notifications: {FileName} does not hold a list of notifications ({e.Message}); {KeepAside()}starting a new schedule");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"notifications: could not read {FileName} ({e.Message}); {KeepAside()}starting a new schedule");
        }
        var fresh = new List<ScheduledNotification>();
        Write(fresh);
        return fresh;
    }

    /// <summary>Moves the unreadable file out of the way; says where it went, for the log.</summary>
    private string KeepAside() => KeptAside.Report(path, "bad") + "; ";

    private void Save() => Write(pending);

    private void Write(List<ScheduledNotification> list)
    {
        // Every change saves; a folder that refuses them is reported once, not once per notification.
        try
        {
            AtomicFile.WriteAllBytes(path, NotificationFile.Write(list));
            saves.Succeeded($"notifications: saved {FileName} again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saves.Failed(0, $"notifications: could not save {FileName} ({e.Message}); the schedule lasts for this run only, until a save works");
        }
    }
}

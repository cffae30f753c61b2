using Blastbox.Engine.Data;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Platform.Local.Device;

/// <summary>
/// The machine's identifier for this app: made up once at random and kept in <c>device-id</c> in the data
/// folder, so it stays the same across runs without reading anything personal from the machine.
/// </summary>
internal static class DeviceId
{
    public const string FileName = "device-id";

    public static string LoadOrCreate(string dataDir, GameLog log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (RegularFile.ReadIfPresent(path) is { } text)
            {
                var kept = text.Trim();
                if (IsWellFormed(kept)) return kept;
                log.Error($"device: {FileName} does not hold an identifier; making a new one");
            }
        }
        catch (FileRefusedException e)
        {
            log.Error($"device: {FileName} was not read ({e.Message}); {KeptAside.Report(path)}; making a new one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"device: could not read {FileName} ({e.Message}); making a new one");
        }
        var id = Guid.NewGuid().ToString("N");
        try { AtomicFile.WriteAllText(path, id + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"device: could not keep {FileName} ({e.Message}); the identifier lasts for this run only");
        }
        return id;
    }

    private static bool IsWellFormed(string id) => id.Length == 32 && id.All(Uri.IsHexDigit);
}

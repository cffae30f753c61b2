using Blastbox.Desktop.Cli;
using Blastbox.Engine.Data;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Game.App;
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.Ads;
using Blastbox.Platform.Local.Analytics;
using Blastbox.Platform.Local.Bridge;
using Blastbox.Platform.Local.Consent;
using Blastbox.Platform.Local.Device;
using Blastbox.Platform.Local.DirectAds;
using Blastbox.Platform.Local.RemoteConfig;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Desktop.Run;

/// <summary>The desktop's stand-ins for every outside service, wired to one host and one data folder.</summary>
public static class DesktopServices
{
    public static GameServices Create(GameHost host, ServiceSettings settings, LaunchOptions o, string dataDir, GameLog log)
    {
        var queue = new FrameThreadQueue();
        // Callbacks that finished elsewhere run at the start of the next frame, before its input.
        host.AddFrameHook(FrameHook.ServiceCallbacks, queue.Drain);
        var session = Guid.NewGuid().ToString("N");
        Func<DateTimeOffset> now = () => DateTimeOffset.Now;
        SeedRemoteConfig(dataDir, DataFolder.Content, log);
        var device = new DesktopDevice(host, settings.Device, dataDir, o.Offline, log);
        device.StartLoadingId();
        return new GameServices(
            new LocalAdNetwork(host, queue, settings.AdNetwork, log),
            new LocalDirectAds(host, queue, settings.AdNetwork, log),
            new LocalConsent(host, queue, settings.Consent, dataDir, log),
            new LocalAnalytics(host, queue, settings.Analytics, o.AnalyticsFail, new JsonLinesFile(Path.Combine(dataDir, "analytics.jsonl"), log), session, now, log),
            new LocalRemoteConfig(host, queue, settings.RemoteConfig, dataDir, o.RemoteConfig, log),
            new LocalAttribution(new JsonLinesFile(Path.Combine(dataDir, "attribution.jsonl"), log), session, now),
            new DesktopBridge(host, device, dataDir, log),
            device,
            settings.Build);
    }

    /// <summary>
    /// The local remote configuration serves the data folder's remote-config.json. A first run gets the
    /// shipped values there, as a live service would hold them, ready to be edited; a player's file is never touched.
    /// </summary>
    internal static void SeedRemoteConfig(string dataDir, string contentDir, GameLog log)
    {
        var target = Path.Combine(dataDir, "remote-config.json");
        var shipped = Path.Combine(contentDir, "remote-config.json");
        if (File.Exists(target) || !File.Exists(shipped)) return;
        string text;
        // Read with the data files' limits: copying a link to an endless device would fill the disk.
        try { text = RegularFile.ReadAllText(shipped); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"remote config: the shipped values in {shipped} were not copied: {e.Message}");
            return;
        }
        try
        {
            // A temporary of its own (a fixed name could be a pipe someone left there), and never over a file that appeared meanwhile.
            AtomicFile.WriteAllText(target, text, replace: false);
            log.Info($"remote config: wrote the shipped values to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"remote config: could not write {target}: {e.Message}");
        }
    }
}

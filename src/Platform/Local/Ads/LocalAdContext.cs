using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Scheduling;

namespace Blastbox.Platform.Local.Ads;

/// <summary>What every local ad format shares: the host's real-time clock and dice, the queue its events go through, and where it draws.</summary>
public sealed class LocalAdContext(IServiceHost host, FrameThreadQueue queue, AdNetworkSettings settings, GameLog log, AdOverlay overlay)
{
    public IServiceHost Host => host;
    public AdNetworkSettings Settings => settings;
    public GameLog Log => log;
    public AdOverlay Overlay => overlay;

    /// <summary>Real time, so ads keep their pace while the game is held at time scale 0.</summary>
    public double Now => host.Time.unscaledTime;

    /// <summary>Every event reaches the game on the frame thread, at the start of a frame.</summary>
    public void Post(Action action) => queue.Post(action);

    public bool Chance(float probability) => probability >= 1f || (probability > 0f && host.Random.Range(0f, 1f) < probability);

    public string FailureCode() => settings.FailureCodes.Count == 0 ? "NO_FILL" : settings.FailureCodes[host.Random.Range(0, settings.FailureCodes.Count)];

    public double Revenue() => settings.RevenueMin + (settings.RevenueMax - settings.RevenueMin) * host.Random.Range(0f, 1f);

    /// <summary>The app goes to the background while a full-screen ad covers it, and comes back after.</summary>
    public void SetAppPaused(bool paused) => queue.Post(() => host.SetPaused(paused));
}

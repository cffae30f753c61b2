using Blastbox.Engine.Hosting;
using Blastbox.Engine.Timing;
using Blastbox.Game.App;
using Blastbox.Platform.Attribution;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests;

/// <summary>
/// The real game on a headless host with a manual clock: 1/60 s per frame unless a test says otherwise.
/// Game statics are shared, so tests that use it run one at a time (see <see cref="GameCollection"/>).
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const double Frame = 1 / 60.0;

    public GameFixture(bool noAds = false, bool start = true, TestServices? services = null)
    {
        Backend = new HeadlessBackend(() => Clock.Now);
        Host = new GameHost(Backend, Clock, seed: 1);
        Services = services ?? new TestServices();
        if (start) GameBoot.Start(Host, new GameStart(SharedContent.Value, Services.Bundle(), noAds));
    }

    public TestServices Services { get; }

    public static readonly Lazy<Content> SharedContent = new(() => ContentLoader.Load(RepoPaths.Data));

    public ManualClock Clock { get; } = new();
    public HeadlessBackend Backend { get; }
    public GameHost Host { get; }
    public RecordedAttribution Attribution => Services.Attribution;

    public string? SceneName => Host.Scenes.Active?.Name;

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Clock.Advance(Frame);
            Host.RunFrame();
        }
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Frame));

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public double RunUntil(Func<bool> done, double maxSeconds = 30)
    {
        double start = Host.Time.unscaledTime;
        for (int i = 0; i < maxSeconds / Frame; i++)
        {
            if (done()) return Host.Time.unscaledTime - start;
            RunFrames(1);
        }
        throw new TimeoutException($"not reached within {maxSeconds} s (scene {SceneName})");
    }

    public void Dispose() => Host.Dispose();
}

internal sealed class RecordedAttribution : IAttributionSdk
{
    public List<string> Events { get; } = new();

    public List<AdRevenue> Revenue { get; } = new();
    public bool AdRevenueStarted { get; private set; }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) => Events.Add(name);
    public void StartAdRevenue() => AdRevenueStarted = true;
    public void LogAdRevenue(AdRevenue revenue) => Revenue.Add(revenue);
}

/// <summary>Tests that start the game share its statics, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "game statics";
}

internal static class RepoPaths
{
    /// <summary>The repository's data folder, found by walking up from the test's output folder.</summary>
    public static string Data => Path.Combine(Root, "data");

    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Blastbox.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("the repository root (Blastbox.slnx) was not found above " + AppContext.BaseDirectory);
        }
    }
}

using Blastbox.Engine.Hosting;
using Blastbox.Game.App;
using Blastbox.Game.Boot;
using Blastbox.Game.Content;
using Blastbox.Platform.Attribution;
using Blastbox.Platform.Local;
using Blastbox.Platform.Local.Ads;
using Blastbox.Platform.Local.DirectAds;
using Blastbox.Tests.Doubles;

namespace Blastbox.Tests;

/// <summary>
/// The real game on the engine's headless driver: 1/60 s per frame unless a test says otherwise.
/// Game statics are shared, so tests that use it run one at a time (see <see cref="GameCollection"/>).
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const double Frame = 1 / 60.0;

    /// <param name="localAds">
    /// The desktop's own ad stand-ins (mediation and direct ads) instead of the scripted doubles: they draw
    /// their cards, banners and medium rectangle, so taps and keys meet what a player would see.
    /// </param>
    public GameFixture(bool noAds = false, bool start = true, TestServices? services = null, Blastbox.Engine.Storage.SettingsStore? settings = null, int seed = 1, bool localAds = false)
    {
        Driver = new HeadlessDriver(settings, seed: seed, frameStep: Frame);
        Services = services ?? new TestServices();
        if (localAds)
        {
            var queue = new Blastbox.Engine.Scheduling.FrameThreadQueue();
            Host.AddFrameHook(FrameHook.ServiceCallbacks, queue.Drain);
            // Every request fills and every show succeeds, so a test meets the ads when it asks for them.
            var ads = ShippedAdNetwork.Value with { FillRate = 1, DisplayFailureRate = 0 };
            LocalAds = new LocalAdNetwork(Host, queue, ads, Host.Log);
            LocalDirectAds = new LocalDirectAds(Host, queue, ads, Host.Log);
        }
        if (start) GameBoot.Start(Host, new GameStart(SharedContent.Value, Bundle(), noAds));
    }

    /// <summary>The services a game started on this fixture gets: the doubles, with the local ads in place of theirs when asked for.</summary>
    public GameServices Bundle() =>
        LocalAds is null ? Services.Bundle() : Services.Bundle() with { Mediation = LocalAds, DirectAds = LocalDirectAds! };

    private static readonly Lazy<AdNetworkSettings> ShippedAdNetwork = new(() => ServiceSettings.Load(RepoPaths.Data).AdNetwork);

    public TestServices Services { get; }

    /// <summary>The local mediation stand-in, when the fixture was made with <c>localAds</c>.</summary>
    public LocalAdNetwork? LocalAds { get; }

    public LocalDirectAds? LocalDirectAds { get; }

    public static readonly Lazy<GameContent> SharedContent = new(() => ContentLoader.Load(RepoPaths.Data));

    public HeadlessDriver Driver { get; }
    public HeadlessBackend Backend => Driver.Backend;
    public GameHost Host => Driver.Host;
    public RecordedAttribution Attribution => Services.Attribution;

    public string? SceneName => Host.Scenes.Active?.Name;

    public void RunFrames(int n) => Driver.RunFrames(n);

    public void RunSeconds(double seconds) => Driver.RunSeconds(seconds);

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public double RunUntil(Func<bool> done, double maxSeconds = 30) => Driver.RunUntil(done, maxSeconds);

    public void Dispose() => Driver.Dispose();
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

using Blastbox.Game.App;
using Blastbox.Platform.Build;
using Blastbox.Platform.Local;

namespace Blastbox.Tests.Doubles;

/// <summary>A full set of test doubles for the game's services, each reachable for scripting and checks.</summary>
internal sealed class TestServices
{
    public ScriptedAdNetwork Mediation { get; } = new();
    public ScriptedDirectAds DirectAds { get; } = new();
    public ScriptedConsent Consent { get; } = new();
    public ScriptedAnalytics Analytics { get; } = new();
    public ScriptedRemoteConfig RemoteConfig { get; } = new();
    public RecordedAttribution Attribution { get; } = new();
    public RecordingBridge Bridge { get; } = new();
    public FakeDevice Device { get; } = new();

    /// <summary>The shipped services.json, so tests see the same unit ids and editor values as the game.</summary>
    public static readonly Lazy<BuildSettings> ShippedSettings = new(() => ServiceSettings.Load(RepoPaths.Data).Build);

    public GameServices Bundle() => new(Mediation, DirectAds, Consent, Analytics, RemoteConfig, Attribution, Bridge, Device, ShippedSettings.Value);
}

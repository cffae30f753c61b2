/*
 * Plays the ad mediation service in tests, without timers or threads of its own. Calls from the
 * game are only recorded, while the test's calls, such as CompleteLoad or Click, raise the
 * matching event synchronously, so the handlers have run when they return. The network object
 * holds the privacy flags and one scripted object per ad format. Full-screen formats also track
 * which units are ready, and events raised without a named unit fall back to the one most recently
 * loaded, shown or created.
 */
using Blastbox.Engine.Assets;
using Blastbox.Platform.Ads;

namespace Blastbox.Tests.Doubles;

/// <summary>
/// A mediation service the test drives: it records every call, and nothing happens until the test says
/// so (<see cref="CompleteInit"/>, <c>Interstitial.CompleteLoad()</c>, <c>Rewarded.GrantReward()</c>, ...).
/// </summary>
internal sealed class ScriptedAdNetwork : IAdMediationSdk
{
    public event Action? SdkInitialized;

    /// <summary>
    /// Null means the game has not set the flag yet, which a test can tell apart from an explicit
    /// false.
    /// </summary>
    public bool? HasUserConsent { get; private set; }
    public bool? IsAgeRestrictedUser { get; private set; }
    public bool? DoNotSell { get; private set; }
    public string? SdkKey { get; private set; }
    public int InitializeCalls { get; private set; }

    public ScriptedFullScreenAds Interstitial { get; } = new("INTER");
    public ScriptedFullScreenAds Rewarded { get; } = new("REWARDED");
    public ScriptedFullScreenAds AppOpen { get; } = new("APPOPEN");
    public ScriptedViewAds Banner { get; } = new("BANNER");
    public ScriptedViewAds MRec { get; } = new("MREC");

    /// <summary>
    /// The game gets the same objects through the interface that tests reach as concrete types, so
    /// what a test scripts is what the game sees.
    /// </summary>
    IFullScreenAds IAdMediationSdk.Interstitial => Interstitial;
    IFullScreenAds IAdMediationSdk.Rewarded => Rewarded;
    IFullScreenAds IAdMediationSdk.AppOpen => AppOpen;
    IViewAds IAdMediationSdk.Banner => Banner;
    IViewAds IAdMediationSdk.MRec => MRec;

    public void SetHasUserConsent(bool value) => HasUserConsent = value;
    public void SetIsAgeRestrictedUser(bool value) => IsAgeRestrictedUser = value;
    public void SetDoNotSell(bool value) => DoNotSell = value;
    public void SetSdkKey(string key) => SdkKey = key;
    /// <summary>
    /// Only counts the call; SdkInitialized waits for CompleteInit, so a test can check the state
    /// in between.
    /// </summary>
    public void InitializeSdk() => InitializeCalls++;

    /// <summary>The service reports that it is up.</summary>
    public void CompleteInit() => SdkInitialized?.Invoke();
}

/// <summary>A full-screen format the test drives; <c>unit</c> defaults to the unit last asked to load.</summary>
internal sealed class ScriptedFullScreenAds(string format) : IFullScreenAds
{
    /// <summary>
    /// Units for which IsReady answers true. CompleteLoad adds a unit, Show and FailDisplay take it
    /// out; being a set, two loads of one unit are used up by a single Show.
    /// </summary>
    private readonly HashSet<string> ready = new();

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdInfo>? RewardReceived;

    public List<string> Loads { get; } = new();
    public List<string> Shows { get; } = new();
    public int ReadyQueries { get; private set; }

    /// <summary>Whether the game has subscribed to its loaded event (format set up).</summary>
    public bool HasHandlers => Loaded is not null;

    /// <summary>
    /// The unit does not become ready here but in CompleteLoad. The last entry is also the default
    /// unit for the scripted events.
    /// </summary>
    public void Load(string adUnitId) => Loads.Add(adUnitId);

    public bool IsReady(string adUnitId)
    {
        ReadyQueries++;
        return ready.Contains(adUnitId);
    }

    public void Show(string adUnitId)
    {
        Shows.Add(adUnitId);
        // The ad is used up at once, before Displayed or Hidden is raised, so the unit needs
        // another CompleteLoad to be ready again.
        ready.Remove(adUnitId);
    }

    public AdInfo Info(string? unit = null, double revenue = 0, string network = "ScriptNet") => new(Unit(unit), network, format, revenue);

    public void CompleteLoad(string? unit = null)
    {
        // Marked ready before the event goes out, so a Loaded handler that asks IsReady gets true.
        ready.Add(Unit(unit));
        Loaded?.Invoke(Unit(unit), Info(unit));
    }

    /// <summary>
    /// Leaves the ready set alone: a unit that finished loading earlier stays ready.
    /// </summary>
    public void FailLoad(string? unit = null, string code = "NO_FILL") => LoadFailed?.Invoke(Unit(unit), new AdError(code, "scripted failure"));

    public void Display(string? unit = null) => Displayed?.Invoke(Unit(unit), Info(unit));

    public void FailDisplay(string? unit = null, string code = "DISPLAY_FAILED")
    {
        // Show has normally removed the unit already; this covers a failure raised without a Show.
        ready.Remove(Unit(unit));
        DisplayFailed?.Invoke(Unit(unit), new AdError(code, "scripted failure"), Info(unit));
    }

    public void Click(string? unit = null) => Clicked?.Invoke(Unit(unit), Info(unit));

    public void GrantReward(string? unit = null) => RewardReceived?.Invoke(Unit(unit), Info(unit));

    public void Close(string? unit = null) => Hidden?.Invoke(Unit(unit), Info(unit));

    /// <summary>
    /// Takes the unit from the info, so both event arguments agree. Info() can build one with a
    /// chosen revenue and network.
    /// </summary>
    public void PayRevenue(AdInfo info) => RevenuePaid?.Invoke(info.AdUnitIdentifier, info);

    /// <summary>
    /// Without a named unit, the last one loaded wins, then the last one shown, then a fixed name.
    /// After loads of "a" and "b", CompleteLoad() finishes "b"; finishing "a" needs its name.
    /// </summary>
    private string Unit(string? unit) => unit ?? (Loads.Count > 0 ? Loads[^1] : Shows.Count > 0 ? Shows[^1] : "unit");
}

/// <summary>A view format (banner or MRec) the test drives; records what the game set on each unit.</summary>
internal sealed class ScriptedViewAds(string format) : IViewAds
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;

    public List<(string Unit, AdViewPosition Position)> Created { get; } = new();
    /// <summary>
    /// Create, Show and Hide share one list, so a test can check their order across units.
    /// </summary>
    public List<string> Calls { get; } = new();
    public Dictionary<string, string> Extras { get; } = new();
    public string? Placement { get; private set; }
    public Color? Background { get; private set; }
    /// <summary>
    /// Creating a view does not add it here; a unit is listed from its Show until its Hide.
    /// </summary>
    public HashSet<string> ShownUnits { get; } = new();

    public bool HasHandlers => Loaded is not null;

    public void Create(string adUnitId, AdViewPosition position)
    {
        Created.Add((adUnitId, position));
        Calls.Add("Create " + adUnitId);
    }

    /// <summary>
    /// Stored by key alone: the same key set on a second unit replaces the first value. Placement
    /// and Background likewise keep only the last value set.
    /// </summary>
    public void SetExtraParameter(string adUnitId, string key, string value) => Extras[key] = value;
    public void SetPlacement(string adUnitId, string placement) => Placement = placement;
    public void SetBackgroundColor(string adUnitId, Color color) => Background = color;

    public void Show(string adUnitId)
    {
        Calls.Add("Show " + adUnitId);
        ShownUnits.Add(adUnitId);
    }

    public void Hide(string adUnitId)
    {
        Calls.Add("Hide " + adUnitId);
        ShownUnits.Remove(adUnitId);
    }

    /// <summary>
    /// With several views created, load and click events come from the last one.
    /// </summary>
    private string Unit => Created.Count > 0 ? Created[^1].Unit : "unit";

    public void CompleteLoad() => Loaded?.Invoke(Unit, new AdInfo(Unit, "ScriptNet", format, 0));
    public void FailLoad(string code = "NO_FILL") => LoadFailed?.Invoke(Unit, new AdError(code, "scripted failure"));
    public void Click() => Clicked?.Invoke(Unit, new AdInfo(Unit, "ScriptNet", format, 0));
    public void PayRevenue(AdInfo info) => RevenuePaid?.Invoke(info.AdUnitIdentifier, info);
}

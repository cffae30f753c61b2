/*
 * Plays the direct ads service in tests by holding on to completion callbacks until the test
 * releases them. Initialize queues its callback for CompleteInit, and app-open loads keep theirs
 * in AppOpenLoads, where CompleteAppOpenLoad or FailAppOpenLoad calls the newest. Banner views are
 * handed out at once and kept in Banners, so the test can raise events on the very object the game
 * holds. Load, Show, Hide and Destroy on the ad objects only record; events come from the test's
 * own calls.
 */
using Blastbox.Platform.DirectAds;

namespace Blastbox.Tests.Doubles;

/// <summary>
/// A direct ads service the test drives: start-up completes, app-open loads finish and views report
/// events only when the test says so; every call is recorded.
/// </summary>
internal sealed class ScriptedDirectAds : IDirectAdsSdk
{
    /// <summary>
    /// Callbacks of Initialize calls that are still unanswered; CompleteInit runs each once.
    /// </summary>
    private readonly List<Action> pendingInits = new();

    public int InitializeCalls { get; private set; }
    public List<ScriptedBannerView> Banners { get; } = new();
    public List<(string Unit, AdRequest Request, Action<IAppOpenAd?, DirectAdError?> Completed)> AppOpenLoads { get; } = new();

    public ScriptedBannerView? LastBanner => Banners.Count > 0 ? Banners[^1] : null;

    public void Initialize(Action completed)
    {
        InitializeCalls++;
        pendingInits.Add(completed);
    }

    /// <summary>
    /// A fixed size, so tests do not depend on a screen.
    /// </summary>
    public AdSize AnchoredAdaptiveFullWidth() => new(1080, 150);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, BannerPosition position)
    {
        var view = new ScriptedBannerView(adUnitId, size, position);
        Banners.Add(view);
        return view;
    }

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, DirectAdError?> completed) =>
        AppOpenLoads.Add((adUnitId, request, completed));

    /// <summary>Start-up finishes: every waiting completion runs.</summary>
    public void CompleteInit()
    {
        // Copied and cleared before running, so a callback that calls Initialize again waits for
        // the next CompleteInit instead of changing the list during the loop.
        var waiting = pendingInits.ToArray();
        pendingInits.Clear();
        foreach (var done in waiting) done();
    }

    /// <summary>The last app-open load delivers <paramref name="ad"/> (a fresh one by default).</summary>
    public ScriptedAppOpenAd CompleteAppOpenLoad(ScriptedAppOpenAd? ad = null)
    {
        ad ??= new ScriptedAppOpenAd();
        // Needs at least one recorded load, as indexing an empty list from the end throws. The
        // entry stays in the list, so a second completion without a new load reaches the same
        // callback again.
        AppOpenLoads[^1].Completed(ad, null);
        // Returned so the test can go on to raise events on the ad the game was given.
        return ad;
    }

    /// <summary>
    /// Mirrors the successful case: of the two callback arguments, the ad is null and the error is
    /// set.
    /// </summary>
    public void FailAppOpenLoad(string message = "No fill.") => AppOpenLoads[^1].Completed(null, new DirectAdError(3, message));
}

internal sealed class ScriptedBannerView(string unit, AdSize size, BannerPosition position) : IBannerView
{
    public event Action? Loaded;
    public event Action<DirectAdError>? LoadFailed;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;

    public string Unit => unit;
    public AdSize Size => size;
    public BannerPosition Position => position;
    public List<AdRequest> Loads { get; } = new();
    public List<string> Calls { get; } = new();
    public bool Destroyed { get; private set; }

    /// <summary>
    /// A test can set this to null to play a banner without response information.
    /// </summary>
    public ResponseInfo? Response { get; set; } = new("scripted banner response", new AdapterResponseInfo("scripted-source-1", "Scripted Source"));

    // The game's logging and revenue handlers (its own load tracking is not counted).
    public bool HasHandlers => Paid is not null;

    public void Load(AdRequest request) => Loads.Add(request);
    public void Show() => Calls.Add("Show");
    public void Hide() => Calls.Add("Hide");

    public void Destroy()
    {
        // Listed beside Show and Hide, so a test can check that it came after them. The view's
        // events can still be raised afterwards, which allows for late callbacks.
        Calls.Add("Destroy");
        Destroyed = true;
    }

    public ResponseInfo? GetResponseInfo() => Response;

    public void RaiseLoaded() => Loaded?.Invoke();
    public void FailLoad(string message = "No fill.") => LoadFailed?.Invoke(new DirectAdError(3, message));
    public void Pay(AdValue value) => Paid?.Invoke(value);
    public void RecordImpression() => ImpressionRecorded?.Invoke();
    public void Click() => Clicked?.Invoke();
    public void OpenFullScreen() => FullScreenContentOpened?.Invoke();
    public void CloseFullScreen() => FullScreenContentClosed?.Invoke();
}

internal sealed class ScriptedAppOpenAd : IAppOpenAd
{
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<DirectAdError>? FullScreenContentFailed;

    /// <summary>
    /// Changes only when the test sets it: neither Show nor Destroy makes the ad unshowable.
    /// </summary>
    public bool CanShow { get; set; } = true;
    public int Shows { get; private set; }
    public bool Destroyed { get; private set; }
    public ResponseInfo Response { get; set; } = new("scripted app open response", new AdapterResponseInfo("scripted-source-2", "Scripted Open Source"));

    public bool CanShowAd() => CanShow;

    public void Show() => Shows++;
    public void Destroy() => Destroyed = true;
    public ResponseInfo GetResponseInfo() => Response;

    public void Pay(AdValue value) => Paid?.Invoke(value);
    public void RecordImpression() => ImpressionRecorded?.Invoke();
    public void Click() => Clicked?.Invoke();
    public void Open() => FullScreenContentOpened?.Invoke();
    public void Close() => FullScreenContentClosed?.Invoke();
    public void FailToOpen(string message = "scripted failure") => FullScreenContentFailed?.Invoke(new DirectAdError(1, message));
}

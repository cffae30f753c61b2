using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.UI;
using Blastbox.Platform.Ads;

namespace Blastbox.Platform.Local.Ads;

/// <summary>
/// A view format of the local network (banner or MRec): created hidden, loaded at once, drawn at the
/// bottom of the screen while shown. An impression (and its revenue) counts the first time a loaded
/// view is on screen; a failed load tries again a little later, as view ads do by themselves.
/// </summary>
public sealed class LocalViewAds(LocalAdContext ctx, string format, string caption, Vector2 size, float lift) : IViewAds
{
    private const float RetrySeconds = 10f;

    private sealed class View
    {
        public AdSlotState State = AdSlotState.Loading;
        public double Due;
        public bool Shown;
        public bool ImpressionCounted;
        public AdInfo Info = null!;
        public Image? Box;
        public string Placement = "";
        public readonly Dictionary<string, string> Extras = new();
    }

    private readonly Dictionary<string, View> views = new();

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;

    public string Format => format;

    public IEnumerable<(string Unit, string State)> Units => views.Select(p => (p.Key, Describe(p.Value)));

    public bool IsShown(string adUnitId) => views.TryGetValue(adUnitId, out var v) && v.Shown;

    public void Create(string adUnitId, AdViewPosition position)
    {
        if (views.ContainsKey(adUnitId)) return;
        views[adUnitId] = new View { Due = ctx.Now + ctx.Settings.LoadLatencySeconds, Info = new AdInfo(adUnitId, LocalFullScreenAds.NetworkName, format, 0) };
    }

    public void SetExtraParameter(string adUnitId, string key, string value)
    {
        if (views.TryGetValue(adUnitId, out var v)) v.Extras[key] = value;
    }

    public void SetPlacement(string adUnitId, string placement)
    {
        if (views.TryGetValue(adUnitId, out var v)) v.Placement = placement;
    }

    // The local views always draw on their own strip; the colour behind them does not show.
    public void SetBackgroundColor(string adUnitId, Color color) { }

    public void Show(string adUnitId)
    {
        if (!views.TryGetValue(adUnitId, out var v) || v.Shown) return;
        v.Shown = true;
        Draw(adUnitId, v);
        CountImpression(adUnitId, v);
    }

    public void Hide(string adUnitId)
    {
        if (!views.TryGetValue(adUnitId, out var v) || !v.Shown) return;
        v.Shown = false;
        v.Box?.gameObject.Destroy();
        v.Box = null;
    }

    public void Tick()
    {
        foreach (var (unit, v) in views)
            if (v.State == AdSlotState.Loading && ctx.Now >= v.Due - 1e-9) FinishLoad(unit, v);
    }

    // Apart from Tick, so the callbacks' captures are made for a finished load only, not for every view every frame.
    private void FinishLoad(string unit, View v)
    {
        if (ctx.Chance(ctx.Settings.FillRate))
        {
            v.State = AdSlotState.Ready;
            var info = v.Info = new AdInfo(unit, LocalFullScreenAds.NetworkName, format, ctx.Revenue(), v.Placement);
            ctx.Post(() => Loaded?.Invoke(unit, info));
            if (v.Shown) Draw(unit, v);
            CountImpression(unit, v);
        }
        else
        {
            v.Due = ctx.Now + RetrySeconds;
            var code = ctx.FailureCode();
            ctx.Post(() => LoadFailed?.Invoke(unit, new AdError(code, $"{LocalFullScreenAds.NetworkName} could not fill the request ({code})")));
        }
    }

    private void CountImpression(string unit, View v)
    {
        if (!v.Shown || v.State != AdSlotState.Ready || v.ImpressionCounted) return;
        v.ImpressionCounted = true;
        var info = v.Info;
        ctx.Post(() => RevenuePaid?.Invoke(unit, info));
    }

    private void Draw(string unit, View v)
    {
        v.Box?.gameObject.Destroy();
        var box = v.Box = ctx.Overlay.BottomBox(format == "MREC" ? "MRec" : "Banner", size, lift, new Color(0.11f, 0.12f, 0.17f, 0.97f));
        AdOverlay.Label(box.transform, "Text", v.State == AdSlotState.Ready ? caption : caption + " (loading)", Vector2.Zero, size, format == "MREC" ? 52 : 40, AdOverlay.Paper);
        var button = box.gameObject.AddComponent<Button>();
        button.AddListener(() =>
        {
            if (v.State != AdSlotState.Ready) return;
            var info = v.Info;
            ctx.Post(() => Clicked?.Invoke(unit, info));
        });
    }

    private static string Describe(View v) => v.State switch
    {
        AdSlotState.Ready => v.Shown ? "showing" : "ready",
        _ => "loading",
    };
}

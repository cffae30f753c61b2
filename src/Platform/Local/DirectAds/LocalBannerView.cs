using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.UI;
using Blastbox.Platform.Local.Ads;
using Blastbox.Platform.DirectAds;

namespace Blastbox.Platform.Local.DirectAds;

/// <summary>
/// A banner view of the local direct ads service, drawn at the bottom of the screen. A request with
/// "collapsible" = "bottom" is first shown expanded, with a chevron that collapses it to a slim strip.
/// Every load that reaches the screen counts one impression and pays.
/// </summary>
public sealed class LocalBannerView(LocalAdContext ctx, string unit, AdSize size, int serialBase) : IBannerView
{
    private const float ExpandedHeight = 560;

    private bool shown = true, destroyed, loading, loaded, collapsible, expanded, impressionCounted;
    private double due;
    private int serial = serialBase;
    private ResponseInfo? response;
    private Image? box;

    public event Action? Loaded;
    public event Action<DirectAdError>? LoadFailed;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    // A tap on the local banner opens no page of its own, so there is no full-screen content to report.
    public event Action? FullScreenContentOpened { add { } remove { } }
    public event Action? FullScreenContentClosed { add { } remove { } }

    public bool IsShown => shown && !destroyed;
    public bool IsExpanded => expanded;
    public bool IsDestroyed => destroyed;

    public string State => destroyed ? "destroyed" : loading ? "loading" : !loaded ? "idle" : !shown ? "hidden" : expanded ? "showing, expanded" : "showing";

    public void Load(AdRequest request)
    {
        if (destroyed) return;
        loading = true;
        collapsible = request.Extras.TryGetValue("collapsible", out var where) && where == "bottom";
        due = ctx.Now + ctx.Settings.LoadLatencySeconds;
    }

    public void Show()
    {
        if (destroyed || shown) return;
        shown = true;
        Draw();
        CountImpression();
    }

    public void Hide()
    {
        if (destroyed || !shown) return;
        shown = false;
        Draw();
    }

    public void Destroy()
    {
        destroyed = true;
        box?.gameObject.Destroy();
        box = null;
    }

    public ResponseInfo? GetResponseInfo() => response;

    /// <summary>The chevron: an expanded collapsible banner folds down to the slim strip.</summary>
    public void Collapse()
    {
        if (!expanded) return;
        expanded = false;
        Draw();
    }

    public void Tick()
    {
        if (destroyed || !loading || ctx.Now < due - 1e-9) return;
        loading = false;
        if (!ctx.Chance(ctx.Settings.FillRate))
        {
            var error = LocalDirectAdSource.NoFill(ctx.FailureCode());
            ctx.Post(() => { if (!destroyed) LoadFailed?.Invoke(error); });
            return;
        }
        loaded = true;
        impressionCounted = false;
        expanded = collapsible;
        response = LocalDirectAdSource.Response(unit, ++serial);
        ctx.Post(() => { if (!destroyed) Loaded?.Invoke(); });
        Draw();
        CountImpression();
    }

    private void CountImpression()
    {
        if (!IsShown || !loaded || impressionCounted) return;
        impressionCounted = true;
        var value = LocalDirectAdSource.Paid(ctx.Revenue());
        ctx.Post(() => { if (!destroyed) ImpressionRecorded?.Invoke(); });
        ctx.Post(() => { if (!destroyed) Paid?.Invoke(value); });
    }

    private void Draw()
    {
        box?.gameObject.Destroy();
        box = null;
        if (!IsShown || !loaded) return;
        float height = expanded ? ExpandedHeight : size.Height;
        var rect = new Vector2(size.Width, height);
        box = ctx.Overlay.BottomBox("Banner", rect, 0, new Color(0.11f, 0.12f, 0.17f, 0.97f));
        AdOverlay.Label(box.transform, "Text", expanded ? "Ad · Collapsible banner" : "Ad · Banner", new Vector2(0, expanded ? 40 : 0), rect, expanded ? 54 : 40, AdOverlay.Paper);
        var tap = box.gameObject.AddComponent<Button>();
        tap.AddListener(() => ctx.Post(() => { if (!destroyed) Clicked?.Invoke(); }));
        if (expanded)
            AdOverlay.Button(box.transform, "Collapse", "v", new Vector2(size.Width / 2f - 70, height / 2f - 50), new Vector2(100, 70), AdOverlay.Accent, AdOverlay.Ink, 44, Collapse);
    }
}

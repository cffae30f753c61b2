using Blastbox.Platform.Local.Ads;
using Blastbox.Platform.DirectAds;

namespace Blastbox.Platform.Local.DirectAds;

/// <summary>
/// A loaded app-open ad of the local direct ads service: shown once, as a full-screen card with a
/// countdown; the app counts as paused while it is up. Its closing comes through the frame queue.
/// </summary>
public sealed class LocalAppOpenAd(LocalAdContext ctx, ResponseInfo response) : IAppOpenAd
{
    private AdCard? card;
    private double shownAt;
    private bool used, destroyed;

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    // The card has no link to follow: only its close button answers a tap.
    public event Action? Clicked { add { } remove { } }
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<DirectAdError>? FullScreenContentFailed;

    public bool IsShowing => card is not null;

    public string State => destroyed ? "destroyed" : card is not null ? "showing" : used ? "used" : "ready";

    public bool CanShowAd() => !used && !destroyed;

    public void Show()
    {
        if (!CanShowAd())
        {
            ctx.Post(() => FullScreenContentFailed?.Invoke(new DirectAdError(1, "The ad was already shown or destroyed.")));
            return;
        }
        used = true;
        if (ctx.Chance(ctx.Settings.DisplayFailureRate))
        {
            ctx.Post(() => FullScreenContentFailed?.Invoke(new DirectAdError(2, "The ad could not be displayed.")));
            return;
        }
        shownAt = ctx.Now;
        card = AdCard.Show(ctx.Overlay, "App open", LocalDirectAdSource.Name, Close);
        Tick();
        var value = LocalDirectAdSource.Paid(ctx.Revenue());
        ctx.Post(() => FullScreenContentOpened?.Invoke());
        ctx.Post(() => ImpressionRecorded?.Invoke());
        ctx.Post(() => Paid?.Invoke(value));
        ctx.SetAppPaused(true);
    }

    public void Destroy()
    {
        destroyed = true;
        card?.Remove();
        card = null;
    }

    public ResponseInfo GetResponseInfo() => response;

    /// <summary>The viewer closes the ad (the card's Close button).</summary>
    public void Close()
    {
        if (card is null) return;
        card.Remove();
        card = null;
        ctx.Post(() => FullScreenContentClosed?.Invoke());
        ctx.SetAppPaused(false);
    }

    public void Tick()
    {
        if (card is null) return;
        double left = ctx.Settings.AppOpenSeconds - (ctx.Now - shownAt);
        if (left > 0) card.SetCountdown(Math.Ceiling(left - 1e-9));
        else card.SetCountdown("Ad finished");
        card.SetNote(left > 0 ? "You can close this ad at any time" : "Tap Close to go on");
    }
}

using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Platform.Local.Ads;

/// <summary>
/// A full-screen ad as the local services draw it: a dimming layer that takes every tap beneath it,
/// and a card with an "Ad" badge, the format, a countdown and a close button
/// (<c>{root}/Card/Close</c>). The card is a modal layer: while it is up every key is its own, and Esc or
/// Enter do what its Close button does. Closing is the caller's business; the card only reports the tap.
/// </summary>
public sealed class AdCard
{
    private readonly AdOverlay overlay;
    private readonly GameObject dim;
    private readonly GameObject card;
    private readonly Text countdown;
    private readonly Text note;
    private bool removed;
    private double shownSeconds = double.NaN;

    private AdCard(AdOverlay overlay, GameObject dim, GameObject card, Text countdown, Text note)
    {
        this.overlay = overlay;
        this.dim = dim;
        this.card = card;
        this.countdown = countdown;
        this.note = note;
    }

    public static AdCard Show(AdOverlay overlay, string format, string network, Action onClose)
    {
        var root = overlay.Root.transform;
        overlay.SetCardUp(true);
        var dim = AdOverlay.Box(root, "Dim", Vector2.Zero, new Color(0.01f, 0.01f, 0.03f, 0.88f));
        dim.rectTransform.Stretch();
        dim.bleed = true;
        dim.raycastTarget = true; // the game beneath gets no taps while an ad is up

        var card = AdOverlay.Box(root, "Card", new Vector2(880, 1320), AdOverlay.Paper);
        var t = card.transform;
        var badge = AdOverlay.Box(t, "Badge", new Vector2(130, 72), AdOverlay.Accent);
        badge.rectTransform.anchoredPosition = new Vector2(-330, 580);
        badge.raycastTarget = false;
        AdOverlay.Label(badge.transform, "Text", "Ad", Vector2.Zero, new Vector2(130, 72), 46, AdOverlay.Ink);
        AdOverlay.Label(t, "Network", network, new Vector2(60, 580), new Vector2(560, 72), 38, AdOverlay.Muted);

        var art = AdOverlay.Box(t, "Art", new Vector2(760, 640), AdOverlay.Ink);
        art.rectTransform.anchoredPosition = new Vector2(0, 140);
        art.raycastTarget = false;
        AdOverlay.Label(art.transform, "Format", format, new Vector2(0, 60), new Vector2(720, 140), 96, AdOverlay.Accent);
        AdOverlay.Label(art.transform, "Tagline", "A local test ad", new Vector2(0, -70), new Vector2(720, 80), 44, AdOverlay.Paper);

        var countdown = AdOverlay.Label(t, "Countdown", "", new Vector2(0, -300), new Vector2(760, 90), 56, AdOverlay.Ink);
        var note = AdOverlay.Label(t, "Note", "", new Vector2(0, -380), new Vector2(760, 70), 38, AdOverlay.Muted);
        AdOverlay.Button(t, "Close", "Close", new Vector2(0, -530), new Vector2(520, 130), AdOverlay.Ink, AdOverlay.Paper, 56, onClose);
        var layer = card.gameObject.AddComponent<ModalLayer>();
        layer.onEscape = onClose;
        layer.onEnter = onClose;
        return new AdCard(overlay, dim.gameObject, card.gameObject, countdown, note);
    }

    public void SetCountdown(string text)
    {
        shownSeconds = double.NaN;
        countdown.text = text;
    }

    /// <summary>The countdown as "N s"; asked every frame, it makes a new label only when the number changes.</summary>
    public void SetCountdown(double wholeSeconds)
    {
        if (wholeSeconds == shownSeconds) return;
        shownSeconds = wholeSeconds;
        countdown.text = $"{wholeSeconds:0} s";
    }

    public void SetNote(string text) => note.text = text;

    public void Remove()
    {
        if (!removed) overlay.SetCardUp(false);
        removed = true;
        dim.Destroy();
        card.Destroy();
    }
}

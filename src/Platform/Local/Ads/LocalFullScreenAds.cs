using Blastbox.Platform.Ads;

namespace Blastbox.Platform.Local.Ads;

/// <summary>
/// One full-screen format of the local network (interstitial, rewarded or app-open). A load takes the
/// configured latency and fills with the configured rate; a shown ad is a card over everything, with
/// a countdown. A rewarded ad grants its reward when the countdown ends; closing early grants nothing.
/// </summary>
public sealed class LocalFullScreenAds(LocalAdContext ctx, string format, string title, float seconds, bool rewarded) : IFullScreenAds
{
    public const string NetworkName = "LocalNet";

    private sealed class Slot
    {
        public AdSlotState State;
        public double Due;
        public AdInfo Info = null!;
        public AdCard? Card;
        public double ShownAt;
        public bool Rewarded;
    }

    private readonly Dictionary<string, Slot> slots = new();

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdInfo>? RewardReceived;

    public string Format => format;

    public AdSlotState StateOf(string adUnitId) => slots.TryGetValue(adUnitId, out var s) ? s.State : AdSlotState.Idle;

    public IEnumerable<(string Unit, AdSlotState State)> Units => slots.Select(p => (p.Key, p.Value.State));

    public void Load(string adUnitId)
    {
        var slot = SlotOf(adUnitId);
        // Asking again while one is on its way, ready or on screen changes nothing.
        if (slot.State != AdSlotState.Idle) return;
        slot.State = AdSlotState.Loading;
        slot.Due = ctx.Now + ctx.Settings.LoadLatencySeconds;
    }

    public bool IsReady(string adUnitId) => StateOf(adUnitId) == AdSlotState.Ready;

    public void Show(string adUnitId)
    {
        var slot = SlotOf(adUnitId);
        if (slot.State != AdSlotState.Ready)
        {
            var info = new AdInfo(adUnitId, NetworkName, format, 0);
            ctx.Post(() => DisplayFailed?.Invoke(adUnitId, new AdError("AD_NOT_READY", "no ad is loaded for this unit"), info));
            return;
        }
        if (ctx.Chance(ctx.Settings.DisplayFailureRate))
        {
            slot.State = AdSlotState.Idle;
            var info = slot.Info;
            ctx.Post(() => DisplayFailed?.Invoke(adUnitId, new AdError("DISPLAY_FAILED", "the ad could not be displayed"), info));
            return;
        }
        slot.State = AdSlotState.Showing;
        slot.ShownAt = ctx.Now;
        slot.Rewarded = false;
        slot.Card = AdCard.Show(ctx.Overlay, title, NetworkName, () => Close(adUnitId));
        UpdateCard(slot);
        var shown = slot.Info;
        ctx.Post(() => Displayed?.Invoke(adUnitId, shown));
        ctx.Post(() => RevenuePaid?.Invoke(adUnitId, shown));
        // The mediation's cards are drawn inside the game, as on a phone that keeps the game in front; the
        // game is not sent to the background, so closing a rewarded ad does not count as coming back to the
        // app (which would bring the resume interstitial straight after the reward).
    }

    /// <summary>The viewer closes the ad (the card's Close button).</summary>
    public void Close(string adUnitId)
    {
        if (!slots.TryGetValue(adUnitId, out var slot) || slot.State != AdSlotState.Showing) return;
        slot.Card?.Remove();
        slot.Card = null;
        slot.State = AdSlotState.Idle;
        var info = slot.Info;
        ctx.Post(() => Hidden?.Invoke(adUnitId, info));
    }

    /// <summary>The viewer taps the ad itself.</summary>
    public void Click(string adUnitId)
    {
        if (slots.TryGetValue(adUnitId, out var slot) && slot.State == AdSlotState.Showing)
        {
            var info = slot.Info;
            ctx.Post(() => Clicked?.Invoke(adUnitId, info));
        }
    }

    /// <summary>Once a frame: finishes loads that are due and counts down the ad on screen.</summary>
    public void Tick()
    {
        foreach (var (unit, slot) in slots)
        {
            if (slot.State == AdSlotState.Loading && ctx.Now >= slot.Due - 1e-9) FinishLoad(unit, slot);
            else if (slot.State == AdSlotState.Showing) UpdateCard(slot);
        }
    }

    private void FinishLoad(string unit, Slot slot)
    {
        if (ctx.Chance(ctx.Settings.FillRate))
        {
            slot.State = AdSlotState.Ready;
            var info = slot.Info = new AdInfo(unit, NetworkName, format, ctx.Revenue());
            ctx.Post(() => Loaded?.Invoke(unit, info));
            return;
        }
        slot.State = AdSlotState.Idle;
        var code = ctx.FailureCode();
        ctx.Post(() => LoadFailed?.Invoke(unit, new AdError(code, $"{NetworkName} could not fill the request ({code})")));
    }

    private void UpdateCard(Slot slot)
    {
        double left = seconds - (ctx.Now - slot.ShownAt);
        if (left > 0)
        {
            slot.Card?.SetCountdown(Math.Ceiling(left - 1e-9));
            slot.Card?.SetNote(rewarded ? "Watch to the end for the reward" : "You can close this ad at any time");
            return;
        }
        slot.Card?.SetCountdown(rewarded ? "Reward earned" : "Ad finished");
        slot.Card?.SetNote("Tap Close to go back to the game");
        if (rewarded && !slot.Rewarded)
        {
            slot.Rewarded = true;
            var info = slot.Info;
            var unit = info.AdUnitIdentifier;
            ctx.Post(() => RewardReceived?.Invoke(unit, info));
        }
    }

    private Slot SlotOf(string unit)
    {
        if (!slots.TryGetValue(unit, out var slot)) slots[unit] = slot = new Slot { Info = new AdInfo(unit, NetworkName, format, 0) };
        return slot;
    }
}

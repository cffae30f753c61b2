using System.Globalization;
using Blastbox.Engine.Animation;
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;
using Blastbox.Platform.Device;

namespace Blastbox.Game.Bomb;

/// <summary>
/// The countdown every bomb shares: one tick a second, a faster warning beep in the last seconds, and at
/// zero the explosion, the cracked screen 0.3 s later and one more completed play.
/// </summary>
public class Bombs : Component
{
    private const float WarningPeriod = 0.2f;
    private const float BreakDelay = 0.3f;

    /// <summary>The large seconds label; written only when <see cref="anim"/> is set.</summary>
    public Text? countdown;

    /// <summary>Played once a tick when set.</summary>
    public ClipPlayer? anim;

    /// <summary>The bomb's pictures and texts: dark from the explosion until <see cref="ActiveRenderer"/>.</summary>
    public Image[] rendererImg = [];
    public Text[] rendererText = [];

    /// <summary>The bomb's word to the player about the quick starts: shown only while they are.</summary>
    public GameObject? quickStartHint;

    protected int timeValue = 10;

    /// <summary>The kind's display hook, run on every tick once its <c>Play</c> has set it.</summary>
    protected Action? actionTime;

    /// <summary>Seconds on the timer, for the screen's keys and for tests.</summary>
    internal int TimeValue => timeValue;

    /// <summary>The warning beeps of the last seconds are running.</summary>
    internal bool IsWarning => IsScheduled(nameof(ReadyEx));

    protected override void OnCreate()
    {
        // A clip that pulses a label nobody writes is a template fault; say which bomb at once.
        if (anim is not null && countdown is null)
            throw new InvalidOperationException($"bomb template '{gameObject.name}' has an anim but no countdown label");
    }

    public virtual void Play(int time)
    {
        MngBomb.Screen.ui!.DisablePlay();
        Sound(6);
        timeValue = time;
        if (anim is not null)
        {
            countdown!.text = Seconds(timeValue);
            anim.Play();
        }
        StartCountdown();
    }

    protected void StartCountdown() => ScheduleRepeating(nameof(MathTime), 1f, 1f);

    /// <summary>One tick.</summary>
    public void MathTime()
    {
        timeValue--;
        if (anim is not null)
        {
            countdown!.text = Seconds(timeValue);
            anim.Play();
        }
        actionTime?.Invoke();

        if (timeValue <= 0) Explode();
        else if (timeValue >= 4) Sound(5);
        else if (timeValue == 3) ScheduleRepeating(nameof(ReadyEx), 0, WarningPeriod);
        // A countdown started at 3 s reaches 2 on its first tick, with no beeps running yet.
        else if (timeValue == 2 && !IsScheduled(nameof(ReadyEx))) ScheduleRepeating(nameof(ReadyEx), 0, WarningPeriod);
    }

    private void Explode()
    {
        CancelScheduled(nameof(MathTime));
        foreach (var img in rendererImg) img.enabled = false;
        foreach (var text in rendererText) text.enabled = false;
        var effect = MngBomb.Screen.logic!.exEff!;
        effect.gameObject.SetActive(true);
        effect.Play();
        Schedule(nameof(BreakScreenActive), BreakDelay);
        CancelScheduled(nameof(ReadyEx));
        Sound(7);
        Completion.Complete(Host.Settings, GameApp.Attribution);
    }

    private void ReadyEx() => Sound(5);

    private void BreakScreenActive()
    {
        Sound(8);
        var screen = MngBomb.Screen;
        screen.ui!.brokenScreen!.SetActive(true);
        // With reduced flashing the glass fades in over the fire, which burns out under it rather than
        // vanishing in one frame; dismissing the glass puts it out.
        if (!ReduceFlashing.IsOn(Host.Settings)) screen.logic!.exEff!.gameObject.SetActive(false);
    }

    /// <summary>Lights the bomb's pictures and texts again.</summary>
    public void ActiveRenderer()
    {
        foreach (var img in rendererImg) img.enabled = true;
        foreach (var text in rendererText) text.enabled = true;
        // A spent plain bomb keeps its value until the next start sets one: its label says no time is
        // set rather than a "0" that no button offers.
        if (anim is not null && timeValue <= 0) countdown!.text = NoTime;
    }

    /// <summary>What a plain bomb's label reads once it has gone off, until a start sets its time.</summary>
    public const string NoTime = "--";

    /// <summary>The two-digit field: a one-character number gets a leading "0" (7 → "07"; 10, 125 and −1 stay).</summary>
    public static string FormatTime(int value)
    {
        string s = Seconds(value);
        return s.Length == 1 ? "0" + s : s;
    }

    private static string Seconds(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected static void Sound(int n) => MngSound.ins?.PlaySound(n);
}

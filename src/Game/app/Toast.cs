using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;

namespace Blastbox.Game.App;

/// <summary>
/// A short line near the bottom of any screen that fades away by itself and never takes the pointer:
/// how the game says something that needs no answer. One instance lives for the whole run.
/// </summary>
public sealed class Toast : Component
{
    public const string WatchToTheEnd = "Watch to the end to unlock";
    public const float ShownSeconds = 2.5f;
    private const float FadeSeconds = 0.35f;

    public static Toast? ins;

    public GameObject? panel;
    public Text? message;
    public CanvasGroup? group;

    private float shownFor;

    internal static void Reset() => ins = null;

    protected override void OnCreate() => SingleInstance.Claim(ref ins, this);

    public bool IsShown => panel!.activeSelf;

    public void Show(string text)
    {
        message!.text = text;
        shownFor = 0;
        group!.alpha = 0;
        panel!.SetActive(true);
    }

    // Real time: a toast after an ad may come while the game's time still stands.
    protected override void OnUpdate()
    {
        if (!panel!.activeSelf) return;
        shownFor += Host.Time.unscaledDeltaTime;
        float fadeIn = shownFor / FadeSeconds, fadeOut = (ShownSeconds - shownFor) / FadeSeconds;
        group!.alpha = Math.Clamp(MathF.Min(fadeIn, fadeOut), 0f, 1f);
        if (shownFor >= ShownSeconds) panel.SetActive(false);
    }
}

using System.Collections;
using Blastbox.Engine.Core;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;

namespace Blastbox.Game.App;

/// <summary>
/// The loading screen: the first scene of a run and the transit scene of every scene change. It loads
/// the wanted scene in the background with a progress bar; the first time in a run it holds the hub
/// back while the bar plays an 11-second fill, which an app-open ad can end early.
/// </summary>
public sealed class Loading : Component
{
    private const float FirstFillFrom = 0.3f;
    private const float FirstFillSeconds = 11f;
    private const float HeldProgress = 0.9f;

    public static string sceneToLoad = SceneNames.Home;
    private static bool begin;

    /// <summary>The loading screen on show, for the controller that may end the first hold early.</summary>
    public static Loading? current;

    public Text? text;
    public Image? fill;

    private SceneLoad? loadingOperation;
    private bool activateEarly;
    private double shownPercent = -1;

    internal static void Reset()
    {
        sceneToLoad = SceneNames.Home;
        begin = false;
        current = null;
    }

    /// <summary>
    /// Changes scene through the loading screen. A name with no scene behind it is logged and ignored:
    /// found inside the loading task it would stop the frame loop with the player on a dead screen.
    /// </summary>
    public static void LoadScene(string nameScene)
    {
        var host = GameApp.Host;
        string target = TargetScene(nameScene);
        if (!host.Scenes.IsRegistered(target))
        {
            host.Log.Error($"loading: no scene named \"{target}\" is registered; staying on {host.Scenes.Active?.Name ?? "the current screen"}");
            return;
        }
        sceneToLoad = nameScene;
        GameApp.Host.Scenes.Open(SceneNames.Loading);
    }

    /// <summary>Lets the pending load replace the loading screen as soon as it is loaded.</summary>
    public void LoadNextScene()
    {
        // Asked before the load has started: remember it, so the target still opens as soon as it can.
        activateEarly = true;
        if (loadingOperation is not null) loadingOperation.allowSceneActivation = true;
    }

    /// <summary>The label's text for a percentage: halves round to the even neighbour.</summary>
    public static string Label(float percent) => "Loading..." + Math.Round((double)percent, MidpointRounding.ToEven).ToString("0") + "%";

    /// <summary>The scene really loaded for <paramref name="name"/>: the no-ads build has its own gun scene.</summary>
    public static string TargetScene(string name) => name == SceneNames.Gun && AppSwitches.no_ads ? name + "NoAds" : name;

    protected override void OnCreate() => current = this;

    protected override void OnStart() => StartTask(begin ? ProgressScene() : ProgressSceneBegin());

    protected override void OnDestroy()
    {
        if (current == this) current = null;
        // A first load released early (before its fill began) still counts as the run's first.
        if (loadingOperation is { isDone: true }) begin = true;
    }

    private IEnumerator ProgressSceneBegin()
    {
        yield return null;
        StartLoad();
        while (!loadingOperation!.isDone)
        {
            float p = Progress();
            if (fill is not null && !begin)
            {
                fill.fillAmount = FirstFillFrom * p;
                SetLabel(p * 100f * FirstFillFrom);
            }
            if (p >= 1f && !begin)
            {
                begin = true;
                Host.Tweens.Number(FirstFillFrom, 1f, FirstFillSeconds, v =>
                    {
                        if (fill is null) return; // without the bar neither it nor the label is drawn
                        fill.fillAmount = v;
                        SetLabel(v * 100f);
                    }, gameObject)
                    .OnComplete(() => loadingOperation.allowSceneActivation = true);
            }
            yield return null;
        }
    }

    private IEnumerator ProgressScene()
    {
        yield return null;
        StartLoad();
        while (!loadingOperation!.isDone)
        {
            float p = Progress();
            if (fill is not null)
            {
                fill.fillAmount = p;
                SetLabel(p * 100f);
            }
            if (p >= 1f) loadingOperation.allowSceneActivation = true;
            yield return null;
        }
    }

    private void StartLoad()
    {
        loadingOperation = Host.Scenes.LoadInBackground(TargetScene(sceneToLoad));
        loadingOperation.allowSceneActivation = activateEarly;
    }

    private float Progress() => Math.Clamp(loadingOperation!.progress / HeldProgress, 0f, 1f);

    private void SetLabel(float percent)
    {
        // The bar moves every frame, the number a few times a second: a new label only when the number changes.
        double shown = Math.Round((double)percent, MidpointRounding.ToEven);
        if (text is null || shown == shownPercent) return;
        shownPercent = shown;
        text.text = Label(percent);
    }
}

using System.Numerics;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.Storage;
using Blastbox.Engine.UI;
using Blastbox.Game.Art;
using Blastbox.Game.UI;

namespace Blastbox.Game.Boot;

/// <summary>
/// Two frames of a throwaway screen shaped like the loading screen (a canvas, pictures, a filling bar, text), on a
/// headless host of its own, played on a worker while the window opens. The first real host, scene and frame then
/// find the engine's code loaded and compiled: cold, that cost the first frame some 10 ms on the frame thread.
/// It shares nothing with the game's run: no statics, no files, its own log and settings.
/// </summary>
public static class EngineRehearsal
{
    private const string SceneName = "Rehearsal";

    public static Task Start() => Task.Run(() =>
    {
        using var driver = new HeadlessDriver(new SettingsStore(), new GameLog());
        driver.Host.Scenes.Register(SceneName, Build);
        driver.Host.Scenes.Open(SceneName);
        driver.RunFrames(2);
    });

    private static IEnumerable<LoadStep> Build(Scene scene)
    {
        var canvas = UIKit.Canvas(scene, "Canvas");
        var t = canvas.transform;
        UIKit.Backdrop(t, "Background", null, Palette.Navy);
        UIKit.Image(t, "Logo", null, new Vector2(0, 330), new Vector2(560, 560));
        UIKit.Label(t, "Title", "BLASTBOX", new Vector2(0, -60), new Vector2(1000, 150), 132, Palette.BlastYellow);
        UIKit.Label(t, "Tagline", "Three toys. One big bang.", new Vector2(0, -170), new Vector2(1000, 60), 44);
        var bar = UIKit.Image(t, "Bar", null, new Vector2(0, -560), new Vector2(820, 66));
        var fill = UIKit.Image(bar.transform, "Fill", null, Vector2.Zero, new Vector2(800, 46));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.5f;
        yield return 1f;
    }
}

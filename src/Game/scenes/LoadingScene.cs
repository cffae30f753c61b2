/*
 * Builds the first screen as a lazy sequence: nothing is made until the caller enumerates it, and
 * the single step comes after everything is in place. The backdrop, logo and texts go first, then
 * the bar, whose fill and label are handed to a Loading component on the canvas. The service
 * panels are built last because AppServicesBuilder takes that component.
 */
using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.UI;

namespace Blastbox.Game.Scenes;

/// <summary>The loading screen: the game's name, its logo, the progress bar and its label.</summary>
internal static class LoadingScene
{
    /// <summary>What the first screen shows: its own pictures and those of the service panels placed with it.</summary>
    public static readonly string[] Art = ["ui/bg", "ui/logo", "ui/bar-frame", "ui/bar-fill", "ui/panel", "ui/circle", "ui/white", "ui/button", "ui/button-dark"];

    public static IEnumerable<LoadStep> Build(Scene scene)
    {
        var canvas = UIKit.Canvas(scene, "Canvas");
        var t = canvas.transform;
        UIKit.Backdrop(t, "Background", "ui/bg");

        var logo = UIKit.Image(t, "Logo", "ui/logo", new Vector2(0, 330), new Vector2(560, 560));
        logo.gameObject.AddComponent<Bob>();
        UIKit.Label(t, "Title", "BLASTBOX", new Vector2(0, -60), new Vector2(1000, 150), 132, Palette.BlastYellow);
        UIKit.Label(t, "Tagline", "Three toys. One big bang.", new Vector2(0, -170), new Vector2(1000, 60), 44, Palette.Fog);

        var frame = UIKit.Image(t, "Bar", "ui/bar-frame", new Vector2(0, -560), new Vector2(820, 66));
        var fill = UIKit.Image(frame.transform, "Fill", "ui/bar-fill", Vector2.Zero, new Vector2(800, 46));
        // A filled image shows the fillAmount share of its width, so the bar starts empty at 0 and
        // needs no resizing to grow.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        var label = UIKit.Label(t, "Label", Loading.Label(0), new Vector2(0, -650), new Vector2(800, 70), 46, Palette.Cloud);

        var loading = canvas.AddComponent<Loading>();
        loading.fill = fill;
        loading.text = label;
        AppServicesBuilder.Build(scene, loading);
        yield return 1f;
    }
}

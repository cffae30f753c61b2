using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.UI;

namespace Blastbox.Game.Scenes;

/// <summary>The toast's pill, low on the screen above the banner, over every scene but the ad cards.</summary>
internal static class ToastScene
{
    public const int SortingOrder = 850;

    public static void Place(Scene scene)
    {
        var root = UIKit.Canvas(scene, "Toast", SortingOrder);
        // The dark button's face, darkened further: a plate, not something to press.
        var pill = UIKit.Image(root.transform, "Panel", "ui/button-dark", new Vector2(0, -640), new Vector2(860, 130), new Engine.Assets.Color(0.4f, 0.42f, 0.5f, 0.95f));
        pill.type = ImageType.Sliced;
        var toast = root.AddComponent<Toast>();
        toast.message = UIKit.Label(pill.transform, "Message", "", new Vector2(0, -6), new Vector2(800, 100), 46, Palette.Cloud);
        toast.group = pill.gameObject.AddComponent<CanvasGroup>();
        toast.panel = pill.gameObject;
        pill.gameObject.SetActive(false);
    }
}

using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Debug;
using Blastbox.Game.UI;

namespace Blastbox.Game.Scenes;

/// <summary>The F1 debug overlay: a translucent panel of monospaced-looking lines above everything.</summary>
internal static class DebugOverlayScene
{
    public const int SortingOrder = 5000;

    public static void Place(Scene scene)
    {
        var root = UIKit.Canvas(scene, "DebugOverlay", SortingOrder);
        var panel = UIKit.Image(root.transform, "Panel", null, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.03f, 0.08f, 0.86f));
        panel.rectTransform.Stretch(24, 24, 24, 24);
        panel.raycastTarget = false; // a window to look through, never in the way of a tap
        var body = UIKit.Label(panel.transform, "Text", "", Vector2.Zero, Vector2.Zero, 30, new Color(0.75f, 1f, 0.85f), TextAlign.UpperLeft);
        body.rectTransform.Stretch(28, 28, 28, 28);
        body.lineSpacing = 1.2f;
        body.wrap = true;
        panel.gameObject.SetActive(false);
        var overlay = root.AddComponent<DebugOverlay>();
        overlay.panel = panel.gameObject;
        overlay.body = body;
    }
}

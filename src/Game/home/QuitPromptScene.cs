/*
 * Builds the quit dialog on a UIKit dialog layer and hands back its QuitPrompt. Enter and the Quit
 * button share one method, Esc and the Stay button the other, so keys and buttons cannot drift
 * apart.
 */
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Game.Art;
using Blastbox.Game.UI;

namespace Blastbox.Game.Home;

/// <summary>The "Quit Blastbox?" dialog: Quit (what Enter does) and Stay (what Esc does).</summary>
internal static class QuitPromptScene
{
    public static QuitPrompt Build(Transform t)
    {
        var (layer, p) = UIKit.Dialog(t, "QuitPrompt", new Vector2(860, 560), cardName: "Panel");
        // The component goes on the layer's own object because QuitPrompt opens, closes and
        // reports IsOpen through its gameObject's active state.
        var prompt = layer.gameObject.AddComponent<QuitPrompt>();
        layer.onEscape = prompt.Stay;
        layer.onEnter = prompt.Quit;
        UIKit.Label(p, "Title", "Quit Blastbox?", new Vector2(0, 130), new Vector2(760, 110), 72, Palette.BlastYellow);
        UIKit.Label(p, "Note", "Your progress is saved.", new Vector2(0, 40), new Vector2(760, 60), 38, Palette.Fog);
        UIKit.Button(p, "Quit", "Quit", new Vector2(-190, -120), new Vector2(330, 130), prompt.Quit, fontSize: 56);
        UIKit.Button(p, "Stay", "Stay", new Vector2(190, -120), new Vector2(330, 130), prompt.Stay, "ui/button-dark", 56);
        return prompt;
    }
}

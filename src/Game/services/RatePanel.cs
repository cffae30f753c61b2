using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Blastbox.Game.Art;
using Blastbox.Game.UI;

namespace Blastbox.Game.Services;

/// <summary>Lays out the rating prompt over its parent, as the gun screen's editor would: dimmed backdrop, card, five stars, two buttons.</summary>
public static class RatePanel
{
    public const string Name = "Rating";
    public const int Stars = 5;

    /// <summary>Builds the prompt hidden; <see cref="RateController.OpenRate"/> shows it.</summary>
    public static RateController Build(Transform parent)
    {
        var (layer, c) = UIKit.Dialog(parent, Name, new Vector2(920, 860));
        var root = layer.gameObject;
        // It follows the reload the player has just tapped, so a second quick tap must not rate the game.
        layer.armSeconds = UIKit.SelfOpeningDeafSeconds;
        UIKit.Label(c, "Title", "Enjoying Blastbox?", new Vector2(0, 300), new Vector2(820, 100), 72, Palette.BlastYellow);
        UIKit.Label(c, "Line", "Tap a star to tell us how much.", new Vector2(0, 200), new Vector2(820, 70), 42, Palette.Fog);

        var controller = root.AddComponent<RateController>();
        layer.onEscape = controller.Exit;
        // Left and Right light one star less or more, Enter submits: the prompt answered without the mouse.
        layer.onEnter = controller.Submit;
        layer.onKeyDown = key =>
        {
            if (key == Key.Left) controller.SelectStar(Math.Max(1, controller.countStar - 1));
            else if (key == Key.Right) controller.SelectStar(Math.Min(Stars, controller.countStar + 1));
        };
        var row = UIKit.Node(c, "Stars", new Vector2(0, 30), new Vector2(840, 170));
        var lit = new GameObject[Stars];
        for (int i = 0; i < Stars; i++)
        {
            int count = i + 1;
            var slot = UIKit.Image(row.transform, $"Star{count}", RateArt.Slot, new Vector2((i - 2) * 164, 0), new Vector2(156, 156));
            slot.raycastTarget = true;
            slot.gameObject.AddComponent<Button>().AddListener(() => controller.SelectStar(count));
            lit[i] = UIKit.Image(slot.transform, "Lit", RateArt.Star, Vector2.Zero, new Vector2(156, 156)).gameObject;
        }
        controller.star = lit;

        UIKit.Button(c, "Rate", "Rate", new Vector2(0, -170), new Vector2(560, 150), controller.Submit, fontSize: 56);
        var later = UIKit.Button(c, "NotNow", "Not now", new Vector2(0, -320), new Vector2(440, 120), controller.Exit, "ui/button-dark", 44);
        if (later.gameObject.GetComponentInChildren<Text>() is { } caption) caption.color = Palette.Cloud;

        return controller;
    }
}

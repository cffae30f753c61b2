using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.Services;
using Blastbox.Game.UI;

namespace Blastbox.Game.Scenes;

/// <summary>Places the notification scheduler and the connectivity gate (with its panel) in the loading scene.</summary>
internal static class DeviceServicesPlacer
{
    /// <summary>Above every screen and the ads, below the torch glow.</summary>
    public const int GateSortingOrder = 800;

    public static void Place(Scene scene)
    {
        var noti = scene.CreateRoot("NotiController").AddComponent<NotiController>();
        noti.data = GameApp.Content.Notifications;

        // The gate's object is the panel's canvas, so keeping the gate across scenes keeps its panel too.
        var gateRoot = UIKit.Canvas(scene, "LostConnect", GateSortingOrder);
        var gate = gateRoot.AddComponent<LostConnect>();
        gate.lost = BuildPanel(gateRoot.transform, gate);
    }

    private static Engine.Core.GameObject BuildPanel(Engine.Core.Transform parent, LostConnect gate)
    {
        // Nothing under the panel can be used until the network is back: it takes every tap and key.
        var (layer, c) = UIKit.Dialog(parent, "Lost", new Vector2(900, 780), 60);
        layer.onEnter = gate.Connect;
        var badge = UIKit.Image(c, "Badge", "ui/circle", new Vector2(0, 250), new Vector2(190, 190), Palette.Danger);
        UIKit.Label(badge.transform, "Mark", "!", Vector2.Zero, new Vector2(190, 190), 120, Palette.White);
        UIKit.Label(c, "Title", "No internet", new Vector2(0, 90), new Vector2(820, 100), 76, Palette.BlastYellow);
        var line = UIKit.Label(c, "Line", "Blastbox needs a connection to keep the fun going. Connect this computer to the internet, then come back.",
            new Vector2(0, -40), new Vector2(760, 160), 40, Palette.Fog);
        line.wrap = true;
        UIKit.Button(c, "Connect", "Connect", new Vector2(0, -230), new Vector2(560, 150), gate.Connect, fontSize: 56);

        return layer.gameObject;
    }
}

using System.Numerics;
using Blastbox.Engine.Core;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The interactive tutorial on the 2 × 2 board: which cell each step takes, and what advancing a step does
/// to the HUD (controls lifted above the overlay and dropped again) and to the pointing hand.
/// </summary>
internal static class TutorialSteps
{
    /// <summary>Where the hand sits from what it points at, in world units: the fingertip is down and to the left.</summary>
    internal static readonly Vector3 HandOffset = new(0.9f, 0.7f, 0);

    /// <summary>Whether step <paramref name="step"/> takes a tap on cell (x, y); steps 1 and 3 wait for a mode button.</summary>
    public static bool Accepts(int step, int x, int y) => step switch
    {
        0 => (x, y) == (0, 0),
        2 => (x, y) == (0, 1),
        4 => (x, y) == (1, 1),
        _ => false,
    };

    public static void Advance(int step)
    {
        var mng = MngMine.ins!;
        var play = mng.ui!.uiPlay!;
        var tutorial = mng.ui.tutorial!;
        var cells = mng.logic!.cellMines;
        switch (step)
        {
            case 0:
                Lift(play, play.animFlag!.transform);
                PointAt(mng, play.animFlag.transform);
                tutorial.indexTutorial = 1;
                break;
            case 1:
                PointAt(mng, cells[0, 1].transform);
                tutorial.indexTutorial = 2;
                break;
            case 2:
                Lift(play, play.animUncover!.transform);
                Drop(play, play.animFlag!.transform);
                OverlayToFront(play);
                PointAt(mng, play.animUncover.transform);
                tutorial.indexTutorial = 3;
                break;
            case 3:
                Drop(play, play.animUncover!.transform);
                OverlayToFront(play);
                PointAt(mng, cells[1, 1].transform);
                tutorial.indexTutorial = 4;
                break;
        }
    }

    private static void Lift(UIPlayMine play, Transform control)
    {
        control.SetParent(play.parentTutorial!.transform, keepWorldPosition: true);
        control.SetAsLastSibling();
    }

    private static void Drop(UIPlayMine play, Transform control)
    {
        control.SetParent(play.transform, keepWorldPosition: true);
        control.SetAsLastSibling();
    }

    private static void OverlayToFront(UIPlayMine play)
    {
        var splash = play.splash!.transform;
        splash.SetParent(play.parentTutorial!.transform, keepWorldPosition: true);
        splash.SetParent(play.transform, keepWorldPosition: true);
        splash.SetAsLastSibling();
    }

    private static void PointAt(MngMine mng, Transform target)
    {
        var hand = mng.ui!.hand!.transform;
        var to = target.position + HandOffset;
        hand.position = new Vector3(to.X, to.Y, hand.position.Z);
    }
}

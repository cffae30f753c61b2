/*
 * Assembles the rule pages as one long strip inside a clipped window, with a row of dots and a
 * single button slot below. PageSwiper moves the strip and lights the dots, while Tutorial fills
 * the boards with cells when it starts and decides whether SKIP or GOT IT is shown. Keyboard input
 * goes through the same swiper and button methods as the pointer, so both routes keep the page
 * index and the dots in step.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Blastbox.Game.Art;
using Blastbox.Game.UI;

namespace Blastbox.Game.Minesweeper;

/// <summary>The tutorial's pages over the Minesweeper screen: a small board on each, swiped or turned with the arrows.</summary>
internal static class MineTutorialPanelScene
{
    /// <summary>
    /// Indexed by page number in Build, so it needs at least DataTutorial.Count entries, in page
    /// order.
    /// </summary>
    private static readonly string[] PageCaptions =
    [
        "Tap a cell to uncover it.\nClear every cell that hides no mine.",
        "A number tells how many mines\ntouch that cell, sideways or corner to corner.",
        "Sure a cell hides a mine? Switch to\nFLAG and tap it (or right click it).",
        "Numbers and flags together show\nwhere it is safe to dig next.",
    ];

    /// <summary>
    /// The pages from the keyboard: an arrow is a swipe the other way round (Right brings the next page in from
    /// the right); Enter presses the leading button, GOT IT or SKIP.
    /// </summary>
    private static void TutorialKeys(Tutorial tutorial, PageSwiper swiper, UIPlayMine play, Key key)
    {
        if (key is Key.Right or Key.Left)
        {
            // Only the direction between press and release counts: Right gives 0 then -1, a
            // leftward swipe to the next page, and Left gives 0 then 1, back to the previous one.
            swiper.TapDown(0);
            swiper.TapUp(key == Key.Right ? -1 : 1);
        }
        else if (key == Key.Enter)
        {
            // The visible button tells which action Enter stands for.
            if (tutorial.btnExit!.activeSelf) tutorial.Exit();
            else play.SkipTutorial();
        }
    }

    public static Tutorial Build(Transform t, UIPlayMine play)
    {
        var (layer, p) = UIKit.Dialog(t, "tutorial", new Vector2(920, 1180), 20, cardName: "Panel");
        var root = layer.gameObject;
        var tutorial = root.AddComponent<Tutorial>();
        UIKit.Label(p, "Title", "HOW TO PLAY", new Vector2(0, 480), new Vector2(800, 110), 80, Palette.BlastYellow);

        var view = UIKit.Image(p, "Swiper", null, new Vector2(0, 80), new Vector2(820, 640), Color.Clear);
        view.raycastTarget = true; // takes the swipe
        view.gameObject.AddComponent<RectClip>();
        var swiper = view.gameObject.AddComponent<PageSwiper>();
        var strip = UIKit.Node(view.transform, "content", Vector2.Zero, new Vector2(800, 640));
        swiper.content = strip.transform;
        tutorial.page = new GameObject[DataTutorial.Count];
        for (int i = 0; i < DataTutorial.Count; i++)
        {
            // Page i sits i * PageSpacing along the strip, which is why the swiper shows it by
            // moving the strip to -i * PageSpacing.
            var page = UIKit.Node(strip.transform, "page " + i, new Vector2(i * PageSwiper.PageSpacing, 0), new Vector2(800, 640));
            var board = UIKit.Node(page.transform, "board", new Vector2(0, 90), new Vector2(500, 420));
            var backing = UIKit.Image(board.transform, "BoardBack", "ui/panel", Vector2.Zero, new Vector2(520, 440), Palette.Navy);
            backing.type = ImageType.Sliced;
            // Tutorial parents its cells to this board, not to the whole page, so the caption
            // stays outside the cell grid.
            tutorial.page[i] = board;
            var caption = UIKit.Label(page.transform, "Caption", PageCaptions[i], new Vector2(0, -230), new Vector2(780, 130), 38, Palette.Cloud);
            caption.lineSpacing = 1.3f;
        }

        swiper.dot = new GameObject[DataTutorial.Count];
        for (int i = 0; i < DataTutorial.Count; i++)
        {
            // Centres the row on x = 0: four dots land at -90, -30, 30 and 90.
            float x = (i - (DataTutorial.Count - 1) / 2f) * 60;
            UIKit.Image(p, "dotOff " + i, MineBoardArt.DotOff, new Vector2(x, -290), new Vector2(40, 40));
            swiper.dot[i] = UIKit.Image(p, "dot " + i, MineBoardArt.Dot, new Vector2(x, -290), new Vector2(44, 44)).gameObject;
            // Matches the swiper's starting indexPage of 0; from then on TapUp moves the lit dot.
            swiper.dot[i].SetActive(i == 0);
        }
        UIKit.Label(p, "SwipeNote", "Swipe to turn the page", new Vector2(0, -360), new Vector2(700, 60), 34, Palette.Fog);
        tutorial.btnSkip = UIKit.Button(p, "btnSkip", "SKIP", new Vector2(0, -470), new Vector2(420, 120), play.SkipTutorial, "ui/button-dark", 52).gameObject;
        tutorial.btnExit = UIKit.Button(p, "btnExit", "GOT IT", new Vector2(0, -470), new Vector2(420, 120), tutorial.Exit, fontSize: 52).gameObject;
        // Shares its place with SKIP, so only one may show. Tutorial.SwapSkipForExit exchanges
        // them on reaching the last page, or at start when the tutorial is already stored as done.
        tutorial.btnExit.SetActive(false);
        // Exit only hides the pages; unlike SkipTutorial it stores nothing and leaves the pointing
        // hand and splash as they are.
        layer.onEscape = tutorial.Exit;
        layer.onKeyDown = key => TutorialKeys(tutorial, swiper, play, key);
        return tutorial;
    }
}

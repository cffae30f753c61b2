using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Home;

/// <summary>
/// Keyboard play of the hub's lists: Up and Down walk the current tab's tiles in catalogue order, the list
/// scrolling to keep the chosen one in view. On the weapon and bomb tabs the chosen tile is the selected one
/// (with its preview), and Enter uses it, or taps it again when it is locked (which offers the unlock). On
/// the Minesweeper tab a frame shows the chosen level and Enter plays it as a tap does; nothing is chosen
/// there before the first arrow.
/// </summary>
public sealed class LevelWalk : Component
{
    /// <summary>Design units kept clear between the chosen tile and the edge of the list's view.</summary>
    private const float Margin = 20f;

    /// <summary>The level tile the keyboard has chosen on the Minesweeper tab, or -1.</summary>
    public int chosen = -1;

    /// <summary>A key the hub passes on; true when it was one of the walk's.</summary>
    public bool Key(Key key)
    {
        if (key is not (Engine.Input.Key.Up or Engine.Input.Key.Down or Engine.Input.Key.Enter)) return false;
        if (Home.ins is not { } home) return true;
        if (Home.indexMode == 2) Levels(home, key);
        else Collection(home, Home.indexMode == 1 ? home.bombEles : home.gunEles, key);
        return true;
    }

    private static int Step(Key key) => key == Engine.Input.Key.Down ? 1 : key == Engine.Input.Key.Up ? -1 : 0;

    private void Levels(Home home, Key key)
    {
        var tiles = new List<EleMine>();
        home.contentMine!.gameObject.GetComponentsInChildren(tiles);
        if (tiles.Count == 0) return;
        int step = Step(key);
        if (step != 0)
        {
            chosen = chosen < 0 ? 0 : Math.Clamp(chosen + step, 0, tiles.Count - 1);
            for (int i = 0; i < tiles.Count; i++) tiles[i].select!.SetActive(i == chosen);
            KeepInView(home, home.contentMine!, tiles[chosen].transform);
        }
        else if (chosen >= 0 && chosen < tiles.Count) tiles[chosen].Play();
    }

    private static void Collection(Home home, List<EleCollection> tiles, Key key)
    {
        if (tiles.Count == 0) return;
        int current = tiles.FindIndex(t => t.select!.activeSelf);
        int step = Step(key);
        if (step != 0)
        {
            int next = current < 0 ? 0 : Math.Clamp(current + step, 0, tiles.Count - 1);
            if (next == current) return;
            tiles[next].Play(true);
            KeepInView(home, Home.indexMode == 1 ? home.contentBoom! : home.contentGun!, tiles[next].transform);
        }
        else if (current >= 0)
        {
            var tile = tiles[current];
            if (tile.lockObj!.activeSelf) tile.GetComponent<Button>()!.Click();
            else home.Use();
        }
    }

    private static void KeepInView(Home home, RectTransform content, Transform tile)
    {
        var scroll = home.scroll!;
        float view = scroll.viewport!.size.Y;
        float centre = -tile.localPosition.Y;
        float half = tile.gameObject.rectTransform.sizeDelta.Y / 2 + Margin;
        float offset = content.anchoredPosition.Y;
        if (centre - half < offset) offset = centre - half;
        else if (centre + half > offset + view) offset = centre + half - view;
        content.anchoredPosition = content.anchoredPosition with { Y = Math.Clamp(offset, 0, scroll.MaxOffset) };
    }
}

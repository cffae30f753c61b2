using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Home;

/// <summary>
/// Keyboard play of the hub's Minesweeper tab: Up and Down choose a level tile (shown by its frame, the
/// list scrolling to keep it in view), Enter plays it as a tap does. Nothing is chosen before the first arrow.
/// </summary>
public sealed class LevelWalk : Component
{
    /// <summary>Design units kept clear between the chosen tile and the edge of the list's view.</summary>
    private const float Margin = 20f;

    public int chosen = -1;

    /// <summary>Reads this frame's keys; the hub calls it when no dialog is open.</summary>
    public void Keys(InputState input)
    {
        var home = Home.ins;
        if (home is null || Home.indexMode != 2) return;
        var tiles = new List<EleMine>();
        home.contentMine!.gameObject.GetComponentsInChildren(tiles);
        if (tiles.Count == 0) return;
        int step = (input.GetKeyDown(Key.Down) ? 1 : 0) - (input.GetKeyDown(Key.Up) ? 1 : 0);
        if (step != 0)
        {
            chosen = chosen < 0 ? 0 : Math.Clamp(chosen + step, 0, tiles.Count - 1);
            for (int i = 0; i < tiles.Count; i++) tiles[i].select!.SetActive(i == chosen);
            KeepInView(home, tiles[chosen]);
        }
        else if (input.GetKeyDown(Key.Enter) && chosen >= 0 && chosen < tiles.Count) tiles[chosen].Play();
    }

    private static void KeepInView(Home home, EleMine tile)
    {
        var scroll = home.scroll!;
        var content = home.contentMine!;
        float view = scroll.viewport!.size.Y;
        float centre = -tile.transform.localPosition.Y;
        float half = tile.gameObject.rectTransform.sizeDelta.Y / 2 + Margin;
        float offset = content.anchoredPosition.Y;
        if (centre - half < offset) offset = centre - half;
        else if (centre + half > offset + view) offset = centre + half - view;
        content.anchoredPosition = content.anchoredPosition with { Y = Math.Clamp(offset, 0, scroll.MaxOffset) };
    }
}

/*
 * Instantiates a cell template under a parent and returns its CellMine, new on each call with
 * nothing kept for reuse. Both public methods go through Make, which throws instead of returning
 * null when the component is missing.
 */
using Blastbox.Engine.Core;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Minesweeper;

/// <summary>Makes board cells and tutorial cells from their templates.</summary>
public sealed class MngMinePool : Component
{
    public Template? cellMinePrefab;
    public Template? cellTutorialPrefab;
    public Transform? cellMineParent;

    public CellMine GetCellMine() => Make(cellMinePrefab!, cellMineParent!);

    public CellMine GetCellTutorial(Transform parent) => Make(cellTutorialPrefab!, parent);

    private static CellMine Make(Template template, Transform parent) =>
        template.Instantiate(parent).GetComponent<CellMine>() ?? throw new InvalidOperationException($"template '{template.Name}' makes no cell");
}

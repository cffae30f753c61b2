using Blastbox.Engine.Core;

namespace Blastbox.Game.Minesweeper;

/// <summary>The mode's screen objects, set by the scene.</summary>
public sealed class MngMineUI : Component
{
    public UIPlayMine? uiPlay;
    public WinMine? winMine;
    public LoseMine? loseMine;
    public GameObject? breakScreen;
    public Tutorial? tutorial;
    public GameObject? hand;
    public GameObject? getHint;
    public MineStatsPanel? stats;

    /// <summary>The interactive tutorial runs exactly while the hand marker is shown.</summary>
    public bool TutorialRunning => hand is { activeSelf: true };
}

using Blastbox.Engine.Core;

namespace Blastbox.Game.Minesweeper;

/// <summary>The root of the Minesweeper screen: every piece of the mode reaches the others through <see cref="ins"/>.</summary>
public sealed class MngMine : Component
{
    public static MngMine? ins;

    public MngMineLogic? logic;
    public MngMineUI? ui;
    public MngMinePool? pool;

    internal static void Reset() => ins = null;

    protected override void OnCreate() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }
}

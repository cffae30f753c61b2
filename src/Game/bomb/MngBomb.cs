using Blastbox.Engine.Core;

namespace Blastbox.Game.Bomb;

/// <summary>The bomb screen's root: the timers reach its buttons, overlay and explosion through <see cref="ins"/>.</summary>
public sealed class MngBomb : Component
{
    public static MngBomb? ins;

    public MngBombUI? ui;
    public MngBombLogic? logic;

    internal static void Reset() => ins = null;

    /// <summary>The open bomb screen; a bomb only ever lives on one.</summary>
    internal static MngBomb Screen => ins ?? throw new InvalidOperationException("no bomb screen is open");

    protected override void OnCreate() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }
}

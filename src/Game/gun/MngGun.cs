using Blastbox.Engine.Core;

namespace Blastbox.Game.Gun;

/// <summary>The gun screen's root: every part of the screen reaches the controller, the panels and the pools through <see cref="ins"/>.</summary>
public sealed class MngGun : Component
{
    public static MngGun? ins;

    public MngGunLogic? logic;
    public MngGunUI? ui;
    public MngGunPool? pool;

    internal static void Reset() => ins = null;

    protected override void OnCreate() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }
}

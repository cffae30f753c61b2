namespace Blastbox.Game.Gun;

/// <summary>The weapon the hub chose for gun mode; it outlives the scene change between them.</summary>
public static class MngGunLogic
{
    public static int indexWeapon;

    internal static void Reset() => indexWeapon = 0;
}

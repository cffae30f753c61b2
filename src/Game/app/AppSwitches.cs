namespace Blastbox.Game.App;

/// <summary>
/// Build switches of the run. <see cref="no_ads"/> is the no-ads build: set from the command line's
/// --no-ads before the first scene, never changed by the game.
/// </summary>
public static class AppSwitches
{
    public static bool no_ads;

    internal static void Reset() => no_ads = false;
}

using System.Reflection;
using System.Runtime.CompilerServices;
using Blastbox.Engine.Hosting;
using Blastbox.Game.App;
using Blastbox.Game.Art;
using Blastbox.Game.Content;
using Blastbox.Game.Scenes;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Boot;

/// <summary>How the desktop starts the game on a host.</summary>
public sealed record GameStart(GameContent Content, GameServices Services, bool NoAds = false);

public static class GameBoot
{
    /// <summary>
    /// Starts making what the first screen shows, on workers, so it is ready by the time the window
    /// has opened (the two take about as long, and need not wait for each other). The sounds are not
    /// among it: <see cref="SoundInstaller"/> starts them once the first frame is on screen.
    /// </summary>
    /// <param name="largestShownScale">
    /// The largest scale the canvas can be shown at on this display, when it is known before the window opens:
    /// the first screen's pictures are then kept at that size (see <see cref="GameArt.Use"/>).
    /// </param>
    public static void WarmUp(float? largestShownScale = null)
    {
        // A start may call it twice: as early as it can, and where the run is prepared.
        if (Interlocked.Exchange(ref warmingUp, 1) == 1) return;
        if (largestShownScale is { } scale) GameArt.Use(scale);
        foreach (var id in LoadingScene.Art) Task.Run(() => GameArt.Prepare([id]));
        // The toys' picture sets are not needed for these, but soon after (the content's check, the hub).
        Task.Run(GameArt.GatherPictureSets);
        // Finding the resets reads every type of the assembly: about 10 ms better spent off the start's path.
        Task.Run(() => Resets.Value);
    }

    private static int warmingUp;

    internal static void Reset() => warmingUp = 0;

    /// <summary>Resets the game's statics, binds the run's services, registers the scenes and opens "Loading".</summary>
    public static void Start(GameHost host, GameStart start)
    {
        ResetStatics();
        AppSwitches.no_ads = start.NoAds;
        GameApp.Bind(host, start.Content, start.Services);
        GameArt.Prepare(LoadingScene.Art);
        GameScenes.Register(host.Scenes);
        host.Scenes.Open(SceneNames.Loading);
    }

    /// <summary>
    /// Every static of the game goes back to its start-of-run value: each type that keeps statics declares
    /// <c>internal static void Reset()</c>, and all of them are found here, so a new type cannot be left out.
    /// </summary>
    public static void ResetStatics()
    {
        foreach (var reset in Resets.Value) reset();
    }

    private static readonly Lazy<Action[]> Resets = new(() => typeof(GameBoot).Assembly.GetTypes()
        .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
        .Select(t => t.GetMethod("Reset", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes))
        .Where(m => m is not null && m.ReturnType == typeof(void))
        .OrderBy(m => m!.DeclaringType!.FullName, StringComparer.Ordinal)
        .Select(m => m!.CreateDelegate<Action>())
        .ToArray());
}

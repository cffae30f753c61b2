using Blastbox.Engine.Hosting;
using Blastbox.Game.Content;
using Blastbox.Platform.Attribution;

namespace Blastbox.Game.App;

/// <summary>
/// What the game's own statics reach for: the host it runs on, its content and its platform services.
/// Set once when the game starts on a host; every game static is reset then, so each run (and each
/// test host) starts clean.
/// </summary>
public static class GameApp
{
    private static GameHost? host;
    private static GameContent? content;
    private static GameServices? services;

    public static GameHost Host => host ?? throw new InvalidOperationException("the game has not been started on a host");
    public static GameContent Content => content ?? throw new InvalidOperationException("the game's content is not loaded");
    public static GameServices Services => services ?? throw new InvalidOperationException("the game's services are not bound");
    public static IAttributionSdk Attribution => Services.Attribution;

    internal static void Reset()
    {
        host = null;
        content = null;
        services = null;
    }

    internal static void Bind(GameHost h, GameContent c, GameServices s)
    {
        host = h;
        content = c;
        services = s;
        Art.GameArt.Use(h.Backend.Graphics.LargestCanvasScale);
    }
}

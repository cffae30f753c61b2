using Blastbox.Engine.Hosting;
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
    private static Content? content;
    private static IAttributionSdk? attribution;

    public static GameHost Host => host ?? throw new InvalidOperationException("the game has not been started on a host");
    public static Content Content => content ?? throw new InvalidOperationException("the game's content is not loaded");
    public static IAttributionSdk Attribution => attribution ?? throw new InvalidOperationException("no attribution service");

    internal static void Bind(GameHost h, Content c, IAttributionSdk a)
    {
        host = h;
        content = c;
        attribution = a;
    }
}

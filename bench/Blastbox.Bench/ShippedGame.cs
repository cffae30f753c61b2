using Blastbox.Desktop.Cli;
using Blastbox.Desktop.Run;
using Blastbox.Engine.Hosting;
using Blastbox.Game.Boot;
using Blastbox.Game.Content;
using Blastbox.Platform.Local;

namespace Blastbox.Bench;

/// <summary>Starts the real game on a host the way the executable does, with the content and services shipped beside it.</summary>
internal static class ShippedGame
{
    private static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(DataFolder.Content));
    private static readonly Lazy<ServiceSettings> services = new(() => ServiceSettings.Load(DataFolder.Content));

    /// <summary>Opens the loading screen; the run's service files go to <paramref name="dataDir"/>.</summary>
    public static void Start(GameHost host, string dataDir, Func<GameContent, GameContent>? edit = null) => Start(host, dataDir, services.Value, edit);

    /// <summary>The same with the services' settings changed first (no consent form, no ad fill, ...).</summary>
    public static void Start(GameHost host, string dataDir, Func<ServiceSettings, ServiceSettings> adjust) => Start(host, dataDir, adjust(services.Value), null);

    private static void Start(GameHost host, string dataDir, ServiceSettings settings, Func<GameContent, GameContent>? edit) =>
        GameBoot.Start(host, new GameStart(edit is null ? content.Value : edit(content.Value), DesktopServices.Create(host, settings, new LaunchOptions(), dataDir, host.Log)));
}

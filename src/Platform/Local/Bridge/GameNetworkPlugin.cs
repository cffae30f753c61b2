/*
 * Picks one desktop tool from the system's list and starts it through the command runner,
 * reporting the outcome only in the log.
 */
using Blastbox.Engine.Diagnostics;
using Blastbox.Platform.Local.Os;
using Blastbox.Platform.Local.Processes;

namespace Blastbox.Platform.Local.Bridge;

/// <summary>The maker's network shortcut: "ConnectInternet" opens the system's network settings where a tool for it exists.</summary>
internal sealed class GameNetworkPlugin : BridgePlugin
{
    private readonly GameLog log;
    private readonly ICommandRunner commands;
    private readonly DesktopOs os;

    public GameNetworkPlugin(GameLog log, ICommandRunner commands, DesktopOs os)
    {
        this.os = os;
        this.log = log;
        this.commands = commands;
        // The activity goes unused, but the bridge still refuses a call without exactly one.
        Method<DesktopActivity>("ConnectInternet", _ => OpenSettings());
    }

    public override string ClassName => "com.tarnwick.tool.GameNetwork";

    private void OpenSettings()
    {
        foreach (var tool in os.NetworkSettings)
        {
            if (!commands.CanLaunch(tool)) continue;
            if (commands.Launch(tool, out var problem)) log.Info($"network settings: opened {tool}");
            else log.Info($"network settings: could not start {tool} ({problem})");
            // The first launchable tool ends the search even if its start fails: with A not
            // launchable and B failing, C is not tried.
            return;
        }
        // Reached when the list is empty or CanLaunch refused every tool.
        log.Info("network settings: no settings tool on this machine");
    }
}

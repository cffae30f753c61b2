/*
 * Registers one bridge method that walks a fixed list of settings tools, launches the first one
 * the command runner finds and logs the outcome.
 */
using Blastbox.Engine.Diagnostics;
using Blastbox.Platform.Local.Processes;

namespace Blastbox.Platform.Local.Bridge;

/// <summary>The maker's network shortcut: "ConnectInternet" opens the system's network settings where a tool for it exists.</summary>
internal sealed class GameNetworkPlugin : BridgePlugin
{
    /// <summary>The settings tools tried, in order, with their arguments.</summary>
    private static readonly (string Program, string[] Arguments)[] Tools =
    [
        ("nm-connection-editor", []),
        ("gnome-control-center", ["network"]),
    ];

    private readonly GameLog log;
    private readonly ICommandRunner commands;

    public GameNetworkPlugin(GameLog log, ICommandRunner commands)
    {
        this.log = log;
        this.commands = commands;
        // The activity's value is unused, but declaring it makes TryCall reject a call that passes
        // null or no argument.
        Method<DesktopActivity>("ConnectInternet", _ => OpenSettings());
    }

    public override string ClassName => "com.tarnwick.tool.GameNetwork";

    private void OpenSettings()
    {
        foreach (var (program, arguments) in Tools)
        {
            if (!commands.Exists(program)) continue;
            if (commands.Start(program, arguments, out var problem)) log.Info($"network settings: opened {program}");
            else log.Info($"network settings: could not start {program} ({problem})");
            // Leaves after the first tool found, whether or not it started: with
            // nm-connection-editor present, gnome-control-center is not tried.
            return;
        }
        // Reached only when Exists was false for both tools.
        log.Info("network settings: no settings tool on this machine");
    }
}

using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;
using Blastbox.Platform.Bridge;
using Blastbox.Platform.Local.Os;
using Blastbox.Platform.Local.Processes;
using Blastbox.Platform.Device;

namespace Blastbox.Platform.Local.Bridge;

/// <summary>
/// The phone's Java bridge on a desktop: the maker's three plugins, registered by their Java class names and
/// written here in C#. Calls nobody answers, or with arguments that do not fit, are logged and ignored.
/// </summary>
public sealed class DesktopBridge : IJavaBridge
{
    private readonly Dictionary<string, BridgePlugin> plugins = new(StringComparer.Ordinal);
    private readonly GameLog log;

    public DesktopBridge(IServiceHost host, IDevice device, string dataDir, GameLog log)
        : this(host, device, dataDir, log, new SystemCommands()) { }

    /// <param name="commands">Starts the desktop tools the plugins use (tests pass one that only records).</param>
    /// <param name="os">The system's tools for notifications and network settings (tests pass another system's form).</param>
    public DesktopBridge(IServiceHost host, IDevice device, string dataDir, GameLog log, ICommandRunner commands, DesktopOs? os = null)
    {
        os ??= DesktopOs.Current;
        this.log = log;
        var activity = new DesktopActivity(device.ApplicationIdentifier);
        CurrentActivity = activity;
        Register(new FlashLightPlugin(host, log));
        Register(new NotificationPlugin(host, device, dataDir, log, commands, os));
        Register(new GameNetworkPlugin(log, commands, os));
    }

    public object CurrentActivity { get; }

    public IReadOnlyCollection<string> ClassNames => plugins.Keys;

    public void CallStatic(string className, string methodName, params object?[] args)
    {
        if (!plugins.TryGetValue(className, out var plugin))
        {
            log.Info($"bridge: no plugin {className}");
            return;
        }
        if (!plugin.HasMethod(methodName))
        {
            log.Info($"bridge: {className} has no method {methodName}");
            return;
        }
        if (!plugin.TryCall(methodName, args ?? [null], out var problem))
            log.Error($"bridge: {className}.{methodName} {problem}; call ignored");
    }

    private void Register(BridgePlugin plugin) => plugins.Add(plugin.ClassName, plugin);
}

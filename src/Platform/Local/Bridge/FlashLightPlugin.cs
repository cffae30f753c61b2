using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Hosting;

namespace Blastbox.Platform.Local.Bridge;

/// <summary>The maker's flashlight plugin: "Init" once with the activity, then "SwitchFlashLight" on and off.</summary>
internal sealed class FlashLightPlugin : BridgePlugin
{
    private readonly GameLog log;
    private TorchGlow? glow;

    public FlashLightPlugin(IServiceHost host, GameLog log)
    {
        this.log = log;
        Method<DesktopActivity>("Init", _ => glow ??= new TorchGlow(host));
        Method<bool>("SwitchFlashLight", Switch);
        // A shot's "off" is a scheduled call of its screen; leaving the screen within that moment would
        // leave the glow over every later screen, so a new scene always starts with the torch off.
        host.SceneChanged += () => glow?.Switch(false);
    }

    public override string ClassName => "com.tarnwick.flashlight.FlashLight";

    private void Switch(bool on)
    {
        if (glow is null)
        {
            // The phone's torch cannot be reached before the plugin has its activity.
            log.Info("flashlight: not initialised; switch ignored");
            return;
        }
        glow.Switch(on);
    }
}

using System.Globalization;

namespace Blastbox.Platform.Local.Ads;

/// <summary>
/// A desktop has no "switch to another app and back". For scripted runs, the environment variable
/// <c>BLASTBOX_SIMULATE_APP_SWITCH=SECONDS</c> makes the local ad network play one: at that many seconds
/// of real time the app is paused, and on the next frame it is resumed, as a phone reports it.
/// </summary>
public sealed class SimulatedAppSwitch(double at)
{
    public const string Variable = "BLASTBOX_SIMULATE_APP_SWITCH";

    private int step;

    public static SimulatedAppSwitch? FromEnvironment() =>
        double.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.Float, CultureInfo.InvariantCulture, out var at) && at >= 0 ? new SimulatedAppSwitch(at) : null;

    /// <summary>Once a frame: pauses once the time has come, resumes a frame later.</summary>
    public void Tick(LocalAdContext ctx)
    {
        if (step == 0 && ctx.Now >= at)
        {
            step = 1;
            ctx.Log.Info("app switch: paused (simulated)");
            ctx.SetAppPaused(true);
        }
        else if (step == 1)
        {
            step = 2;
            ctx.Log.Info("app switch: resumed (simulated)");
            ctx.SetAppPaused(false);
        }
    }
}

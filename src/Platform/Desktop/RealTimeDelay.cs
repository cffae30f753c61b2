using Blastbox.Engine.Hosting;

namespace Blastbox.Platform.Desktop;

/// <summary>
/// Runs an action once a number of seconds of real time have passed, counted frame by frame on the host's
/// real clock. A held game (time scale 0) does not stop it, and on a manual clock it lands on the same
/// frame every run.
/// </summary>
internal static class RealTimeDelay
{
    public static void After(GameHost host, float seconds, Action action)
    {
        double due = host.Time.unscaledTime + seconds;
        Action? tick = null;
        tick = () =>
        {
            if (host.Time.unscaledTime + 1e-6 < due) return;
            host.BeforeFrame -= tick;
            action();
        };
        host.BeforeFrame += tick;
    }
}

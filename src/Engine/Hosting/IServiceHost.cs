using Blastbox.Engine.Core;
using Blastbox.Engine.Diagnostics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scheduling;
using Blastbox.Engine.Storage;
using Blastbox.Engine.Timing;

namespace Blastbox.Engine.Hosting;

/// <summary>
/// What the services' stand-ins may use of the host they run on: its times and dice, the log, a frame
/// hook and real-time calls to pace their work, an overlay of their own above every scene, a hold on
/// game time, and the app's pause. They never reach the game's scenes or objects.
/// </summary>
public interface IServiceHost
{
    /// <summary>The frame's times; stand-ins count real time (<see cref="GameTime.unscaledTime"/>), which a held game does not stop.</summary>
    GameTime Time { get; }

    SharedRandom Random { get; }
    GameLog Log { get; }

    /// <summary>The player's stored choices; a stand-in reads the few that shape how it shows itself.</summary>
    SettingsStore Settings { get; }

    /// <summary>The frame's input, for a stand-in's own keys.</summary>
    InputState Input { get; }

    /// <summary>Where real-time calls are scheduled (<see cref="Scheduling.Scheduler.AfterRealTime"/>).</summary>
    Scheduler Scheduler { get; }

    void AddFrameHook(FrameHook hook, Action run);

    /// <summary>A new interface root above every scene, kept across scene changes: where a stand-in draws its cards and dialogs.</summary>
    GameObject CreateOverlayRoot(string name);

    /// <summary>Raised after a new scene has become the active one.</summary>
    event Action? SceneChanged;

    /// <summary>
    /// Holds game time from the next frame until the hold is ended (a full-screen ad covering the game):
    /// scheduled calls, frame tasks, tweens and animations stand still; real time goes on.
    /// </summary>
    GameTimeHold HoldGameTime();

    /// <summary>Tells the game the app went to the background (true) or came back (false).</summary>
    void SetPaused(bool paused);

    /// <summary>The device vibrates.</summary>
    void Vibrate();
}

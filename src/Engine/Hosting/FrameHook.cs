namespace Blastbox.Engine.Hosting;

/// <summary>
/// The named steps at the very start of a frame, before its input is dispatched, run in the order
/// declared here (and, within one hook, in the order they were added). Each is where outside work
/// joins the frame thread; none of them may assume more of the frame than its time has begun.
/// </summary>
public enum FrameHook
{
    /// <summary>The services' callbacks posted from other threads (<see cref="Scheduling.FrameThreadQueue"/>).</summary>
    ServiceCallbacks,

    /// <summary>Actions the headless driver was asked to post: they arrive as a service's callback would.</summary>
    Posted,

    /// <summary>The device stand-in's own keys (the simulated network outage), as they stood at the end of the last frame.</summary>
    DeviceKeys,

    /// <summary>The local mediation network: start-up, loads, full-screen countdowns.</summary>
    AdNetwork,

    /// <summary>The local direct-ads network: start-up, the app-open ad, banners.</summary>
    DirectAds,

    /// <summary>The notification plugin: notifications that fell due are sent.</summary>
    Notifications,

    /// <summary>The automation script's next commands, after everything the services did this frame.</summary>
    Script,
}

using Blastbox.Engine.Audio;
using Blastbox.Engine.Input;
using Blastbox.Engine.Rendering;

namespace Blastbox.Engine.Hosting;

/// <summary>Everything a host needs from the machine it runs on: a window (or none), sound and input.</summary>
public interface IBackend : IDisposable
{
    IGraphics Graphics { get; }
    IAudioOut Audio { get; }

    /// <summary>Input events since the last call, in order.</summary>
    void PollInput(List<InputEvent> into);

    /// <summary>True once the player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Vertical sync count (0 = off) and the backend's own frame cap; the host passes on what the game sets.</summary>
    void SetFrameCap(int vSyncCount, int targetFrameRate);

    /// <summary>Shakes the view briefly (the desktop's stand-in for vibration).</summary>
    void Vibrate();

    /// <summary>The window fills its screen; a backend without a window only remembers the wish.</summary>
    bool FullScreen { get; set; }
}

/*
 * Passes graphics, input and window calls straight to the wrapped backend, but hands out a
 * recorder in place of its audio output.
 */
using Blastbox.Engine.Audio;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Input;
using Blastbox.Engine.Rendering;

namespace Blastbox.Desktop.Run;

/// <summary>A window backend whose sound also goes to a recording (--record-audio).</summary>
internal sealed class RecordingBackend(IBackend inner, Func<double> clock) : IBackend
{
    /// <summary>
    /// Built once around the inner output, so each sound is logged at the clock's time and then
    /// still passed on to be heard.
    /// </summary>
    public RecordingAudioOut Recording { get; } = new(inner.Audio, clock);
    public IGraphics Graphics => inner.Graphics;
    public IAudioOut Audio => Recording;
    public bool CloseRequested => inner.CloseRequested;
    public void PollInput(List<InputEvent> into) => inner.PollInput(into);
    public void SetFrameCap(int vSyncCount, int targetFrameRate) => inner.SetFrameCap(vSyncCount, targetFrameRate);
    public void Vibrate() => inner.Vibrate();
    public bool FullScreen { get => inner.FullScreen; set => inner.FullScreen = value; }
    public void Dispose() => inner.Dispose();
}

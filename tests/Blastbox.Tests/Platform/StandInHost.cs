using Blastbox.Engine.Hosting;
using Blastbox.Engine.Scheduling;
using Blastbox.Tests.Engine;

namespace Blastbox.Tests.Platform;

/// <summary>A headless host with the services' frame-thread queue drained each frame, and a scratch data folder.</summary>
internal sealed class StandInHost : IDisposable
{
    public StandInHost()
    {
        Host.Host.AddFrameHook(FrameHook.ServiceCallbacks, Queue.Drain);
    }

    public HostFixture Host { get; } = new();
    public FrameThreadQueue Queue { get; } = new();
    public string Dir { get; } = Directory.CreateTempSubdirectory("blastbox-services-").FullName;

    public bool Logged(string text, bool error = false) => Host.Host.Log.Lines.Any(l => l.IsError == error && l.Message.Contains(text, StringComparison.Ordinal));

    public void RunFrames(int n) => Host.RunFrames(n);

    public void RunSeconds(double s) => Host.RunSeconds(s);

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>. Each frame
    /// also gives workers (an HTTP fetch) a moment of the machine's time to post their results.
    /// </summary>
    public void RunUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            Host.RunFrames(1);
            if (!done()) Thread.Sleep(2);
        }
        Assert.True(done(), $"not reached within {maxFrames} frames");
    }

    /// <summary>Presses and releases the pointer at the centre of the object at <paramref name="path"/>.</summary>
    public void Tap(string path) => Host.Driver.Tap(path);

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Dir, recursive: true);
    }
}

using System.Runtime.CompilerServices;
using Blastbox.Engine.Assets;

namespace Blastbox.Tests.Audio;

public class AudioClipTests
{
    private const int Count = 200_000;

    [Fact]
    public void A_clip_holds_two_bytes_a_sample_and_lets_the_synthesisers_floats_go()
    {
        var (clip, floats, allocated) = Made();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(Count, clip.Pcm.Length);
        // The 16-bit array and the clip itself, give or take what the runtime allocates on the side (8 KiB were
        // seen once in a fresh process); a float copy would be twice as much again.
        Assert.InRange(allocated, Count * sizeof(short), Count * sizeof(short) + 16 * 1024);
        Assert.False(floats.IsAlive, "the clip keeps the floats it was made from");
        GC.KeepAlive(clip);
    }

    [Fact]
    public void Pcm_read_back_as_floats_quantises_to_the_same_samples()
    {
        var pcm = Enumerable.Range(short.MinValue + 1, ushort.MaxValue - 1).Select(i => (short)i).ToArray();
        var floats = Array.ConvertAll(pcm, Pcm16.ToFloat);

        Assert.Equal(pcm, new AudioClip("t", 44100, floats).Pcm.ToArray());
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
    }

    // Made in a frame of its own, so nothing on the test's stack still points at the floats.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (AudioClip Clip, WeakReference Floats, long Allocated) Made()
    {
        var samples = new float[Count];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.01f) * 0.5f;
        // A first clip in a fresh process also pays the runtime's one-time setup of the types it uses.
        _ = new AudioClip("warm-up", 44100, [0f]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clip = new AudioClip("sine", 44100, samples);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (clip, new WeakReference(samples), allocated);
    }
}

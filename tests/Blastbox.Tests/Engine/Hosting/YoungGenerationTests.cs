using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;

namespace Blastbox.Tests.Engine;

public sealed class YoungGenerationTests
{
    /// <summary>Garbage made in small pieces every frame, as a screen under fire makes it.</summary>
    private sealed class Litter : Component
    {
        public static object? Last;

        protected internal override void OnUpdate()
        {
            for (int i = 0; i < 256; i++) Last = new byte[1000];
        }
    }

    [Fact]
    public void A_frame_thread_that_litters_has_its_young_generation_collected_once_a_budget_is_spent()
    {
        using var f = new HostFixture();
        f.Root.AddComponent(new Litter());
        f.RunFrames(1);
        // Left alone, the runtime's budget (sized from the cache: tens of MiB here) would let this run without a collection.
        int before = GC.CollectionCount(0);
        int frames = (int)(3 * YoungGeneration.Budget / (256 * 1000)) + 1;
        f.RunFrames(frames);
        Assert.True(GC.CollectionCount(0) - before >= 2, $"{GC.CollectionCount(0) - before} young collections over {frames} frames");
    }
}

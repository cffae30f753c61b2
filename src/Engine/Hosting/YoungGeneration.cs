namespace Blastbox.Engine.Hosting;

/// <summary>
/// Keeps the collector's youngest generation small while a screen plays. The runtime sizes its budget from
/// the processor's cache (some 25 MiB beside a 32 MiB L3), and a steady screen allocates little: the gun under
/// automatic fire some 50–100 KB a second, so the generation filled for minutes before its first collection,
/// every page of it resident — memory that grew by 20 MiB over five minutes of fire. Once the frame thread has
/// allocated <see cref="Budget"/> since the last collection, this collects that generation alone: a fraction of
/// a millisecond, as almost nothing in it is still alive, and the same pages are used again.
/// </summary>
internal sealed class YoungGeneration
{
    public const long Budget = 1 << 20;

    private long mark = GC.GetAllocatedBytesForCurrentThread();
    private int collections = GC.CollectionCount(0);

    /// <summary>Called on the frame thread at the end of each frame.</summary>
    public void AfterFrame()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int count = GC.CollectionCount(0);
        if (count != collections)
        {
            // The collector ran of its own accord (or another owner asked): count from there.
            collections = count;
            mark = allocated;
            return;
        }
        if (allocated - mark < Budget) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        collections = GC.CollectionCount(0);
        mark = allocated;
    }
}

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// Where a frame differs from the one before: the pixels of every command that is in one frame and not matched
/// in the other. Commands are matched in order (a common subsequence, found greedily), so a pixel no unmatched
/// command touches is drawn by the same commands in the same order in both frames, and keeps its colour.
/// </summary>
internal sealed class FrameDiff
{
    /// <summary>Rectangles redrawn one by one at most; more are merged.</summary>
    public const int MaxRects = 4;

    // How far ahead a command is looked for once the frames part: a few widgets shown or hidden.
    private const int LookAhead = 24;

    private readonly List<GlRect> rects = [];

    public IReadOnlyList<GlRect> Rects => rects;

    /// <summary>The area to redraw, within <paramref name="window"/>: empty when the frames are alike.</summary>
    public void Compare(List<FrameCommand> was, List<MeshDraw> wasDraws, List<FrameCommand> now, List<MeshDraw> nowDraws, GlRect window)
    {
        rects.Clear();
        int i = 0, j = 0;
        while (i < was.Count && j < now.Count)
        {
            if (Same(was, i, now, j))
            {
                if (now[j].Kind == FrameCommandKind.View3D) CompareMeshes(was[i], wasDraws, now[j], nowDraws, window);
                i++;
                j++;
                continue;
            }
            int k = Find(now, j, was, i + 1);
            if (k >= 0)
            {
                for (; i < k; i++) Add(was[i].Bounds, window); // gone from this frame
                continue;
            }
            int m = Find(was, i, now, j + 1);
            if (m >= 0)
            {
                for (; j < m; j++) Add(now[j].Bounds, window); // new in this frame
                continue;
            }
            Add(was[i++].Bounds, window);
            Add(now[j++].Bounds, window);
        }
        for (; i < was.Count; i++) Add(was[i].Bounds, window);
        for (; j < now.Count; j++) Add(now[j].Bounds, window);
    }

    /// <summary>The area the rectangles cover, counted once where they overlap only after merging.</summary>
    public long Area
    {
        get
        {
            long sum = 0;
            foreach (var r in rects) sum += r.Area();
            return sum;
        }
    }

    // Where list b, from index start on, has a command equal to a[at]; -1 when not within the look-ahead.
    private static int Find(List<FrameCommand> a, int at, List<FrameCommand> b, int start)
    {
        int end = Math.Min(b.Count, start + LookAhead);
        for (int n = start; n < end; n++)
            if (Same(b, n, a, at)) return n;
        return -1;
    }

    private static bool Same(List<FrameCommand> a, int i, List<FrameCommand> b, int j) => a[i].SameAs(b[j]);

    // The same view with the same number of meshes, drawn in turn into one depth buffer: a pixel that no changed
    // mesh covers, in either frame, is drawn by the same meshes, so only the changed ones' pixels are redrawn.
    private void CompareMeshes(in FrameCommand x, List<MeshDraw> xDraws, in FrameCommand y, List<MeshDraw> yDraws, GlRect window)
    {
        for (int n = 0; n < x.Count; n++)
        {
            var a = xDraws[x.First + n];
            var b = yDraws[y.First + n];
            if (a.SameAs(b)) continue;
            Add(a.Bounds, window);
            Add(b.Bounds, window);
        }
    }

    private void Add(GlRect r, GlRect window)
    {
        r = r.Intersect(window);
        if (r.IsEmpty) return;
        AddMerged(r);
        while (rects.Count > MaxRects) MergeCheapestPair();
    }

    // Merged with any it touches, then again while the merge reaches others.
    private void AddMerged(GlRect r)
    {
        for (int n = 0; n < rects.Count; n++)
        {
            if (!Touch(rects[n], r)) continue;
            r = r.Union(rects[n]);
            rects.RemoveAt(n);
            n = -1;
        }
        rects.Add(r);
    }

    private static bool Touch(GlRect a, GlRect b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    // The two whose union adds the least area.
    private void MergeCheapestPair()
    {
        long best = long.MaxValue;
        int bi = 0, bj = 1;
        for (int a = 0; a < rects.Count; a++)
        for (int b = a + 1; b < rects.Count; b++)
        {
            long added = rects[a].Union(rects[b]).Area() - rects[a].Area() - rects[b].Area();
            if (added < best) { best = added; bi = a; bj = b; }
        }
        var merged = rects[bi].Union(rects[bj]);
        rects.RemoveAt(bj);
        rects.RemoveAt(bi);
        AddMerged(merged); // the merged one may now reach another
    }
}

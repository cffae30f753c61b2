using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Blastbox.Engine.Assets;

namespace Blastbox.Game.Procedural;

/// <summary>
/// Paints anti-aliased shapes into a texture's pixels with source-over blending (straight alpha).
/// Work is bounded by each shape's box; scratch buffers are reused, so drawing allocates nothing per pixel.
/// A painter belongs to one thread; make one per picture.
/// </summary>
public sealed class Painter
{
    private readonly byte[] px;
    private readonly CoverageMask mask = new();
    private readonly Stack<CoverageMask?> clips = new();

    // Coverage of the current clip; zero outside its region. Null means no clip.
    private CoverageMask? clip;
    private Vector4[] rowColours = [];
    private float[] blurScratch = [];

    public Painter(Texture2D target)
    {
        Target = target;
        px = target.Pixels;
        Width = target.Width;
        Height = target.Height;
    }

    public Texture2D Target { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Sets every pixel to a colour, ignoring the clip.</summary>
    public void Clear(Color colour) => MemoryMarshal.Cast<byte, uint>(px.AsSpan()).Fill(Pack(Paint.ToVector(colour), colour.a));

    public void Fill(Shape shape, Paint paint)
    {
        if (!Begin(shape.Bounds, 1, Vector2.Zero)) return;
        shape.Cover(mask);
        Composite(paint);
    }

    /// <summary>The outline width, in texture pixels, of a stroke given none.</summary>
    public const float DefaultStroke = 6f;

    /// <summary>An outline of the shape, centred on its edge.</summary>
    public void Stroke(Shape shape, Paint paint, float width = DefaultStroke)
    {
        if (width <= 0 || !Begin(shape.Bounds, width / 2 + 1, Vector2.Zero)) return;
        shape.CoverStroke(mask, width);
        Composite(paint);
    }

    /// <summary>The shape's silhouette, displaced and blurred, in the shadow colour.</summary>
    public void Shadow(Shape shape, DropShadow shadow)
    {
        int radius = Math.Max(1, (int)MathF.Round(shadow.Blur / 2));
        if (!Begin(shape.Bounds, radius * 3 + 2, shadow.Offset)) return;
        shape.Cover(mask);
        Blur(radius);
        Composite(shadow.Color);
    }

    /// <summary>Shadow, then fill, then outline: the usual way a prop or a control is drawn.</summary>
    public void Draw(Shape shape, ShapeStyle style)
    {
        if (style.Shadow is { } s) Shadow(shape, s);
        if (style.Fill is { } f) Fill(shape, f);
        if (style.Stroke is { } k) Stroke(shape, k, style.StrokeWidth);
    }

    /// <summary>Draws another texture over this one at (x, y), pixel for pixel.</summary>
    public void Image(Texture2D source, int x = 0, int y = 0, float opacity = 1f)
    {
        var src = source.Pixels;
        var pixels = MemoryMarshal.Cast<byte, uint>(px.AsSpan());
        int sx0 = Math.Max(0, -x), sy0 = Math.Max(0, -y);
        int sx1 = Math.Min(source.Width, Width - x), sy1 = Math.Min(source.Height, Height - y);
        for (int sy = sy0; sy < sy1; sy++)
        {
            for (int sx = sx0; sx < sx1; sx++)
            {
                int si = (sy * source.Width + sx) * 4;
                float a = src[si + 3] / 255f * opacity;
                int dx = sx + x, dy = sy + y;
                if (clip != null) a *= ClipAt(dx, dy);
                if (a <= 0) continue;
                int di = dy * Width + dx;
                pixels[di] = Over(pixels[di], new Vector4(src[si] / 255f, src[si + 1] / 255f, src[si + 2] / 255f, 1), a);
            }
        }
    }

    /// <summary>Limits painting to the shape (intersected with any clip already set) until the scope is disposed.</summary>
    public ClipScope Clip(Shape shape)
    {
        var b = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X - 1)), y0 = Math.Max(0, (int)MathF.Floor(b.Y - 1));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.XMax + 1)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.YMax + 1));
        if (clip != null)
        {
            x0 = Math.Max(x0, clip.X0);
            y0 = Math.Max(y0, clip.Y0);
            x1 = Math.Min(x1, clip.X0 + clip.Width);
            y1 = Math.Min(y1, clip.Y0 + clip.Height);
        }
        var next = new CoverageMask();
        next.Reset(x0, y0, x1 - x0, y1 - y0);
        if (next.Width > 0 && next.Height > 0)
        {
            shape.Cover(next);
            if (clip != null)
                for (int y = y0; y < y1; y++)
                {
                    var row = next.Row(y);
                    var outer = clip.Row(y).Slice(x0 - clip.X0, row.Length);
                    for (int i = 0; i < row.Length; i++) row[i] *= outer[i];
                }
        }
        clips.Push(clip);
        clip = next;
        return new ClipScope(this);
    }

    /// <summary>Restores the clip that was set before the matching <see cref="Clip"/>.</summary>
    public readonly struct ClipScope(Painter painter) : IDisposable
    {
        public void Dispose()
        {
            if (painter.clips.Count > 0) painter.clip = painter.clips.Pop();
        }
    }

    private bool Begin(RectF bounds, float pad, Vector2 offset)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.X - pad + offset.X));
        int y0 = Math.Max(0, (int)MathF.Floor(bounds.Y - pad + offset.Y));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.XMax + pad + offset.X));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.YMax + pad + offset.Y));
        if (x1 <= x0 || y1 <= y0 || float.IsNaN(bounds.X)) return false;
        mask.Reset(x0, y0, x1 - x0, y1 - y0, offset.X, offset.Y);
        return true;
    }

    private float ClipAt(int x, int y)
    {
        var c = clip!;
        if (x < c.X0 || y < c.Y0 || x >= c.X0 + c.Width || y >= c.Y0 + c.Height) return 0;
        return c.Data[(y - c.Y0) * c.Width + x - c.X0];
    }

    private void Composite(Paint paint)
    {
        int w = mask.Width;
        if (rowColours.Length < w) rowColours = new Vector4[w];
        var colours = rowColours.AsSpan(0, w);
        var pixels = MemoryMarshal.Cast<byte, uint>(px.AsSpan());
        // An opaque flat colour writes one precomputed pixel wherever coverage is full.
        bool opaque = paint.IsSolid(out var flat) && flat.W >= 0.999f;
        uint flatPixel = Pack(flat, 1);
        int ys = mask.Y0, ye = mask.Y0 + mask.Height, xs = 0, xe = w;
        if (clip != null)
        {
            ys = Math.Max(ys, clip.Y0);
            ye = Math.Min(ye, clip.Y0 + clip.Height);
            xs = Math.Max(0, clip.X0 - mask.X0);
            xe = Math.Min(w, clip.X0 + clip.Width - mask.X0);
            if (xe <= xs) return;
        }
        for (int y = ys; y < ye; y++)
        {
            var cov = mask.Row(y).Slice(xs, xe - xs);
            int first = cov.IndexOfAnyExcept(0f);
            if (first < 0) continue;
            int last = cov.LastIndexOfAnyExcept(0f);
            int x0 = mask.X0 + xs;
            paint.Row(y, x0 + first, colours.Slice(first, last - first + 1));
            var dst = pixels.Slice(y * Width + x0, cov.Length);
            if (clip != null)
            {
                var clipRow = clip.Row(y).Slice(x0 - clip.X0, cov.Length);
                for (int i = first; i <= last; i++)
                {
                    float c = cov[i] * clipRow[i];
                    if (c > 0) dst[i] = Over(dst[i], colours[i], c);
                }
            }
            else
            {
                for (int i = first; i <= last; i++)
                {
                    float c = cov[i];
                    if (opaque && c >= 0.999f) dst[i] = flatPixel;
                    else if (c > 0) dst[i] = Over(dst[i], colours[i], c);
                }
            }
        }
    }

    // Source-over with straight alpha, on one RGBA8 pixel read as a little-endian word (R in the low byte),
    // which is every machine the game ships on.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Over(uint dst, Vector4 src, float coverage)
    {
        float sa = src.W * coverage;
        if (sa >= 0.999f) return Pack(src, 1);
        if (sa <= 0) return dst;
        const float inv = 1f / 255f;
        var d = new Vector4(dst & 0xFF, (dst >> 8) & 0xFF, (dst >> 16) & 0xFF, dst >> 24) * inv;
        float keep = d.W * (1 - sa);
        float oa = sa + keep;
        return Pack((src * sa + d * keep) / oa, oa);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Pack(Vector4 c, float alpha)
    {
        var v = Vector4.Min(Vector4.Max(c with { W = alpha }, Vector4.Zero), Vector4.One) * 255f + new Vector4(0.5f);
        var bytes = Vector128.ConvertToInt32(v.AsVector128()).AsByte();
        return Vector128.Shuffle(bytes, Vector128.Create((byte)0, 4, 8, 12, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0)).AsUInt32().ToScalar();
    }

    // Three box passes each way approximate a gaussian of sigma ≈ radius. Columns are summed a whole row
    // at a time so the vertical pass walks memory in order.
    private void Blur(int radius)
    {
        int w = mask.Width, h = mask.Height;
        var data = mask.Data;
        if (blurScratch.Length < w * h + w * 2 + h) blurScratch = new float[w * h + w * 2 + h];
        var tmp = blurScratch.AsSpan(0, w * h);
        var sums = blurScratch.AsSpan(w * h, w);
        var line = blurScratch.AsSpan(w * h + w, Math.Max(w, h));
        float norm = 1f / (2 * radius + 1);
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < h; y++) BoxRow(data.AsSpan(y * w, w), radius, norm, line);
            sums.Clear();
            for (int y = 0; y <= Math.Min(radius, h - 1); y++) Add(sums, data.AsSpan(y * w, w), 1);
            for (int y = 0; y < h; y++)
            {
                Scale(sums, tmp.Slice(y * w, w), norm);
                if (y + radius + 1 < h) Add(sums, data.AsSpan((y + radius + 1) * w, w), 1);
                if (y - radius >= 0) Add(sums, data.AsSpan((y - radius) * w, w), -1);
            }
            tmp.CopyTo(data);
        }
    }

    private static void Add(Span<float> sums, ReadOnlySpan<float> row, float sign)
    {
        var vs = MemoryMarshal.Cast<float, Vector<float>>(sums);
        var vr = MemoryMarshal.Cast<float, Vector<float>>(row);
        for (int v = 0; v < vs.Length; v++) vs[v] += vr[v] * sign;
        for (int x = vs.Length * Vector<float>.Count; x < sums.Length; x++) sums[x] += row[x] * sign;
    }

    private static void Scale(ReadOnlySpan<float> from, Span<float> into, float k)
    {
        var vf = MemoryMarshal.Cast<float, Vector<float>>(from);
        var vi = MemoryMarshal.Cast<float, Vector<float>>(into);
        for (int v = 0; v < vi.Length; v++) vi[v] = vf[v] * k;
        for (int x = vi.Length * Vector<float>.Count; x < into.Length; x++) into[x] = from[x] * k;
    }

    private static void BoxRow(Span<float> row, int radius, float norm, Span<float> line)
    {
        int count = row.Length;
        row.CopyTo(line);
        float sum = 0;
        for (int i = 0; i <= Math.Min(radius, count - 1); i++) sum += line[i];
        for (int i = 0; i < count; i++)
        {
            row[i] = sum * norm;
            int add = i + radius + 1, sub = i - radius;
            if (add < count) sum += line[add];
            if (sub >= 0) sum -= line[sub];
        }
    }
}

/*
 * Benchmarks two painters by handing both the same picture ids. Run first starts child processes,
 * whose entry point is Cold; Cold writes its timing to stderr, and PaintMs reads it back from the
 * captured text. Run then calls Time in its own process for both painters, gives the two resulting
 * textures to Difference, and collects them in a list that SaveSideBySide draws into one PNG
 * through Blit. Both tables are printed only after all measuring is done, so a failing child or
 * painter leaves no partial report in the output.
 */
using System.Diagnostics;
using System.Globalization;
using Blastbox.Engine.Assets;
using Blastbox.Game.Art;
using SkiaSharp;

namespace Blastbox.Bench.Skia;

/// <summary>
/// Our painter against SkiaSharp on the loading screen's pictures: each painted both ways, timed warm
/// (one thread, in this process) and cold (a fresh process painting them all once, the way start-up
/// does), with the pixel difference and a side-by-side picture of the two for the eye.
/// </summary>
internal static class PainterBench
{
    public const string ColdCommand = "paint-cold";
    private const int WarmRuns = 20, ColdRepeats = 3;
    /// <summary>
    /// Each name is at once a dictionary key, the argument passed to the child and a case in Cold.
    /// A new name needs its own arm in Cold's switch and its own label in Run; without them it
    /// would paint nothing and be reported as SkiaSharp.
    /// </summary>
    private static readonly string[] Painters = ["none", "ours", "skia"];

    public static void Run(TextWriter output, TextWriter progress)
    {
        progress.WriteLine("painter: cold processes…");
        var cold = Painters.ToDictionary(p => p, _ => new List<ChildReport>());
        // The painters take turns within each round, so a slow spell on the machine is spread over
        // them instead of falling on one painter's runs.
        for (int i = 0; i < ColdRepeats; i++)
            foreach (var painter in Painters) cold[painter].Add(ChildReport.OfBench(ColdCommand, painter));
        var coldTable = new MarkdownTable("painter, fresh process", "runs", "painting the 9 pictures ms", "process CPU ms", "peak memory MiB");
        foreach (var painter in Painters)
        {
            var runs = cold[painter];
            // The "none" row is the baseline: what the other rows show above it in CPU time and
            // memory comes from painting.
            coldTable.Add(painter == "none" ? "neither (the process alone)" : painter == "ours" ? "our painter" : "SkiaSharp",
                $"{runs.Count}", $"{new Stats(runs.Select(PaintMs)).Median:0.0}", $"{new Stats(runs.Select(r => r.CpuMs)).Median:0}",
                $"{new Stats(runs.Select(r => r.PeakMiB ?? double.NaN)).Median:0.0}");
        }

        progress.WriteLine("painter: warm, picture by picture…");
        var table = new MarkdownTable("picture", "size", "ours ms", "Skia ms", "Skia / ours", "ours KiB allocated", "Skia KiB allocated", "mean |difference| /255", "pixels differing by > 32");
        var pairs = new List<(Texture2D Ours, Texture2D Skia)>();
        double oursTotal = 0, skiaTotal = 0;
        foreach (var id in SkiaLoadingArt.Ids)
        {
            var (oursMs, oursBytes, ours) = Time(() => GameArt.Render(id));
            var (skiaMs, skiaBytes, skia) = Time(() => SkiaLoadingArt.Paint(id));
            oursTotal += oursMs;
            skiaTotal += skiaMs;
            var (mean, far) = Difference(ours, skia);
            // Below 0.01 ms the divisor is too small for a meaningful ratio, so a dash is shown.
            table.Add(id, $"{ours.Width}×{ours.Height}", $"{oursMs:0.000}", $"{skiaMs:0.000}", oursMs < 0.01 ? "—" : $"{skiaMs / oursMs:0.00}×",
                $"{oursBytes / 1024.0:0}", $"{skiaBytes / 1024.0:0}", $"{mean:0.0}", $"{far:0.0} %");
            pairs.Add((ours, skia));
        }
        // The last ratio divides the sums, so slow pictures weigh more: 1 against 2 ms and 9
        // against 9 ms give 11 / 10 = 1.10×, not the 1.50× average of the two ratios.
        table.Add("all nine", "", $"{oursTotal:0.000}", $"{skiaTotal:0.000}", $"{skiaTotal / oursTotal:0.00}×", "", "", "", "");
        // The name is fixed, so each run overwrites the picture left by the one before.
        var sideBySide = Path.Combine(Path.GetTempPath(), "blastbox-painter-vs-skia.png");
        SaveSideBySide(pairs, sideBySide);

        output.WriteLine("### Our painter against SkiaSharp, the loading screen's nine pictures");
        output.WriteLine();
        coldTable.Print(output);
        output.WriteLine($"Warm: the median of {WarmRuns} paints of each picture on one thread, after warm-up; allocations are managed bytes per paint.");
        output.WriteLine();
        table.Print(output);
        output.WriteLine($"- Side by side (ours left, Skia right): {sideBySide}");
        output.WriteLine();
    }

    /// <summary>The child: paints the nine pictures once, in a fresh process, and says how long it took.</summary>
    public static int Cold(string[] args)
    {
        if (args.Length != 1 || !Painters.Contains(args[0]))
        {
            Console.Error.WriteLine($"usage: Blastbox.Bench {ColdCommand} {string.Join('|', Painters)}");
            return 2;
        }
        // The clock starts before the first paint, so one-time costs such as JIT compilation count
        // towards the cold figure.
        var clock = Stopwatch.StartNew();
        foreach (var id in SkiaLoadingArt.Ids)
            _ = args[0] switch { "ours" => GameArt.Render(id), "skia" => SkiaLoadingArt.Paint(id), _ => null };
        Console.Error.WriteLine(FormattableString.Invariant($"painted in {clock.Elapsed.TotalMilliseconds:0.0} ms"));
        if (Desktop.Run.PeakMemory.LogLine() is { } peak) Console.Error.WriteLine(peak);
        return 0;
    }

    /// <summary>
    /// Takes the number from Cold's line: "painted in 12.3 ms" gives 12.3. The wording and the
    /// invariant format must match on both sides; a missing line makes First throw.
    /// </summary>
    private static double PaintMs(ChildReport r)
    {
        const string Prefix = "painted in ";
        var line = r.Stderr.Split('\n').First(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        return double.Parse(line[Prefix.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
    }

    private static (double Ms, long Bytes, Texture2D Picture) Time(Func<Texture2D> paint)
    {
        // Three untimed paints come first, so first-call costs stay out of the median.
        for (int i = 0; i < 3; i++) paint();
        var ms = new List<double>();
        long bytes = 0;
        Texture2D last = null!;
        for (int i = 0; i < WarmRuns; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            last = paint();
            ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // Overwritten on each pass, so the last paint's figure is returned, not a median. The
            // counter sees managed allocations on this thread only; native memory used by Skia is
            // not in it.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (new Stats(ms).Median, bytes, last);
    }

    /// <summary>Mean absolute difference over all channels (colour weighted by alpha), and the share of pixels far apart.</summary>
    private static (double Mean, double FarPercent) Difference(Texture2D a, Texture2D b)
    {
        // Both textures must have the same size, since the pixel count and indices come from the
        // first alone.
        double sum = 0;
        int far = 0, n = a.Width * a.Height;
        for (int i = 0; i < n; i++)
        {
            int worst = 0;
            for (int ch = 0; ch < 4; ch++)
            {
                // Colour under zero alpha is invisible: compare what shows.
                int va = ch < 3 ? a.Pixels[i * 4 + ch] * a.Pixels[i * 4 + 3] / 255 : a.Pixels[i * 4 + 3];
                // Integer division truncates: colour 200 at alpha 128 compares as 100, and any
                // colour at alpha 0 as 0.
                int vb = ch < 3 ? b.Pixels[i * 4 + ch] * b.Pixels[i * 4 + 3] / 255 : b.Pixels[i * 4 + 3];
                int d = Math.Abs(va - vb);
                sum += d;
                worst = Math.Max(worst, d);
            }
            // A pixel counts once, by its worst channel, however many channels differ.
            if (worst > 32) far++;
        }
        return (sum / (n * 4), far * 100.0 / n);
    }

    private static void SaveSideBySide(List<(Texture2D Ours, Texture2D Skia)> pairs, string path)
    {
        const int Gap = 12;
        // Two columns as wide as the widest picture, with a gap left, between and right: a widest
        // picture of 100 gives 236.
        int width = pairs.Max(p => p.Ours.Width) * 2 + Gap * 3;
        int height = pairs.Sum(p => p.Ours.Height + Gap) + Gap;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        // A checkerboard shows what is transparent.
        using (var light = new SKPaint { Color = new SKColor(200, 200, 200) })
        {
            canvas.Clear(new SKColor(150, 150, 150));
            for (int y = 0; y < height; y += 16)
                for (int x = (y / 16) % 2 * 16; x < width; x += 32) canvas.DrawRect(x, y, 16, 16, light);
        }
        int top = Gap;
        int column = pairs.Max(p => p.Ours.Width);
        foreach (var (ours, skia) in pairs)
        {
            Blit(canvas, ours, Gap, top);
            Blit(canvas, skia, Gap * 2 + column, top);
            top += ours.Height + Gap;
        }
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    private static void Blit(SKCanvas canvas, Texture2D t, int x, int y)
    {
        // Unpremul matches the straight alpha in the texture's bytes; Skia converts while drawing
        // onto the premultiplied surface. The copy below needs exactly four bytes per pixel, as it
        // writes the whole array into the bitmap's memory.
        using var bitmap = new SKBitmap(new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(t.Pixels, 0, bitmap.GetPixels(), t.Pixels.Length);
        canvas.DrawBitmap(bitmap, x, y);
    }
}

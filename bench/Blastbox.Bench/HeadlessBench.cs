/*
 * Measures the CPU time and allocations of single frames in the loading screen, the hub and a
 * synthetic scene of 500 widgets, then prints the same figures for a freshly started process. The
 * three in-process scenarios each start a headless driver, run it unmeasured for the warm-up,
 * collect garbage, and only then record. The frames are timed one by one into a list of costs, and
 * a row of the table condenses each list. The cold figures come from a child process, whose error
 * output is parsed back into the same cost records.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.App;

namespace Blastbox.Bench;

/// <summary>
/// What a frame costs on the CPU with no window: the engine's headless driver, 1/60 s a frame, each
/// frame timed on its own. Covers the engine and game work of a frame, not the GPU.
/// </summary>
internal static class HeadlessBench
{
    private const double Frame = 1 / 60.0;
    /// <summary>
    /// Both frame numbers are inclusive and count from 0, so one run yields at most 991 costs (10
    /// to 1000), fewer when the scene changes sooner.
    /// </summary>
    private const int LoadingFirst = 10, LoadingLast = 1000, LoadingRuns = 5;
    private const int WidgetFrames = 3000;

    // Tiered compilation promotes hot code only after it has run for a while, and a headless frame
    // takes microseconds: warm-up is counted in seconds, not frames.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The warm table is printed before the child process starts, so its results are already out if
    /// the cold run throws.
    /// </summary>
    public static void Run(TextWriter output)
    {
        var table = new MarkdownTable("headless frame", "frames", "widgets drawn", "mean µs", "median µs", "p99 µs", "worst µs", "allocated B/frame");
        var (loading, last) = LoadingScreen();
        Add(table, $"loading screen, frames {LoadingFirst}–{last} (until the hub opens), {LoadingRuns} runs", loading);
        Add(table, "the hub, after the consent form is answered", HubScreen());
        Add(table, "500 widgets: 250 images + 250 texts, groups, clipped scroll view", WidgetScene());
        output.WriteLine($"### Headless frame cost (after {WarmUp.TotalSeconds:0} s of warm-up each)");
        output.WriteLine();
        table.Print(output);

        var cold = ColdProcess();
        var coldTable = new MarkdownTable("headless frame, cold process", "frames", "widgets drawn", "mean µs", "median µs", "p99 µs", "worst µs", "allocated B/frame");
        // ColdProcess throws when no line names the hub, so this index is never -1 and can be used
        // unchecked below.
        int firstHub = cold.FindIndex(f => f.Scene == SceneNames.Home);
        Add(coldTable, "frame 0: the loading screen built and its art uploaded", cold.Take(1).Select(f => f.Cost).ToList());
        // With firstHub at 700, Take(700).Skip(1) leaves frames 1 to 699. Add needs at least one
        // frame, so the hub must not appear before frame 2, and at least one frame must follow its
        // first.
        Add(coldTable, $"frames 1–{firstHub - 1}: loading screen, consent form, the hub's load steps", cold.Take(firstHub).Skip(1).Select(f => f.Cost).ToList());
        Add(coldTable, "the hub's first frame", [cold[firstHub].Cost]);
        Add(coldTable, $"the hub's next {cold.Count - firstHub - 1} frames", cold.Skip(firstHub + 1).Select(f => f.Cost).ToList());
        output.WriteLine("### Headless frames of a cold process (a fresh `Blastbox.Bench cold-headless`, no warm-up)");
        output.WriteLine();
        output.WriteLine("On the manual clock each load step blocks on its workers, so the loading frames carry the painting of the hub's art.");
        output.WriteLine();
        coldTable.Print(output);
    }

    private readonly record struct FrameCost(double Microseconds, long AllocatedBytes, int Widgets);

    /// <summary>
    /// The list must not be empty: the widget range reads its first and last entry, and Average
    /// throws on an empty sequence.
    /// </summary>
    private static void Add(MarkdownTable table, string name, List<FrameCost> frames)
    {
        var us = new Stats(frames.Select(f => f.Microseconds));
        var widgets = frames.Select(f => f.Widgets).Distinct().Order().ToArray();
        // The distinct counts are sorted, so the ends are the minimum and maximum: counts of 12,
        // 40 and 12 show as 12–40, a constant 12 as just 12.
        string shown = widgets.Length == 1 ? $"{widgets[0]}" : $"{widgets[0]}–{widgets[^1]}";
        table.Add(name, $"{us.Count}", shown, $"{us.Mean:0.0}", $"{us.Median:0.0}", $"{us.P99:0.0}", $"{us.Max:0.0}", $"{frames.Average(f => f.AllocatedBytes):0}");
    }

    /// <summary>
    /// Runs exactly one frame and advances the driver, so the order of calls matters. The
    /// allocation counter belongs to the calling thread; what worker threads allocate during the
    /// frame is not in the figure.
    /// </summary>
    private static FrameCost TimeOneFrame(HeadlessDriver driver)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // The clock starts after the allocation counter is read and stops before it is read again,
        // which keeps both readings out of the measured time.
        long start = Stopwatch.GetTimestamp();
        driver.RunFrame();
        double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        return new FrameCost(us, GC.GetAllocatedBytesForCurrentThread() - bytes, driver.Host.LastDrawnWidgets);
    }

    /// <summary>The garbage of the warm-up is collected now, not in the middle of the measurement.</summary>
    private static void Settle()
    {
        GC.Collect();
        // Objects with finalizers survive the first collection; once their finalizers have run,
        // the second collection can reclaim them.
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>The game as it starts, on fresh hosts: warm-up runs, then the measured ones pooled.</summary>
    private static (List<FrameCost> frames, int lastFrame) LoadingScreen()
    {
        // Warm-up and measured runs share this folder, so whatever a run leaves in it is there for
        // the next one.
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-headless-").FullName;
        try
        {
            // The time is checked only between runs, so warm-up consists of whole starts and may
            // exceed two seconds.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < WarmUp) LoadingRun(dataDir);
            Settle();
            var frames = new List<FrameCost>();
            int last = 0;
            for (int i = 0; i < LoadingRuns; i++)
            {
                var run = LoadingRun(dataDir);
                frames.AddRange(run);
                // Converts a count back to a frame number: 650 recorded frames starting at 10 end
                // at 659. The longest run decides what the table's row name shows.
                last = Math.Max(last, LoadingFirst + run.Count - 1);
            }
            return (frames, last);
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    /// <summary>Frames 10 to 1000 of one start, as long as the loading screen stays (its bar fills for 11 s, then the hub opens).</summary>
    private static List<FrameCost> LoadingRun(string dataDir)
    {
        using var driver = new HeadlessDriver(seed: 1, frameStep: Frame);
        var host = driver.Host;
        ShippedGame.Start(host, dataDir);
        var frames = new List<FrameCost>();
        for (int frame = 0; frame <= LoadingLast; frame++)
        {
            var cost = TimeOneFrame(driver);
            // The scene is checked after the frame has run, so the frame that leaves the loading
            // screen is dropped and its cost does not distort the pooled figures.
            if (host.Scenes.Active?.Name != SceneNames.Loading) break;
            if (frame >= LoadingFirst) frames.Add(cost);
        }
        return frames;
    }

    /// <summary>One start driven to the hub; then the hub's frames, warmed up like the others.</summary>
    private static List<FrameCost> HubScreen()
    {
        var dataDir = Directory.CreateTempSubdirectory("blastbox-bench-headless-").FullName;
        try
        {
            // No frame step is passed here, so the driver's own default applies, unlike in the
            // other scenarios.
            using var driver = new HeadlessDriver(seed: 1);
            var host = driver.Host;
            ShippedGame.Start(host, dataDir);
            // Must come before the frames below, since the answer is played into them; a failing
            // script throws instead of leaving the loop to wait.
            HubOpener.AnswerConsent(host);
            for (int frame = 0; !HubOpener.OnHub(host); frame++)
            {
                // Bounds the wait at 3600 frames, a minute at 60 a second, so a start that gets
                // stuck ends in an error and not in an endless loop.
                if (frame > 60 * 60) throw new TimeoutException("the hub did not open within a minute of game time");
                TimeOneFrame(driver);
            }
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < WarmUp) TimeOneFrame(driver);
            Settle();
            var frames = new List<FrameCost>(WidgetFrames);
            for (int i = 0; i < WidgetFrames; i++) frames.Add(TimeOneFrame(driver));
            return frames;
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    private static List<(string Scene, FrameCost Cost)> ColdProcess()
    {
        // Each matching line holds, after the prefix, four fields split by single spaces: scene,
        // microseconds, bytes, widgets. A rest of "X 812.5 40960 37" becomes scene X with those
        // three numbers. A scene name containing a space would shift the fields, and the numbers
        // must be written in the invariant culture.
        var report = ChildReport.OfBench(ColdHeadless.Command);
        var frames = report.Stderr.Split('\n')
            .Where(l => l.StartsWith(ColdHeadless.LinePrefix, StringComparison.Ordinal))
            .Select(l => l[ColdHeadless.LinePrefix.Length..].Split(' '))
            .Select(p => (p[0], new FrameCost(double.Parse(p[1], CultureInfo.InvariantCulture), long.Parse(p[2], CultureInfo.InvariantCulture), int.Parse(p[3], CultureInfo.InvariantCulture))))
            .ToList();
        if (!frames.Any(f => f.Item1 == SceneNames.Home)) throw new InvalidOperationException($"the cold process never reached the hub:\n{report.Stderr}");
        return frames;
    }

    private static List<FrameCost> WidgetScene()
    {
        const string Name = "Widgets";
        using var driver = new HeadlessDriver(seed: 1, frameStep: Frame);
        var host = driver.Host;
        host.Scenes.Register(Name, BuildWidgets);
        // The name must be registered before it is opened. The warm-up follows, so opening the
        // scene is not among the measured frames.
        host.Scenes.Open(Name);
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmUp) TimeOneFrame(driver);
        Settle();
        var frames = new List<FrameCost>(WidgetFrames);
        for (int i = 0; i < WidgetFrames; i++) frames.Add(TimeOneFrame(driver));
        return frames;
    }

    /// <summary>
    /// A busy screen: 250 cells, each an image with a text on it, in three blocks — a plain grid, rows
    /// faded by canvas groups, and a clipped scroll view whose content drifts every frame.
    /// </summary>
    private static IEnumerable<LoadStep> BuildWidgets(Scene scene)
    {
        var root = scene.CreateUIRoot("Canvas");
        Canvas.Build(root);
        var sprite = Sprite.FromTexture(Checker(64));
        // One counter runs through all three blocks, giving 0–99 to the grid, 100–149 to the faded
        // rows and 150–249 to the scroll view; names, colours and self-sizing labels depend on it.
        int cell = 0;

        var grid = Panel(root.transform, "Grid", new Vector2(0, 560), new Vector2(1080, 800));
        for (int i = 0; i < 100; i++) Cell(grid.transform, sprite, ref cell, i % 10, i / 10, 80);

        var faded = Panel(root.transform, "Faded", new Vector2(0, 0), new Vector2(1080, 320));
        for (int g = 0; g < 5; g++)
        {
            // The five 64-unit rows are centred at 128, 64, 0, -64 and -128, which fills the
            // 320-unit panel exactly; their alpha rises from 0.4 to 0.8.
            var group = Panel(faded.transform, $"Group{g}", new Vector2(0, 128 - g * 64), new Vector2(1080, 64));
            group.AddComponent<CanvasGroup>().alpha = 0.4f + 0.1f * g;
            for (int i = 0; i < 10; i++) Cell(group.transform, sprite, ref cell, i, 0, 64);
        }

        var viewport = Panel(root.transform, "Scroll", new Vector2(0, -560), new Vector2(1080, 600));
        viewport.AddComponent<RectClip>();
        // Ten rows of 100 units make the content 1000 high in a viewport of 600, so some of it is
        // always outside the clip.
        var content = Panel(viewport.transform, "Content", Vector2.Zero, new Vector2(1080, 1000));
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = content.rectTransform;
        content.AddComponent<Drift>();
        for (int i = 0; i < 100; i++) Cell(content.transform, sprite, ref cell, i % 10, i / 10, 100);
        // The only yield comes after everything is built, so the whole tree is created in a single
        // step.
        yield return 1f;
    }

    private static GameObject Panel(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.anchoredPosition = position;
        go.rectTransform.sizeDelta = size;
        return go;
    }

    /// <summary>An image at (column, row) of a block with 108-unit columns, with a label on it.</summary>
    private static void Cell(Transform parent, Sprite sprite, ref int index, int column, int row, float rowHeight)
    {
        // The parent needs its size set before cells are added, because positions are measured
        // from its centre. In the 1080 by 800 grid, column 0 of row 0 lands at (-486, 360) and
        // column 9 at x 486.
        var parentRect = ((RectTransform)parent).size;
        var position = new Vector2(-parentRect.X / 2 + 54 + column * 108, parentRect.Y / 2 - rowHeight / 2 - row * rowHeight);
        var go = Panel(parent, $"Cell{index}", position, new Vector2(100, rowHeight - 8));
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        // The casts keep the low eight bits, so colours vary without a table: index 7 gives red
        // 259, which wraps to 3.
        image.color = Color.FromBytes((byte)(index * 37), (byte)(index * 91), (byte)(index * 53), 255);
        var label = Panel(go.transform, "Label", Vector2.Zero, new Vector2(96, rowHeight - 12)).AddComponent<Text>();
        label.text = $"Item {index}";
        label.fontSize = 24;
        // Every tenth label sizes itself, the costliest text path.
        label.autoSize = index % 10 == 0;
        index++;
    }

    /// <summary>
    /// Builds opaque four-byte pixels in squares of 8 by 8, row by row. Pixel (8, 0) has a square
    /// sum of 1, so it gets 190, starting at byte 32.
    /// </summary>
    private static Texture2D Checker(int size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            byte v = ((x / 8 + y / 8) & 1) == 0 ? (byte)255 : (byte)190;
            int i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = v;
            pixels[i + 3] = 255;
        }
        return new Texture2D("bench/checker", size, size, pixels);
    }

    /// <summary>Moves the scroll content up and down, as a player flicking through a list would.</summary>
    private sealed class Drift : Component
    {
        protected override void OnUpdate()
        {
            var rt = gameObject.rectTransform;
            // Y swings between 0 and 400 around 200, once in about 6.3 s of game time. The 3000
            // measured frames span 50 s, about eight full swings, and following game time makes
            // the motion independent of how fast the machine runs the frames.
            rt.anchoredPosition = rt.anchoredPosition with { Y = 200 + 200 * MathF.Sin((float)Host.Time.time) };
        }
    }
}

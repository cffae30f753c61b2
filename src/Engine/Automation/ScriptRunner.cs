using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Engine.Automation;

/// <summary>
/// Plays an automation script into a running host, before each frame's input: taps and drags go in
/// as pointer events through real hit testing, expectations are checked against the live scene.
/// A failed expectation ends the run with exit code 3.
/// </summary>
public sealed class ScriptRunner
{
    public const int ExpectationExitCode = 3;
    /// <summary>
    /// A drag sends this many moves, one a frame, and its release on the frame after them.
    /// </summary>
    private const int DragFrames = 12;

    private readonly GameHost host;
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly Action<string> report;
    private int next;
    /// <summary>
    /// Shared by wait and hold: no new command starts before this time. Negative infinity lets the
    /// first command run whatever the clock reads.
    /// </summary>
    private double waitUntil = double.NegativeInfinity;

    /// <summary>How long a wait-for waits when the line gives no limit: generous, as it ends as soon as its state comes.</summary>
    public const float DefaultWaitForSeconds = 30f;

    // A pending wait-for (an object, a scene or a text): what it waits for and when it gives up.
    private (ScriptCommand command, Func<bool> done, Func<string> what, double deadline)? waitingFor;
    private readonly Queue<InputEvent[]> pending = new();
    private Vector2 lastPress;

    // A film is being taken while the script goes on; it ends only once the frames are written.
    private bool filming;

    // A key held by "hold": let go once its time is up.
    private Key? heldKey;

    public ScriptRunner(GameHost host, IReadOnlyList<ScriptCommand> commands, Action<string> report)
    {
        this.host = host;
        this.commands = commands;
        this.report = report;
        host.AddFrameHook(FrameHook.Script, Step);
    }

    public bool Finished => next >= commands.Count && pending.Count == 0 && waitingFor is null && heldKey is null && !filming && Now >= waitUntil;

    /// <summary>
    /// The clock every wait reads: the game's own unscaled clock, whose frame steps are capped as game time's
    /// are. On a busy machine it falls behind the wall clock, so "wait 2" still lets the game play two seconds.
    /// </summary>
    private double Now => host.Time.playedTime;

    private void Step()
    {
        if (host.QuitRequested) return;
        if (pending.Count > 0)
        {
            foreach (var e in pending.Dequeue()) host.Inject(e);
            return;
        }
        if (waitingFor is { } w)
        {
            if (!w.done())
            {
                if (Now < w.deadline) return;
                report($"line {w.command.Line}: {w.command.Text}: {w.what()} within the time given");
                host.Quit(ExpectationExitCode);
                return;
            }
            waitingFor = null;
        }
        if (heldKey is { } held && Now >= waitUntil)
        {
            heldKey = null;
            host.Inject(InputEvent.Release(held));
            return;
        }
        while (next < commands.Count && Now >= waitUntil)
        {
            var c = commands[next++];
            try
            {
                if (Run(c)) continue;
                // The command used up this frame. A screenshot right after an input is still taken in it: the
                // frame that input lands in is the first to show what it did, and on a slow machine the next one
                // may already have moved past a short effect (a muzzle flash lasts a fifth of a second).
                if (Inputs.Contains(c.Verb) && next < commands.Count && commands[next].Verb == "screenshot") continue;
                return;
            }
            catch (ScriptExpectationFailed e)
            {
                report($"line {c.Line}: {c.Text}: {e.Message}");
                host.Quit(ExpectationExitCode);
                return;
            }
        }
    }

    private static readonly HashSet<string> Inputs = ["tap", "rtap", "mtap", "press", "release", "drag", "wheel", "key", "shake"];

    /// <summary>Runs one command; false when it used up this frame.</summary>
    private bool Run(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "wait":
                waitUntil = Now + c.Number(0) - 1e-6;
                return false;
            // Each wait-for waits for something that comes when the game is ready for it, however long the machine takes.
            case "wait-for":
            {
                string path = c.Arg(0);
                WaitFor(c, () => host.Scenes.Find(path) is { activeInHierarchy: true }, () => $"'{path}' was not shown", c.Args.Count > 1 ? c.Number(1) : DefaultWaitForSeconds);
                return false;
            }
            case "wait-for-scene":
            {
                string scene = c.Arg(0);
                WaitFor(c, () => host.Scenes.Active?.Name == scene, () => $"the scene is '{host.Scenes.Active?.Name}', not '{scene}',", c.Args.Count > 1 ? c.Number(1) : DefaultWaitForSeconds);
                return false;
            }
            case "wait-for-text":
            {
                string path = c.Arg(0), wanted = c.Arg(1);
                WaitFor(c, () => host.Scenes.Find(path)?.GetComponent<Text>() is { } t && t.text == wanted,
                    () => $"'{path}' did not read \"{wanted}\"", DefaultWaitForSeconds);
                return false;
            }
            case "tap":
            {
                var p = Center(c.Arg(0));
                host.Inject(InputEvent.Move(p));
                host.Inject(InputEvent.Down(p));
                pending.Enqueue([InputEvent.Up(p)]);
                return false;
            }
            case "rtap":
            {
                var p = Center(c.Arg(0));
                host.Inject(InputEvent.Move(p));
                host.Inject(InputEvent.SecondaryClick(p));
                return false;
            }
            case "mtap":
            {
                var p = Center(c.Arg(0));
                host.Inject(InputEvent.Move(p));
                host.Inject(InputEvent.MiddleClick(p));
                return false;
            }
            case "scroll-to":
                ScrollIntoView(c.Arg(0));
                return false;
            case "press":
                lastPress = Center(c.Arg(0));
                host.Inject(InputEvent.Move(lastPress));
                host.Inject(InputEvent.Down(lastPress));
                return false;
            case "release":
                host.Inject(InputEvent.Up(lastPress));
                return false;
            case "drag":
            {
                var from = Center(c.Arg(0));
                var by = new Vector2(c.Number(1), c.Number(2));
                host.Inject(InputEvent.Move(from));
                host.Inject(InputEvent.Down(from));
                for (int i = 1; i <= DragFrames; i++) pending.Enqueue([InputEvent.Move(from + by * i / DragFrames)]);
                pending.Enqueue([InputEvent.Up(from + by)]);
                return false;
            }
            case "wheel":
            {
                var p = Center(c.Arg(0));
                host.Inject(InputEvent.Move(p));
                host.Inject(InputEvent.Scroll(p, c.Number(1)));
                return false;
            }
            case "key":
            {
                var key = ScriptKeys.Parse(c.Arg(0))!.Value;
                host.Inject(InputEvent.Press(key));
                pending.Enqueue([InputEvent.Release(key)]);
                return false;
            }
            case "hold":
            {
                var key = ScriptKeys.Parse(c.Arg(0))!.Value;
                host.Inject(InputEvent.Press(key));
                heldKey = key;
                waitUntil = Now + c.Number(1) - 1e-6;
                return false;
            }
            case "shake":
                host.Inject(InputEvent.Press(Key.Space));
                pending.Enqueue([InputEvent.Release(Key.Space)]);
                return false;
            case "expect-scene":
                if (host.Scenes.Active?.Name != c.Arg(0)) throw new ScriptExpectationFailed($"the scene is '{host.Scenes.Active?.Name}'");
                return true;
            case "expect-text":
            {
                var go = Object(c.Arg(0));
                var text = go.GetComponent<Text>() ?? throw new ScriptExpectationFailed($"'{c.Arg(0)}' has no text");
                if (text.text != c.Arg(1)) throw new ScriptExpectationFailed($"the text is \"{text.text}\"");
                return true;
            }
            case "expect-shown":
                if (!Object(c.Arg(0)).activeInHierarchy) throw new ScriptExpectationFailed($"'{c.Arg(0)}' is hidden");
                return true;
            case "dump":
                try { SceneDump.Write(host, c.Arg(0)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new ScriptExpectationFailed($"could not write {Path.GetFullPath(c.Arg(0))} ({e.Message})");
                }
                return true;
            case "screenshot":
            {
                var path = Path.GetFullPath(c.Arg(0));
                host.RequestScreenshot(path, why =>
                {
                    report($"line {c.Line}: {c.Text}: could not write {path} ({why})");
                    host.Quit(ExpectationExitCode);
                });
                return false;
            }
            case "film":
            {
                var prefix = Path.GetFullPath(c.Arg(1));
                filming = true;
                host.RequestFilm(prefix, c.Number(0), () => filming = false, why =>
                {
                    report($"line {c.Line}: {c.Text}: could not write {prefix}*.png ({why})");
                    host.Quit(ExpectationExitCode);
                });
                return false;
            }
            case "quit":
                if (filming)
                {
                    // Not before the film is written: ask again next frame.
                    next--;
                    return false;
                }
                host.Quit(0);
                return false;
            default:
                throw new ScriptError($"line {c.Line}: unknown command '{c.Verb}'");
        }
    }

    private void WaitFor(ScriptCommand c, Func<bool> done, Func<string> what, double limit) => waitingFor = (c, done, what, Now + limit);

    private GameObject Object(string path) =>
        host.Scenes.Find(path) ?? throw new ScriptExpectationFailed($"no object '{path}' in scene '{host.Scenes.Active?.Name}'");

    /// <summary>
    /// The canvas point at the centre of an object, where a finger would press it. A centre that a clipping
    /// parent (a scroll view) cuts away is refused: the press would land on whatever lies there instead.
    /// </summary>
    private Vector2 Center(string path)
    {
        var go = Object(path);
        if (!go.activeInHierarchy) throw new ScriptExpectationFailed($"'{path}' is hidden, so it cannot be touched");
        var centre = CanvasSpace.CentreOf(go);
        // Checks each ancestor up to the root, not just the nearest, because with nested clips any
        // one of them can cut the point away.
        for (var t = go.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<RectClip>() is not null && t is RectTransform clip && !clip.canvasRect.Contains(centre))
                throw new ScriptExpectationFailed($"'{path}' is scrolled out of view of '{t.gameObject.name}' (scroll-to it first)");
        return centre;
    }

    /// <summary>Moves the scroll view around an object until the object is wholly inside its viewport.</summary>
    private void ScrollIntoView(string path)
    {
        var go = Object(path);
        if (go.transform is not RectTransform target) throw new ScriptExpectationFailed($"'{path}' is not an interface object");
        ScrollView? scroll = null;
        // Starts at the parent and stops at the nearest scroll view, so a target that is itself a
        // scroll view is moved within an outer one.
        for (var t = go.transform.parent; t is not null && scroll is null; t = t.parent) scroll = t.gameObject.GetComponent<ScrollView>();
        if (scroll is not { viewport: { } viewport, content: { } content }) throw new ScriptExpectationFailed($"'{path}' is not inside a scroll view");
        var view = viewport.canvasRect;
        var box = target.canvasRect;
        // Canvas y runs down; the content's anchored y grows as it scrolls up.
        float shift = box.Y < view.Y ? box.Y - view.Y : box.YMax > view.YMax ? box.YMax - view.YMax : 0;
        // Canvas units per unit of the viewport's own size: a viewport 200 high that covers 400 on
        // the canvas gives 2, so a shift of 60 moves the content by 30. The lower bound avoids
        // dividing by a zero height.
        float scale = view.Height / MathF.Max(viewport.size.Y, 1e-3f);
        // The clamp keeps the content within its scroll range, so the target may move less than
        // the shift asked for.
        float y = Math.Clamp(content.anchoredPosition.Y + shift / scale, 0, scroll.MaxOffset);
        content.anchoredPosition = content.anchoredPosition with { Y = y };
        // Measured again after the move, since the clamp or a target taller than the viewport can
        // leave part of it outside: a 500 high box in a 400 high view fails. Half a unit is
        // allowed for rounding.
        var now = target.canvasRect;
        if (now.Y < view.Y - 0.5f || now.YMax > view.YMax + 0.5f) throw new ScriptExpectationFailed($"'{path}' does not fit in the view of '{scroll.gameObject.name}'");
    }
}

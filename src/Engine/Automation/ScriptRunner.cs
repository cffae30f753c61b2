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
    private const int DragFrames = 12;

    private readonly GameHost host;
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly Action<string> report;
    private int next;
    private double waitUntil = double.NegativeInfinity;

    /// <summary>How long <c>wait-for</c> waits when the line gives no limit.</summary>
    public const float DefaultWaitForSeconds = 10f;

    // A pending wait-for: the object it waits for and when it gives up.
    private (ScriptCommand command, string path, double deadline)? waitingFor;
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

    public bool Finished => next >= commands.Count && pending.Count == 0 && waitingFor is null && heldKey is null && !filming && host.Time.unscaledTime >= waitUntil;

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
            if (host.Scenes.Find(w.path) is not { activeInHierarchy: true })
            {
                if (host.Time.unscaledTime < w.deadline) return;
                report($"line {w.command.Line}: {w.command.Text}: '{w.path}' was not shown within the time given");
                host.Quit(ExpectationExitCode);
                return;
            }
            waitingFor = null;
        }
        if (heldKey is { } held && host.Time.unscaledTime >= waitUntil)
        {
            heldKey = null;
            host.Inject(InputEvent.Release(held));
            return;
        }
        while (next < commands.Count && host.Time.unscaledTime >= waitUntil)
        {
            var c = commands[next++];
            try
            {
                if (!Run(c)) return; // the command spreads over frames
            }
            catch (ScriptExpectationFailed e)
            {
                report($"line {c.Line}: {c.Text}: {e.Message}");
                host.Quit(ExpectationExitCode);
                return;
            }
        }
    }

    /// <summary>Runs one command; false when it used up this frame.</summary>
    private bool Run(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "wait":
                waitUntil = host.Time.unscaledTime + c.Number(0) - 1e-6;
                return false;
            case "wait-for":
                // Waits for something that appears when the game is ready for it, however long the machine takes.
                waitingFor = (c, c.Arg(0), host.Time.unscaledTime + (c.Args.Count > 1 ? c.Number(1) : DefaultWaitForSeconds));
                return false;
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
                waitUntil = host.Time.unscaledTime + c.Number(1) - 1e-6;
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
        for (var t = go.transform.parent; t is not null && scroll is null; t = t.parent) scroll = t.gameObject.GetComponent<ScrollView>();
        if (scroll is not { viewport: { } viewport, content: { } content }) throw new ScriptExpectationFailed($"'{path}' is not inside a scroll view");
        var view = viewport.canvasRect;
        var box = target.canvasRect;
        // Canvas y runs down; the content's anchored y grows as it scrolls up.
        float shift = box.Y < view.Y ? box.Y - view.Y : box.YMax > view.YMax ? box.YMax - view.YMax : 0;
        float scale = view.Height / MathF.Max(viewport.size.Y, 1e-3f);
        float y = Math.Clamp(content.anchoredPosition.Y + shift / scale, 0, scroll.MaxOffset);
        content.anchoredPosition = content.anchoredPosition with { Y = y };
        var now = target.canvasRect;
        if (now.Y < view.Y - 0.5f || now.YMax > view.YMax + 0.5f) throw new ScriptExpectationFailed($"'{path}' does not fit in the view of '{scroll.gameObject.name}'");
    }
}

/*
 * Checks what the host does within a frame and across many: the order of its steps, drawing while
 * minimised, frame hooks and the counting of vibrations. Tests set up objects in a HostFixture,
 * run frames by hand and compare the log the objects wrote. The Steps component serves the order
 * test by noting input, updates, scheduled calls and tasks, and by telling from the drawn texts
 * whether drawing has happened yet.
 */
using System.Collections;
using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Engine.Hosting;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scheduling;
using Blastbox.Engine.UI;

namespace Blastbox.Tests.Engine;

public sealed class GameHostTests
{
    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        var canvas = f.AddCanvas();
        var screen = HostFixture.AddImage("Screen", canvas.transform, 0, 0, 1080, 1920);
        var label = GameObject.CreateUI("Label", canvas.transform).AddComponent<Text>();
        // Drawn is fetched once and read in later frames, so the test relies on the backend
        // refilling this same list, not replacing it.
        var steps = screen.gameObject.AddComponent(new Steps { Log = log, Label = label, Drawn = ((HeadlessGraphics)f.Backend.Graphics).LastTexts });
        var doomed = f.AddProbe("C", log);
        // This frame gets the creation and start of the canvas, Steps and C out of the way. B is
        // added after the log is cleared, so its start falls in the measured frame.
        f.RunFrames(1);
        log.Clear();

        f.AddProbe("B", log);
        steps.Schedule(nameof(Steps.Scheduled), 0);
        steps.StartTask(steps.NextFrame());
        steps.StartTask(steps.AtEndOfFrame());
        f.Host.Tweens.Number(0, 1, 1, _ => { }).OnUpdate(() => log.Add("tween"));
        doomed.gameObject.Destroy();
        f.Host.Inject(InputEvent.Down(new Vector2(540, 960)));
        // A frame of 0.02 s is as long as a fixed step, so the measured frame has one to log.
        f.RunFrames(1, step: 0.02);

        string[] order =
        [
            "input", "fixed", "B.start", "update", "scheduled", "task before drawing",
            "tween", "end of frame after drawing", "C.hide", "C.destroy",
        ];
        // Entries outside the expected list, such as C.update, are left out, but a listed step
        // that ran twice would still fail.
        Assert.Equal(order, log.Where(order.Contains));
    }

    [Fact]
    public void A_minimised_window_is_drawn_nothing_while_the_game_and_its_clock_go_on()
    {
        using var f = new HostFixture();
        var graphics = (HeadlessGraphics)f.Backend.Graphics;
        var canvas = f.AddCanvas();
        HostFixture.AddImage("Screen", canvas.transform, 0, 0, 1080, 1920);
        var log = new List<string>();
        f.AddProbe("P", log);
        f.RunFrames(2);
        int drawn = graphics.Frames;
        int updates = log.Count(l => l == "P.update");

        graphics.Minimised = true;
        double before = f.Host.Time.time;
        f.RunFrames(30);
        Assert.Equal(drawn, graphics.Frames);
        // 30 frames of 1/60 s add half a second to the clock even though none was drawn.
        Assert.Equal(before + 0.5, f.Host.Time.time, 3);
        Assert.Equal(updates + 30, log.Count(l => l == "P.update"));

        graphics.Minimised = false;
        f.RunFrames(1);
        Assert.Equal(drawn + 1, graphics.Frames);
    }

    [Fact]
    public void Frame_hooks_run_in_their_declared_order_whatever_order_they_were_added_in_and_may_remove_themselves()
    {
        using var f = new HostFixture();
        var log = new List<string>();
        f.AddProbe("P", log);
        f.RunFrames(1);
        log.Clear();
        // Declared before it is assigned because the lambda has to name itself to be removed.
        Action? once = null;
        once = () => { log.Add("callbacks once"); f.Host.RemoveFrameHook(FrameHook.ServiceCallbacks, once!); };
        f.Host.AddFrameHook(FrameHook.Script, () => log.Add("script"));
        f.Host.AddFrameHook(FrameHook.AdNetwork, () => log.Add("ads"));
        f.Host.AddFrameHook(FrameHook.ServiceCallbacks, once);
        f.Host.AddFrameHook(FrameHook.ServiceCallbacks, () => log.Add("callbacks"));

        f.RunFrames(2);

        // Hooks of one kind run in the order they were added, and the one that removes itself in
        // the first frame does not make the next one miss its turn. Kinds follow callbacks, ads,
        // script, although script was added first.
        Assert.Equal(["callbacks once", "callbacks", "ads", "script", "P.update", "callbacks", "ads", "script", "P.update"],
            log.Where(l => l != "P.fixed"));
    }

    private sealed class Steps : Component, IPointerDownHandler
    {
        public required List<string> Log { get; init; }
        public required Text Label { get; init; }
        public required List<string> Drawn { get; init; }

        public void OnPointerDown(PointerEvent e) => Log.Add("input");
        protected internal override void OnFixedUpdate() => Log.Add("fixed");

        protected internal override void OnUpdate()
        {
            Log.Add("update");
            // The text differs in each frame, so finding it among the drawn texts proves that this
            // frame has been drawn, not an earlier one.
            Label.text = $"frame {Host.Time.frameCount}";
        }

        public void Scheduled() => Log.Add("scheduled");

        public IEnumerator NextFrame()
        {
            // Resumes in the frame's update part, after the label got its new text but before it
            // is drawn, so the text is not yet in Drawn.
            yield return null;
            Log.Add(Drawn.Contains(Label.text) ? "task after drawing" : "task before drawing");
        }

        public IEnumerator AtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Log.Add(Drawn.Contains(Label.text) ? "end of frame after drawing" : "end of frame before drawing");
        }
    }

    [Fact]
    public void A_vibration_on_every_shot_is_logged_once_then_counted_a_minute_at_a_time_and_totalled_at_exit()
    {
        // Not a using declaration, because the test disposes the host itself to read the total
        // logged at exit.
        var f = new HostFixture();
        int Lines() => f.Host.Log.Lines.Count(l => l.Message.StartsWith("vibrate", StringComparison.Ordinal));
        for (int shot = 0; shot < 1500; shot++) // 150 s of automatic fire, ten shots a second
        {
            f.Host.Vibrate();
            // Six frames of 1/60 s make the tenth of a second between shots, so 1500 shots take
            // 150 s.
            f.RunFrames(6);
        }
        Assert.Equal(1500, f.Backend.Vibrations);  // every shot still shakes
        Assert.Equal(3, Lines());                     // the first, then one line at 60 s and one at 120 s
        // Ten shots a second give about 600 a minute; the pattern leaves room for the minute
        // ending a frame or so early or late.
        Assert.Contains(f.Host.Log.Lines, l => System.Text.RegularExpressions.Regex.IsMatch(l.Message, @"^vibrate: (599|60\d) more in the last 60 s, 60\d in all$"));
        f.Dispose();
        // The log's lines can still be read after the host is disposed, and the total counts the
        // shots since the last minute's line too.
        Assert.Equal("vibrate: 1500 times in this run", f.Host.Log.Lines[^1].Message);
        Assert.Equal("GameHost", f.Host.Log.Lines[^1].Source);
    }
}

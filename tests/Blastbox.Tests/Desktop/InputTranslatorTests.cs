using System.Numerics;
using System.Runtime.InteropServices;
using Blastbox.Desktop.Raylib;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;
using Blastbox.Tests.Engine;
using Raylib_cs;

namespace Blastbox.Tests.Desktop;

/// <summary>The window's queued button and key transitions, as the engine receives them.</summary>
public sealed class InputTranslatorTests
{
    /// <summary>
    /// OnButton is the middle of the 200 by 100 button placed at (100, 100) further down. Elsewhere
    /// misses that button but still lies on the full-size background.
    /// </summary>
    private static readonly Vector2 OnButton = new(200, 150), Elsewhere = new(600, 900);

    private static RawInput Left(bool pressed) => RawInput.Button((int)MouseButton.Left, pressed, default);

    /// <summary>
    /// A new translator for each call, so the whole gesture has to be passed at once; nothing held
    /// carries over to another call.
    /// </summary>
    private static List<InputEvent> Translate(params (RawInput Raw, Vector2 Canvas)[] frame)
    {
        var translator = new InputTranslator();
        var events = new List<InputEvent>();
        foreach (var (raw, canvas) in frame) translator.Add(raw, canvas, events);
        return events;
    }

    [Fact]
    public void Every_transition_of_a_frame_arrives_in_order_and_each_button_where_it_happened()
    {
        var events = Translate(
            (Left(true), OnButton),
            (Left(false), OnButton),
            (RawInput.Key((int)KeyboardKey.F1, true), default),
            (RawInput.Key((int)KeyboardKey.A, true), default), // not a key of the game
            (RawInput.Key((int)KeyboardKey.F1, false), default),
            (RawInput.Button((int)MouseButton.Right, true, default), Elsewhere),
            (RawInput.Button((int)MouseButton.Side, true, default), OnButton), // not a button of the game
            (RawInput.Key((int)KeyboardKey.KpEnter, true), default),
            (RawInput.Button((int)MouseButton.Right, false, default), Elsewhere));

        // A Move appears only when a button event comes from a new position: before the first
        // press and before the right press, but not before the releases. The ignored side button
        // adds nothing, not even a Move to its own position. The keypad's Enter arrives as the
        // ordinary Enter.
        Assert.Equal(
            [
                InputEvent.Move(OnButton), InputEvent.Down(OnButton), InputEvent.Up(OnButton),
                InputEvent.Press(Key.F1), InputEvent.Release(Key.F1),
                InputEvent.Move(Elsewhere), InputEvent.Press(Key.ShakeButton),
                InputEvent.Press(Key.Enter),
                InputEvent.Release(Key.ShakeButton), InputEvent.SecondaryClick(Elsewhere),
            ],
            events);
    }

    [Theory]
    [InlineData(-30f, 900f)]    // the margin left of the column, in a wide window
    [InlineData(1100f, 900f)]   // right of it
    [InlineData(500f, -10f)]    // above it, in a tall window
    [InlineData(500f, 1925f)]   // below it
    public void A_press_in_the_margins_beside_the_column_is_no_input_and_neither_is_its_release(float x, float y)
    {
        var outside = new Vector2(x, y);
        var events = Translate(
            (Left(true), outside), (Left(false), OnButton),
            (RawInput.Button((int)MouseButton.Right, true, default), outside), (RawInput.Button((int)MouseButton.Right, false, default), outside),
            (RawInput.Button((int)MouseButton.Middle, true, default), outside));
        Assert.Empty(events);
        // A press on the column that is let go in the margins still lets go: nothing stays held.
        Assert.Equal([InputEvent.Move(OnButton), InputEvent.Down(OnButton), InputEvent.Move(outside), InputEvent.Up(outside)],
            Translate((Left(true), OnButton), (Left(false), outside)));
    }

    [Theory]
    [InlineData("M+ M-", 1)]
    [InlineData("L+ R+ L- R-", 1)]
    [InlineData("R+ L+ R- L-", 1)]
    [InlineData("L+ L- R+ R-", 0)] // one after the other: a tap and a right click
    public void The_middle_button_or_both_buttons_together_chord_and_a_chord_is_not_a_right_click(string presses, int chords)
    {
        var translator = new InputTranslator();
        var events = new List<InputEvent>();
        // Each step is a button letter and a sign, + for press and - for release, so "L+ R+" holds
        // both buttons at once.
        foreach (var p in presses.Split(' '))
        {
            var button = p[0] switch { 'L' => MouseButton.Left, 'R' => MouseButton.Right, _ => MouseButton.Middle };
            translator.Add(RawInput.Button((int)button, p[1] == '+', default), OnButton, events);
        }
        // Counting, instead of only looking for the event, also proves that a chord of two buttons
        // fires once and not once for each button.
        Assert.Equal(chords, events.Count(e => e == InputEvent.MiddleClick(OnButton)));
        // A right click is due only where R was used without a chord, which is the last row.
        Assert.Equal(chords == 0 && presses.Contains('R'), events.Contains(InputEvent.SecondaryClick(OnButton)));
    }

    [Theory]
    [InlineData(0f, true)]    // pressed and let go in place: a right click
    [InlineData(17f, true)]   // a hand's tremor is still a click
    [InlineData(60f, false)]  // a wiggle is a shake, never a click
    public void The_right_button_clicks_only_when_it_stays_put(float travel, bool clicks)
    {
        var translator = new InputTranslator();
        var events = new List<InputEvent>();
        translator.Add(RawInput.Button((int)MouseButton.Right, true, default), OnButton, events);
        // The pointer leaves and the release comes back at the starting point. Comparing only the
        // press and release positions would give a distance of 0 and a click in every row, so the
        // travel in between has to count. The limit lies somewhere from 17 to 60.
        translator.Pointer(OnButton + new Vector2(travel, 0), events);
        translator.Add(RawInput.Button((int)MouseButton.Right, false, default), OnButton, events);
        Assert.Equal(clicks, events.Contains(InputEvent.SecondaryClick(OnButton)));
        // Click or not, the shake key must be let go, or it would stay held after the button is
        // up.
        Assert.Contains(InputEvent.Release(Key.ShakeButton), events);
    }

    [Theory]
    [InlineData(true, 1)]   // a touchpad tap: press and release inside one frame
    [InlineData(false, 0)]  // released away from the button: no click, as with a slow press
    public void A_press_and_release_inside_one_frame_click_the_button_under_both(bool releasedOnButton, int clicks)
    {
        using var f = new HostFixture();
        var canvas = f.AddCanvas();
        HostFixture.AddImage("Back", canvas.transform, 0, 0, 1080, 1920);
        var button = HostFixture.AddImage("A", canvas.transform, 100, 100, 200, 100).gameObject.AddComponent<Button>();
        int clicked = 0;
        button.AddListener(() => clicked++);
        var keyTapSeen = new List<bool>();
        f.Root.AddComponent(new KeyWatcher(keyTapSeen));
        // A frame without input first: it gives the watcher its false entry, the baseline for the
        // true that follows.
        f.RunFrames(1);

        var events = Translate(
            (Left(true), OnButton),
            (Left(false), releasedOnButton ? OnButton : Elsewhere),
            (RawInput.Key((int)KeyboardKey.Space, true), default),
            (RawInput.Key((int)KeyboardKey.Space, false), default));
        // All events go in before the next frame runs, so press and release are handled within
        // that one frame.
        foreach (var e in events) f.Host.Inject(e);
        f.RunFrames(1);

        Assert.Equal(clicks, clicked);
        // A key tapped for less than a frame is a press in that frame, and nothing is left held.
        Assert.Equal([false, true], keyTapSeen);
        // The release was handled too, so the key is down for this frame's GetKeyDown but no
        // longer held afterwards.
        Assert.False(f.Host.Input.GetKey(Key.Space));
        Assert.False(f.Host.Input.pointerHeld);
    }

    /// <summary>
    /// Notes once per frame whether Space went down, as a component's update sees it. Checking
    /// after the frame would not show what game code saw during it.
    /// </summary>
    private sealed class KeyWatcher(List<bool> seen) : Component
    {
        protected internal override void OnUpdate() => seen.Add(Host.Input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void The_shipped_raylib_library_names_the_glfw_setters_at_the_offsets_it_is_loaded_with()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        // NoSuchFunction is asked for on purpose: a name the file lacks is left out of the result
        // and does not throw.
        var found = ElfSymbols.Find(path, ["InitWindow", "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "NoSuchFunction"]);

        Assert.Equal(["GetWindowHandle", "InitWindow", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"], found.Keys.Order());
        // Loading the library opens no window: the distance between two exports in memory is the one in the file.
        var library = NativeLibrary.Load(path);
        // The load address differs from run to run, so single addresses cannot be compared with
        // the file. Both exports are moved by the same amount, and the subtraction cancels it.
        long inMemory = NativeLibrary.GetExport(library, "InitWindow") - NativeLibrary.GetExport(library, "GetWindowHandle");
        Assert.Equal(inMemory, (long)found["InitWindow"] - (long)found["GetWindowHandle"]);
    }

    [Fact]
    public void A_file_that_is_not_a_library_is_refused_with_its_name()
    {
        var path = Path.GetTempFileName();
        try
        {
            // The text is 72 bytes, more than the 64 of an ELF header, so the refusal must come
            // from the content and not from a short read.
            File.WriteAllText(path, "not an ELF file, but long enough to hold a header of sixty-four bytes...");
            var e = Assert.Throws<InvalidDataException>(() => ElfSymbols.Find(path, ["glfwSetKeyCallback"]));
            Assert.Contains(path, e.Message);
        }
        finally { File.Delete(path); }
    }
}

/*
 * Checks which component hears a key when several could take it. The tests build canvases through
 * a HostFixture, put Listener components on them and send keys with the fixture's driver or as
 * injected events followed by frames. A Listener either refuses a key, which lets the search go
 * on, or takes it and adds a line to the shared heard list, so that list shows the order of
 * delivery. The modal tests add a ModalLayer above the listeners and check what it takes, cuts
 * short or ignores.
 */
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Tests.Engine;

/// <summary>Keys go where the pointer's hit testing would look first, and a modal layer owns them while it is shown.</summary>
public sealed class KeyRoutingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host and the heard list start
    /// fresh every time and Dispose closes the host afterwards.
    /// </summary>
    private readonly HostFixture f = new();
    private readonly List<string> heard = new();

    public void Dispose() => f.Dispose();

    /// <summary>Takes its <see cref="Keys"/> (every key when empty) and notes what it heard.</summary>
    private sealed class Listener : Component, IKeyHandler
    {
        public string Tag = "";
        public Key[] Keys = [];
        public List<string> Heard = null!;

        public bool OnKey(KeyEvent e)
        {
            // Returning false passes the key on: a Listener for F1 alone lets Enter through to the
            // handlers below it.
            if (Keys.Length > 0 && Array.IndexOf(Keys, e.key) < 0) return false;
            Heard.Add($"{Tag} {e.key} {(e.down ? "down" : "up")}");
            return true;
        }
    }

    private Listener Listen(string tag, Transform parent, params Key[] keys)
    {
        var go = GameObject.CreateUI(tag, parent);
        // Heard stays null until the next statement sets it, so no key may be sent before that.
        var l = go.AddComponent<Listener>();
        (l.Tag, l.Keys, l.Heard) = (tag, keys, heard);
        return l;
    }

    [Fact]
    public void A_key_reaches_the_topmost_handler_that_takes_it_in_hit_testing_order()
    {
        var low = f.AddCanvas("Low", 0);
        var high = f.AddCanvas("High", 10);
        var world = Listen("World", f.Root.transform); // not under a canvas: after them all
        Listen("Screen", low.transform);
        var panel = Listen("Panel", low.transform, Key.Enter); // drawn after Screen: above it
        Listen("Overlay", high.transform, Key.F1);

        f.Driver.Key(Key.Enter);
        f.Driver.Key(Key.F1);
        f.Driver.Key(Key.Tab);
        // Overlay refuses Enter, so with Panel hidden the key falls to Screen, which takes every
        // key; hiding the whole Low canvas then leaves only World.
        panel.gameObject.SetActive(false);
        f.Driver.Key(Key.Enter);
        low.SetActive(false);
        f.Driver.Key(Key.Enter);

        Assert.Equal(
        [
            "Panel Enter down", "Panel Enter up",
            "Overlay F1 down", "Overlay F1 up",
            "Screen Tab down", "Screen Tab up",
            "Screen Enter down", "Screen Enter up",
            "World Enter down", "World Enter up",
        ], heard);
        Assert.NotNull(world);
    }

    [Fact]
    public void A_modal_layer_takes_every_key_and_Esc_closes_it_then_the_screen_hears_again()
    {
        var canvas = f.AddCanvas();
        Listen("Screen", canvas.transform);
        var dialog = GameObject.CreateUI("Dialog", canvas.transform);
        var layer = dialog.AddComponent<ModalLayer>();
        var pressed = new List<Key>();
        layer.onKeyDown = pressed.Add;
        layer.onEscape = () => dialog.SetActive(false);

        f.Driver.Key(Key.Enter);
        f.Driver.Key(Key.Digit3);
        Assert.Empty(heard);
        Assert.Equal([Key.Enter, Key.Digit3], pressed);
        f.Driver.Key(Key.Escape);
        Assert.False(dialog.activeSelf);
        // Neither half of the Escape that closed the dialog may leak through to Screen, although
        // Screen takes every key.
        Assert.Empty(heard);
        f.Driver.Key(Key.Escape);
        Assert.Equal(["Screen Escape down", "Screen Escape up"], heard);
    }

    [Fact]
    public void A_held_key_is_let_go_for_its_holder_when_a_modal_layer_opens_above_it()
    {
        var canvas = f.AddCanvas();
        Listen("Trigger", canvas.transform, Key.Enter);
        var dialog = GameObject.CreateUI("Dialog", canvas.transform);
        dialog.AddComponent<ModalLayer>();
        dialog.SetActive(false);

        f.Host.Inject(InputEvent.Press(Key.Enter));
        f.RunFrames(3);
        dialog.SetActive(true); // as an ad or a dialog does, between frames
        f.RunFrames(1);
        // Enter has not been released yet: the "up" was made for Trigger because the layer opened,
        // so a handler that saw a press is not left holding it.
        Assert.Equal(["Trigger Enter down", "Trigger Enter up"], heard);
        f.Host.Inject(InputEvent.Release(Key.Enter)); // the real release reaches nobody twice
        f.RunFrames(1);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_layer_that_opened_by_itself_hears_no_key_and_takes_no_tap_in_its_deaf_moment()
    {
        var canvas = f.AddCanvas();
        var dialog = GameObject.CreateUI("Dialog", canvas.transform);
        dialog.rectTransform.Stretch();
        var layer = dialog.AddComponent<ModalLayer>();
        layer.armSeconds = 0.4f;
        var pressed = new List<Key>();
        layer.onKeyDown = pressed.Add;
        int clicks = 0;
        var button = HostFixture.AddImage("Answer", dialog.transform, 100, 100, 200, 100).gameObject.AddComponent<Button>();
        button.AddListener(() => clicks++);
        dialog.SetActive(false);
        f.RunFrames(1);

        dialog.SetActive(true);
        f.Driver.Key(Key.Enter);
        f.Driver.Tap(button.gameObject);
        Assert.Empty(pressed);
        Assert.Equal(0, clicks);
        // Waiting the full armSeconds from here is enough, whatever time the first key and tap
        // used up.
        f.RunSeconds(0.4);
        f.Driver.Key(Key.Enter);
        f.Driver.Tap(button.gameObject);
        Assert.Equal([Key.Enter], pressed);
        Assert.Equal(1, clicks);
    }
}

/*
 * Checks how pointer events find their target and what buttons and scroll views make of them. Each
 * test builds a Layout of a background and two buttons, or a ScrollLayout that lays a clipped
 * scroll view over it, and feeds it events through Send, which injects them and runs one frame.
 * Results are read back as the name of the element hit, the names collected in Clicks, an image's
 * press tint or the offset of the scrolled content. Positions are canvas units with y growing
 * downwards.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;
using Blastbox.Engine.Input;
using Blastbox.Engine.UI;

namespace Blastbox.Tests.Engine;

public sealed class PointerTests
{
    /// <summary>
    /// A covers x 100 to 300 and y 100 to 200, and B the same x at y 300 to 400, so OnA and OnB
    /// fall inside them. Empty is off both buttons but still on the background.
    /// </summary>
    private static readonly Vector2 OnA = new(150, 150), OnB = new(150, 350), Empty = new(900, 1800);

    /// <summary>A canvas with a full-screen background, button A at (100, 100) and button B at (100, 300), each 200 × 100.</summary>
    private sealed class Layout : IDisposable
    {
        public Layout()
        {
            // The initialisers of F and Clicks run before this body, so both are ready here. Back
            // is added first and is therefore drawn under A and B.
            Canvas = F.AddCanvas();
            Back = HostFixture.AddImage("Back", Canvas.transform, 0, 0, 1080, 1920);
            A = AddButton("A", 100, 100);
            B = AddButton("B", 100, 300);
        }

        public HostFixture F { get; } = new();
        public GameObject Canvas { get; }
        public Image Back { get; }
        public Button A { get; }
        public Button B { get; }
        public List<string> Clicks { get; } = new();

        /// <summary>
        /// The position counts from the parent's top left corner, so the same numbers land
        /// elsewhere under another parent.
        /// </summary>
        public Button AddButton(string name, float x, float y, Transform? parent = null)
        {
            var image = HostFixture.AddImage(name, parent ?? Canvas.transform, x, y, 200, 100);
            var button = image.gameObject.AddComponent<Button>();
            button.AddListener(() => Clicks.Add(name));
            return button;
        }

        public string? HitName(Vector2 p) => F.Host.HitTest(p)?.gameObject.name;

        /// <summary>Sends the events in one frame, in order.</summary>
        public void Send(params InputEvent[] events)
        {
            // The events are queued first and then handled together by one frame; a gesture that
            // should span frames needs several Send calls.
            foreach (var e in events) F.Host.Inject(e);
            F.RunFrames(1);
        }

        public void Dispose() => F.Dispose();
    }

    public static TheoryData<string, string?> HitCases => new()
    {
        { "nothing over A", "A" },
        { "a later sibling over A", "Over" },
        { "a child of A", "Child" },
        { "a full-screen dialog", "Dialog" },
        { "a dialog in a group that lets the pointer through", "A" },
        { "a hidden dialog", "A" },
        { "a dialog image that takes no input", "A" },
        { "A hidden", "Back" },
        { "A clipped away by its parent", "Back" },
        { "a later-drawn canvas", "Top" },
        { "an earlier canvas sorted above", "Top" },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void Hit_testing_picks_the_topmost_shown_element_that_takes_input(string layout, string? expected)
    {
        using var l = new Layout();
        // "nothing over A" has no case of its own, since the plain layout is what it tests.
        switch (layout)
        {
            case "a later sibling over A":
                HostFixture.AddImage("Over", l.Canvas.transform, 120, 120, 100, 100);
                break;
            case "a child of A":
                HostFixture.AddImage("Child", l.A.transform, 0, 0, 100, 100);
                break;
            case "a full-screen dialog":
                HostFixture.AddImage("Dialog", l.Canvas.transform, 0, 0, 1080, 1920);
                break;
            case "a dialog in a group that lets the pointer through":
                var dialog = HostFixture.AddImage("Dialog", l.Canvas.transform, 0, 0, 1080, 1920);
                // The group's setting reaches its children too, so both Dialog and Inside are
                // passed over and A is hit.
                dialog.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                HostFixture.AddImage("Inside", dialog.transform, 0, 0, 1080, 1920);
                break;
            case "a hidden dialog":
                HostFixture.AddImage("Dialog", l.Canvas.transform, 0, 0, 1080, 1920).gameObject.SetActive(false);
                break;
            case "a dialog image that takes no input":
                HostFixture.AddImage("Dialog", l.Canvas.transform, 0, 0, 1080, 1920).raycastTarget = false;
                break;
            case "A hidden":
                l.A.gameObject.SetActive(false);
                break;
            case "A clipped away by its parent":
                var viewport = HostFixture.AddImage("Viewport", l.Canvas.transform, 0, 0, 1080, 120);
                viewport.raycastTarget = false;
                viewport.gameObject.AddComponent<RectClip>();
                l.A.transform.SetParent(viewport.transform, keepWorldPosition: true); // A's lower part lies outside
                break;
            case "a later-drawn canvas":
                HostFixture.AddImage("Top", l.F.AddCanvas("Second").transform, 0, 0, 1080, 1920);
                break;
            case "an earlier canvas sorted above":
                // High is created before Low, so creation order alone would put Low in front;
                // sorting order 5 against 1 is what makes Top win.
                HostFixture.AddImage("Top", l.F.AddCanvas("High", sortingOrder: 5).transform, 0, 0, 1080, 1920);
                HostFixture.AddImage("Low", l.F.AddCanvas("Low", sortingOrder: 1).transform, 0, 0, 1080, 1920);
                break;
        }
        // A spans y 100 to 200 and the viewport ends at 120, so y 180 lies on A but outside the
        // clip. The hit must fall through to Back.
        var point = layout == "A clipped away by its parent" ? new Vector2(150, 180) : OnA;

        Assert.Equal(expected, l.HitName(point));
    }

    public static TheoryData<string, string[]> ClickCases => new()
    {
        { "press and release on A", ["A"] },
        { "release off the button", [] },
        { "press on A, release on B", [] },
        { "press off, release on A", [] },
        { "leave A and come back before release", ["A"] },
        { "A not interactable", [] },
        { "a dialog over A", [] },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void A_click_needs_press_and_release_over_the_same_button(string gesture, string[] expected)
    {
        using var l = new Layout();
        switch (gesture)
        {
            case "press and release on A": l.Send(InputEvent.Down(OnA), InputEvent.Up(OnA)); break;
            case "release off the button": l.Send(InputEvent.Down(OnA), InputEvent.Up(Empty)); break;
            case "press on A, release on B":
                l.Send(InputEvent.Down(OnA));
                l.Send(InputEvent.Move(OnB), InputEvent.Up(OnB));
                break;
            // The press lands on Back, so A never held it and a release over A is no click.
            case "press off, release on A": l.Send(InputEvent.Down(Empty), InputEvent.Move(OnA), InputEvent.Up(OnA)); break;
            case "leave A and come back before release":
                l.Send(InputEvent.Down(OnA), InputEvent.Move(Empty));
                l.Send(InputEvent.Move(OnA), InputEvent.Up(OnA));
                break;
            case "A not interactable":
                l.A.interactable = false;
                l.Send(InputEvent.Down(OnA), InputEvent.Up(OnA));
                break;
            case "a dialog over A":
                HostFixture.AddImage("Dialog", l.Canvas.transform, 0, 0, 1080, 1920);
                l.Send(InputEvent.Down(OnA), InputEvent.Up(OnA));
                break;
        }

        Assert.Equal(expected, l.Clicks);
    }

    [Fact]
    public void A_held_button_darkens_its_image_until_released()
    {
        using var l = new Layout();
        var image = l.A.GetComponent<Image>()!;

        l.Send(InputEvent.Down(OnA));
        Assert.NotEqual(Color.White, image.pressTint);
        Assert.Equal(Color.White, image.color); // the colour the game set is left alone

        // This release is off the button and so makes no click, yet the tint must go: it follows
        // the press, not the click.
        l.Send(InputEvent.Up(Empty));
        Assert.Equal(Color.White, image.pressTint);
    }

    /// <summary>A scroll view at (0, 200), 1080 × 1000, whose content is 3000 high with button A near its top.</summary>
    private static (Layout l, ScrollView view) ScrollLayout()
    {
        // The caller owns the returned Layout and must dispose it. The tests do so with a separate
        // using line, because a deconstructed tuple cannot be declared with using.
        var l = new Layout();
        var viewport = HostFixture.AddImage("Viewport", l.Canvas.transform, 0, 200, 1080, 1000);
        viewport.gameObject.AddComponent<RectClip>();
        var view = viewport.gameObject.AddComponent<ScrollView>();
        var content = GameObject.CreateUI("Content", viewport.transform).rectTransform;
        // The content hangs from the viewport's top edge and takes its full width, so its anchored
        // Y is 0 at the top and grows as it scrolls. A height of 3000 in a viewport of 1000 leaves
        // 2000 to scroll.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 3000);
        view.viewport = viewport.rectTransform;
        view.content = content;
        l.AddButton("Row", 100, 100, content);
        return (l, view);
    }

    /// <summary>
    /// The viewport's top at 200 plus Row's own 100 puts Row at y 300 to 400. Button B lies at the
    /// same place, but under the viewport, which was added later.
    /// </summary>
    private static readonly Vector2 OnRow = new(150, 350);

    [Fact]
    public void Dragging_past_the_threshold_scrolls_and_does_not_click_what_is_under_the_finger()
    {
        var (l, view) = ScrollLayout();
        using var _ = l;
        Assert.Equal("Row", l.HitName(OnRow));
        var rowImage = l.F.Host.Scenes.Find("Canvas/Viewport/Content/Row")!.GetComponent<Image>()!;

        l.Send(InputEvent.Down(OnRow), InputEvent.Move(OnRow - new Vector2(0, 10)));
        Assert.Equal(0, view.content!.anchoredPosition.Y); // still under the threshold: not a drag yet

        l.Send(InputEvent.Move(OnRow - new Vector2(0, 200)));
        // The finger has moved 200 units up; the bound of 190 accepts a loss of up to 10 to the
        // threshold.
        Assert.True(view.content.anchoredPosition.Y >= 190, $"scrolled only {view.content.anchoredPosition.Y}");
        Assert.Equal(Color.White, rowImage.pressTint); // the row let go of its press when the drag began

        // This point is (150, 150), above the viewport and on button A, so the empty list shows
        // that a drag clicks neither the row it began on nor the button it ends over.
        l.Send(InputEvent.Up(OnRow - new Vector2(0, 200)));
        Assert.Empty(l.Clicks);

        l.F.RunSeconds(3); // inertia dies out inside the bounds
        Assert.InRange(view.content.anchoredPosition.Y, 190, view.MaxOffset);
    }

    [Fact]
    public void A_small_wobble_is_still_a_click()
    {
        var (l, view) = ScrollLayout();
        using var _ = l;
        // The move is about 11.2 units long, still under the drag threshold, and ends at (155,
        // 340), still on Row.
        l.Send(InputEvent.Down(OnRow), InputEvent.Move(OnRow + new Vector2(5, -10)), InputEvent.Up(OnRow + new Vector2(5, -10)));

        Assert.Equal(["Row"], l.Clicks);
        Assert.Equal(0, view.content!.anchoredPosition.Y);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_and_stops_at_both_ends()
    {
        var (l, view) = ScrollLayout();
        using var _ = l;
        Assert.Equal(2000, view.MaxOffset);

        l.Send(InputEvent.Scroll(OnRow, -1));
        float oneNotch = view.content!.anchoredPosition.Y;
        Assert.True(oneNotch > 0);

        // The offset stops exactly at the end and keeps no excess, which is why a single notch
        // back then takes effect at once and gives 2000 - oneNotch.
        l.Send(InputEvent.Scroll(OnRow, -100));
        Assert.Equal(2000, view.content.anchoredPosition.Y);

        l.Send(InputEvent.Scroll(OnRow, 1));
        Assert.Equal(2000 - oneNotch, view.content.anchoredPosition.Y, 3);

        l.Send(InputEvent.Scroll(OnRow, 100));
        Assert.Equal(0, view.content.anchoredPosition.Y);

        // Outside the view the wheel does nothing to it.
        l.Send(InputEvent.Scroll(new Vector2(500, 1500), -1));
        Assert.Equal(0, view.content.anchoredPosition.Y);
    }

    [Fact]
    public void A_scroll_view_pulled_past_its_end_springs_back()
    {
        var (l, view) = ScrollLayout();
        using var _ = l;
        // The content is already at its top, so pulling down takes the offset below 0. A drag may
        // pass the end for as long as it is held, whereas the wheel stops there.
        l.Send(InputEvent.Down(OnRow), InputEvent.Move(OnRow + new Vector2(0, 30)), InputEvent.Move(OnRow + new Vector2(0, 230)));
        Assert.True(view.content!.anchoredPosition.Y < 0);

        l.Send(InputEvent.Up(OnRow + new Vector2(0, 230)));
        l.F.RunSeconds(2);

        Assert.Equal(0, view.content.anchoredPosition.Y);
    }
}

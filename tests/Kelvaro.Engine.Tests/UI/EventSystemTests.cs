/*
 * Checks how the UI event system picks the object under a pointer and which handlers then receive
 * press, click and drag events. Tests lay out boxes through UiFixture, feed pointer input to its
 * host by script, and compare click counts or the event names that recorders append to a shared
 * list. Boxes are placed in layout units while pointers move in screen pixels, and one pixel is
 * two layout units. Raycast is also called directly where the hit itself is under test, after a
 * frame has been stepped.
 */
using System.Numerics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;
using UiButton = Kelvaro.Engine.UI.Button;

namespace Kelvaro.Engine.Tests.UI;

public class EventSystemTests
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// Public because a public test method takes it as a parameter. Each value but Plain names one
    /// change made to the front object before the hit test.
    /// </summary>
    public enum FrontCase
    {
        Plain,
        NotARaycastTarget,
        GroupPassesRaycasts,
        GraphicDisabled,
        ObjectInactive,
        FilterRefuses,
        FilterAccepts,
    }

    [Fact]
    public void Drag_begun_on_a_button_goes_to_its_scroll_view_and_the_button_gets_no_click()
    {
        var (view, button) = ListWithButton();
        int clicks = 0;
        button.OnClick += () => clicks++;
        var start = UiFixture.Centre(button.SceneObject);

        // The second position is 30 pixels up: past the drag threshold but still over the button,
        // which reaches 50 pixels from its centre. The press must therefore end because of the
        // drag and not because the pointer left.
        _ui.Host.Script(i => i.SetPointerDown(0, start), i => i.SetPointerDown(0, start + new Vector2(0, 30)));
        _ui.Host.Step(2);
        // Read between the two scripts, while the pointer is still down, since a release would
        // clear the press anyway.
        bool pressedWhileDragging = button.IsPressed;
        _ui.Host.Script(i => i.SetPointerDown(0, start + new Vector2(0, 150)), i => i.SetPointerUp(0, start + new Vector2(0, 150)));
        _ui.Host.Step(2);

        Assert.False(pressedWhileDragging);
        Assert.Equal(0, clicks);
        // The content followed the pointer from where the drag began: 120 pixels are 240 layout units.
        Assert.InRange(view.ContentPosition.Y, 239f, 400f);
    }

    [Fact]
    public void Click_on_a_child_without_handlers_reaches_the_button_above()
    {
        var (_, button) = ListWithButton();
        // The caption lies in front of the button and takes the hit, but has no click handler, so
        // the click has to climb to its parent.
        var caption = UiFixture.Place(new SceneObject("Caption", button.SceneObject), new Rect(10, 10, 100, 50));
        caption.AddComponent<Label>().Text = "OK";
        int clicks = 0;
        button.OnClick += () => clicks++;

        _ui.Host.Click(UiFixture.Centre(caption));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Each_event_type_goes_to_its_own_nearest_handler()
    {
        var outer = _ui.Box("Outer", new Rect(100, 100, 600, 600));
        var events = outer.AddComponent<EventRecorder>().Events;
        var inner = _ui.Box("Inner", new Rect(100, 100, 200, 200), outer);
        // Both components write into one list, which makes the order of events across the two
        // objects comparable.
        inner.AddComponent<DownOnly>().Events = events;

        _ui.Host.Click(UiFixture.Centre(inner));

        // Inner handles the press alone, so the remaining events pass it by and land on Outer, the
        // nearest ancestor that handles them.
        Assert.Equal(["Inner.Down", "Outer.InitializePotentialDrag", "Outer.Up", "Outer.Click"], events);
    }

    /// <summary>
    /// The distance is in screen pixels and the limit itself does not count as a drag: 10 still
    /// clicks, 11 drags.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void Drag_begins_only_past_the_threshold_and_a_drag_is_never_a_click(int pixels, bool drags)
    {
        var box = _ui.Box("Box", new Rect(100, 100, 600, 600));
        var events = box.AddComponent<EventRecorder>().Events;
        var from = UiFixture.Centre(box);

        // The box reaches 300 pixels to each side of... its centre region, so the release stays
        // over it and a missing click can be due to the drag alone.
        _ui.Host.Drag(from, from + new Vector2(pixels, 0), moves: 1);

        string[] expected = drags
            ? ["Box.Down", "Box.InitializePotentialDrag", "Box.BeginDrag", "Box.Drag", "Box.Up", "Box.EndDrag"]
            : ["Box.Down", "Box.InitializePotentialDrag", "Box.Up", "Box.Click"];
        Assert.Equal(expected, events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Release_away_from_the_pressed_object_clicks_nothing(bool overAnotherButton)
    {
        var a = _ui.Box("A", new Rect(100, 100, 300, 300)).AddComponent<UiButton>();
        var b = _ui.Box("B", new Rect(600, 100, 300, 300)).AddComponent<UiButton>();
        int clicks = 0;
        a.OnClick += () => clicks++;
        b.OnClick += () => clicks++;
        // The second point is far above both boxes, which end at layout height 400, so the release
        // hits neither button.
        var release = overAnotherButton ? UiFixture.Centre(b.SceneObject) : UiFixture.ToScreen(500, 1500);

        _ui.Host.Drag(UiFixture.Centre(a.SceneObject), release, moves: 3);

        Assert.Equal(0, clicks);
        Assert.False(a.IsPressed);
    }

    [Theory]
    [InlineData(FrontCase.Plain, "Front")]
    [InlineData(FrontCase.NotARaycastTarget, "Back")]
    [InlineData(FrontCase.GroupPassesRaycasts, "Back")]
    [InlineData(FrontCase.GraphicDisabled, "Back")]
    [InlineData(FrontCase.ObjectInactive, "Back")]
    [InlineData(FrontCase.FilterRefuses, "Back")]
    [InlineData(FrontCase.FilterAccepts, "Front")]
    public void Hit_test_takes_the_topmost_graphic_that_can_be_hit(FrontCase front, string expected)
    {
        _ui.Box("Back", new Rect(100, 100, 600, 600));
        var holder = _ui.Box("Holder", new Rect(0, 0, 1080, 1920));
        // The holder covers the whole layout and would take the hit itself; its purpose here is to
        // be a parent that can carry a CanvasGroup.
        holder.GetComponent<Image>()!.Enabled = false;
        var frontObject = _ui.Box("Front", new Rect(100, 100, 600, 600), holder);
        var image = frontObject.GetComponent<Image>()!;
        // Plain has no case because it leaves the front object as built.
        switch (front)
        {
            case FrontCase.NotARaycastTarget:
                image.RaycastTarget = false;
                break;
            case FrontCase.GroupPassesRaycasts:
                holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case FrontCase.GraphicDisabled:
                image.Enabled = false;
                break;
            case FrontCase.ObjectInactive:
                frontObject.SetActive(false);
                break;
            case FrontCase.FilterRefuses or FrontCase.FilterAccepts:
                frontObject.AddComponent(new FixedFilter(front == FrontCase.FilterAccepts));
                break;
        }

        _ui.Host.Step();

        // The point lies inside both boxes, which span 100 to 700, so the answer depends on the
        // front object's state alone.
        Assert.Equal(expected, _ui.Events.Raycast(UiFixture.ToScreen(400, 400))?.Name);
    }

    [Fact]
    public void Clip_mask_hides_children_outside_it_from_hits_but_not_its_own_graphic()
    {
        _ui.Box("Back", new Rect(0, 0, 1080, 1920));
        var mask = _ui.Box("Mask", new Rect(100, 100, 400, 400));
        mask.AddComponent<ClipMask>();
        // Inner has no graphic and sits between mask and child, so the clipping must reach beyond
        // the mask's direct children.
        var inner = UiFixture.Place(new SceneObject("Inner", mask), new Rect(0, 0, 200, 200));
        _ui.Box("Child", new Rect(100, 100, 800, 800), inner);
        _ui.Host.Step();

        // The mask spans 100 to 500 and the child 200 to 1000 on both axes. At 450 they overlap
        // and the child is in front; at 700 the child is clipped away and Back is hit; at 150
        // there is no child and the mask's own image answers.
        Assert.Equal("Child", _ui.Events.Raycast(UiFixture.ToScreen(450, 450))?.Name);
        Assert.Equal("Back", _ui.Events.Raycast(UiFixture.ToScreen(700, 700))?.Name);
        Assert.Equal("Mask", _ui.Events.Raycast(UiFixture.ToScreen(150, 150))?.Name);
    }

    [Fact]
    public void Input_blocked_ignores_pointers_and_ends_a_press_in_progress_without_a_click()
    {
        var button = _ui.Box("Button", new Rect(100, 100, 400, 400)).AddComponent<UiButton>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        var at = UiFixture.Centre(button.SceneObject);

        _ui.Events.InputBlocked = true;
        _ui.Host.Click(at);
        Assert.Equal(0, clicks);

        _ui.Events.InputBlocked = false;
        // The press starts while input is allowed and is then interrupted by a blocked frame.
        _ui.Host.Script(i => i.SetPointerDown(0, at));
        _ui.Host.Step();
        _ui.Events.InputBlocked = true;
        _ui.Host.Step();
        bool pressedWhileBlocked = button.IsPressed;
        _ui.Events.InputBlocked = false;
        // Input is allowed again before the release, so the release is processed, yet it must not
        // complete the press that blocking ended.
        _ui.Host.Script(i => i.SetPointerUp(0, at));
        _ui.Host.Step();
        Assert.False(pressedWhileBlocked);
        Assert.Equal(0, clicks);

        // A fresh click must work, which shows that blocking left no stale pointer state behind.
        _ui.Host.Click(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Several_pointers_are_tracked_on_their_own()
    {
        var a = _ui.Box("A", new Rect(100, 100, 300, 300));
        var b = _ui.Box("B", new Rect(600, 100, 300, 300));
        var events = a.AddComponent<EventRecorder>().Events;
        b.AddComponent<EventRecorder>().Events = events;
        var pa = UiFixture.Centre(a);
        var pb = UiFixture.Centre(b);

        // One entry per frame: pointer 0 presses A, pointer 1 joins on B, pointer 0 lets go while
        // pointer 1 moves, and pointer 1 lets go last.
        _ui.Host.Script(
            i => i.SetPointerDown(0, pa),
            i =>
            {
                i.SetPointerDown(0, pa);
                i.SetPointerDown(1, pb);
            },
            i =>
            {
                i.SetPointerUp(0, pa);
                i.SetPointerDown(1, pb + new Vector2(0, 40));
            },
            i => i.SetPointerUp(1, pb + new Vector2(0, 40)));
        _ui.Host.Step(4);

        // The shared list interleaves both boxes, so it is split by first letter, and the
        // InitializePotentialDrag entries are left out. A must click even though B begins a drag
        // in that same frame.
        Assert.Equal(["A.Down", "A.Up", "A.Click"], events.Where(e => e.StartsWith('A') && !e.Contains("Initialize")));
        Assert.Equal(["B.Down", "B.BeginDrag", "B.Drag", "B.Up", "B.EndDrag"], events.Where(e => e.StartsWith('B') && !e.Contains("Initialize")));
    }

    /// <summary>
    /// Builds a vertical list 2400 units high in a view of 800, so there is room to scroll.
    /// </summary>
    private (ScrollView View, UiButton Button) ListWithButton()
    {
        var viewObject = _ui.Box("View", new Rect(100, 100, 800, 800));
        viewObject.AddComponent<ClipMask>();
        var view = viewObject.AddComponent<ScrollView>();
        view.Horizontal = false;
        var content = new SceneObject("Content", viewObject);
        // Anchors and pivot tie the content to the view's top edge at full width. The button's top
        // at 2300 is then 100 units below that edge, inside the visible part.
        content.RectTransform.AnchorMin = new Vector2(0, 1);
        content.RectTransform.AnchorMax = Vector2.One;
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        content.RectTransform.SizeDelta = new Vector2(0, 2400);
        view.Content = content.RectTransform;
        var button = _ui.Box("Button", new Rect(100, 2100, 600, 200), content).AddComponent<UiButton>();
        return (view, button);
    }

    /// <summary>
    /// Handles the press and nothing else, which lets a test see the other events go to an
    /// ancestor.
    /// </summary>
    private sealed class DownOnly : Component, IPointerDownHandler
    {
        public List<string> Events { get; set; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add($"{Name}.Down");
    }

    /// <summary>
    /// Gives the same answer for any point, so a hit test depends on the filter's verdict and not
    /// on the position.
    /// </summary>
    private sealed class FixedFilter(bool accepts) : Component, IHitFilter
    {
        public bool IsValidHit(Vector2 screenPoint) => accepts;
    }
}

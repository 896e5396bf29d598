/*
 * Checks scrolling by position properties, pointer drags and the mouse wheel, including elastic
 * edges, clamping and inertia. Helpers build a view with its content; the tests then script input
 * on the fixture's host and step frames, since input and motion advance only when the host steps.
 * Pointer coordinates are pixels while content positions are layout units, so one pixel of drag is
 * two units. Moving the pointer up raises the content's y and brings lower content into view. A
 * private subclass records and alters the overridable drag steps.
 */
using System.Numerics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;

namespace Kelvaro.Engine.Tests.UI;

// A vertical list: an 800-unit viewport over 2400 units of content pinned to its top, so 1600 units can scroll and
// content y = 0 shows the top end.
public class ScrollViewTests
{
    private readonly UiFixture _ui = new();

    /// <summary>
    /// Normalized 1 is the top and 0 the bottom, so content y is (1 - normalized) * 1600; 0.25
    /// gives 1200.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 800f)]
    [InlineData(0f, 1600f)]
    [InlineData(0.25f, 1200f)]
    public void Normalized_position_and_content_position_agree_both_ways(float normalized, float contentY)
    {
        var view = List();
        var reported = new List<Vector2>();
        view.ValueChanged += reported.Add;
        // Moves the view off its starting position first, so that the case for 1 is also a real
        // change. This move, made before the first frame, is not reported.
        view.VerticalNormalizedPosition = 0.9f;
        _ui.Host.Step();

        view.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, view.ContentPosition.Y, 0.01f);
        _ui.Host.Step();
        // Single also proves that the two frames together raised exactly one event, carrying the
        // new position.
        Assert.Equal(normalized, reported.Single().Y, 1e-4f);

        // Moves away again, so the value read back must come from the content position and not
        // from the earlier assignment.
        view.VerticalNormalizedPosition = 0.9f;
        view.ContentPosition = new Vector2(0, contentY);
        Assert.Equal(normalized, view.VerticalNormalizedPosition, 1e-4f);
    }

    /// <summary>
    /// Content shorter than the viewport, and exactly as wide, leaves a scroll range of zero or
    /// less on both axes; the result must be a plain zero and not a division by that range.
    /// </summary>
    [Fact]
    public void No_room_to_scroll_reads_zero()
    {
        var view = List(contentHeight: 400);

        Assert.Equal(Vector2.Zero, view.NormalizedPosition);
    }

    [Fact]
    public void Elastic_over_drag_is_rubber_banded_and_springs_back_inside_the_bounds()
    {
        var view = List();
        var from = UiFixture.ToScreen(500, 500);

        // The list starts at its top end, so pulling down takes it straight past the edge and
        // content y goes negative.
        _ui.Host.Drag(from, from - new Vector2(0, 300), moves: 10);
        float released = view.ContentPosition.Y;
        var path = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            _ui.Host.Step();
            path.Add(view.ContentPosition.Y);
        }

        // The pointer moved 600 units past the edge; the content followed much less.
        Assert.InRange(released, -400f, -50f);
        Assert.Equal(0f, path[^1], 0.5f);
        // Each frame must be at least as high as the one before, within a small tolerance, so the
        // spring may not swing back outward on its way to zero.
        Assert.All(path.Zip(path.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-3f, "the content moved away from the edge"));
    }

    [Fact]
    public void Clamped_never_leaves_the_bounds()
    {
        var view = List();
        view.MovementType = MovementType.Clamped;
        var from = UiFixture.ToScreen(500, 500);
        var positions = new List<float>();
        view.ValueChanged += _ => positions.Add(view.ContentPosition.Y);

        // Pulls past the top end, where a clamped view must stay at 0.
        _ui.Host.Drag(from, from - new Vector2(0, 200), moves: 5);
        // The drag covers at most 760 of the 1600 units, so reaching the bottom end depends on the
        // glide during the following 120 frames.
        _ui.Host.Drag(from, from + new Vector2(0, 380), moves: 4);
        _ui.Host.Step(120);

        // Assert.All passes on an empty list, so this makes sure that movement was reported at
        // all.
        Assert.NotEmpty(positions);
        Assert.All(positions, y => Assert.InRange(y, 0f, 1600f));
        Assert.Equal(1600f, positions.Max(), 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Inertia_keeps_the_content_gliding_after_release_until_it_stops(bool inertia)
    {
        var view = List();
        view.Inertia = inertia;
        var from = UiFixture.ToScreen(500, 200);

        // Lifts the content by up to 400 units, far from both ends, so the edges do not disturb
        // the glide that follows.
        _ui.Host.Drag(from, from + new Vector2(0, 200), moves: 10);
        float released = view.ContentPosition.Y;
        _ui.Host.Step(10);
        float soonAfter = view.ContentPosition.Y;
        // The glide has to die out by itself within 600 frames; without inertia the velocity is
        // already due to be zero.
        bool stopped = _ui.Host.StepUntil(() => view.Velocity == Vector2.Zero, maxFrames: 600);

        Assert.True(stopped);
        if (inertia)
        {
            Assert.InRange(soonAfter - released, 100f, 1600f);
        }
        else
        {
            Assert.Equal(released, soonAfter);
        }

        Assert.InRange(view.ContentPosition.Y, 0f, 1600f);
    }

    [Fact]
    public void Wheel_scrolls_only_the_topmost_scroll_view_under_the_mouse()
    {
        var outer = List();
        outer.MovementType = MovementType.Clamped;
        outer.VerticalNormalizedPosition = 0.5f;
        // The outer list is at its middle, showing content from 800 to 1600 units above its lower
        // end, so a box at 1000 to 1400 is fully visible and can be pointed at.
        var inner = List(parent: outer.Content!.SceneObject, at: new Rect(100, 1000, 400, 400), contentHeight: 1200);
        inner.MovementType = MovementType.Clamped;
        inner.VerticalNormalizedPosition = 0.5f;
        var outerStart = outer.ContentPosition;
        var innerStart = inner.ContentPosition;

        Wheel(UiFixture.Centre(inner.SceneObject), 1);
        Assert.Equal(outerStart, outer.ContentPosition);
        // One wheel step is 100 units, and a positive step moves toward the top end, which lowers
        // content y.
        Assert.Equal(innerStart.Y - 100f, inner.ContentPosition.Y, 0.01f);

        // This point is inside the outer viewport but to the right of the inner one, which ends at
        // x 600.
        Wheel(UiFixture.ToScreen(800, 500), -2);
        Assert.Equal(outerStart.Y + 200f, outer.ContentPosition.Y, 0.01f);
    }

    [Theory]
    [InlineData(-1f, -100f)]
    [InlineData(2f, 200f)]
    public void Wheel_on_a_horizontal_strip_moves_forward_when_rolled_toward_the_player(float steps, float contentMoveX)
    {
        var viewObject = _ui.Box("Strip", new Rect(100, 100, 800, 200));
        viewObject.AddComponent<ClipMask>();
        var strip = viewObject.AddComponent<ScrollView>();
        strip.Vertical = false;
        // The strip starts at its left end, so a clamped view would swallow the backward roll of
        // the second case.
        strip.MovementType = MovementType.Unrestricted;
        var content = new SceneObject("Content", viewObject).RectTransform;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(2400, 0);
        strip.Content = content;
        float start = strip.ContentPosition.X;

        Wheel(UiFixture.Centre(viewObject), steps);

        // Rolling down (toward the player) moves the content left, so what lies to the right comes into view.
        Assert.Equal(start + contentMoveX, strip.ContentPosition.X, 0.01f);
    }

    [Fact]
    public void Drag_steps_go_through_the_overridable_steps()
    {
        var viewObject = _ui.Box("Custom", new Rect(100, 100, 800, 800));
        var view = viewObject.AddComponent<SnappingScrollView>();
        view.Content = Content(viewObject, 2400);
        var from = UiFixture.ToScreen(500, 500);

        // Ten moves of 11 pixels: the first starts the drag and the other nine move the content.
        // Each adds only 22 units, which would round back to 0 if it were added to the last
        // snapped position, so the result of 200 also shows that the view measures from where the
        // drag began.
        _ui.Host.Drag(from, from + new Vector2(0, 110), moves: 10);

        Assert.Equal("begin end", string.Join(' ', view.Steps));
        // The pointer moved 99 pixels (198 units) after the drag began; the override snaps to 50 units.
        Assert.Equal(200f, view.ContentPosition.Y);
    }

    private void Wheel(Vector2 at, float steps)
    {
        // Position and wheel are set within the same scripted frame, so the roll is handled at the
        // given point.
        _ui.Host.Script(i =>
        {
            i.MousePosition = at;
            i.AddWheel(steps);
        });
        _ui.Host.Step();
    }

    /// <summary>
    /// Without a parent the view goes on the canvas. Only vertical scrolling is left on, so
    /// sideways pointer movement has no effect.
    /// </summary>
    private ScrollView List(SceneObject? parent = null, Rect? at = null, float contentHeight = 2400)
    {
        var viewObject = _ui.Box("View", at ?? new Rect(100, 100, 800, 800), parent);
        viewObject.AddComponent<ClipMask>();
        var view = viewObject.AddComponent<ScrollView>();
        view.Horizontal = false;
        view.Content = Content(viewObject, contentHeight);
        return view;
    }

    private static RectTransform Content(SceneObject view, float height)
    {
        var content = new SceneObject("Content", view).RectTransform;
        // Both anchors lie on the viewport's top edge and the pivot is at the content's top. The
        // width therefore follows the viewport, the height is fixed, and position 0 lines the two
        // top edges up.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, height);
        return content;
    }

    private sealed class SnappingScrollView : ScrollView
    {
        public List<string> Steps { get; } = [];

        protected override void OnBeginDrag(PointerEventData eventData)
        {
            Steps.Add("begin");
            base.OnBeginDrag(eventData);
        }

        protected override void OnEndDrag(PointerEventData eventData)
        {
            Steps.Add("end");
            base.OnEndDrag(eventData);
            // Comes after the base call, so that speed left over from the drag cannot carry the
            // content off its snapped position.
            StopMovement();
        }

        /// <summary>
        /// Snaps before handing the position on, so the base class only sees multiples of 50: 198 /
        /// 50 = 3.96 becomes 200. MathF.Round takes halves to the even number, so 25 goes to 0 and
        /// 75 to 100.
        /// </summary>
        protected override void SetContentPosition(Vector2 position) =>
            base.SetContentPosition(position with { Y = MathF.Round(position.Y / 50f) * 50f });
    }
}

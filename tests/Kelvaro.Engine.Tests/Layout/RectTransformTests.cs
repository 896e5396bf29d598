/*
 * Checks how a rect transform turns anchors, pivot, size delta and anchored position into a local
 * position, a rect and a screen rectangle. The constructor ties a fresh scene to a headless host,
 * and each test adds its objects to that scene afterwards. Apart from the screen-size test, they
 * place an object through Box and compare the result with numbers worked out by hand. Later cases
 * add parents, scales and the way back from a screen point to a local one.
 */
using System.Numerics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.Tests.Layout;

// Every case runs on a 540x960 screen: scale 0.5, so the root is 1080x1920 layout units and a screen pixel is
// half a unit's coordinate.
public sealed class RectTransformTests
{
    private readonly Scene _scene = new();
    private readonly HeadlessHost _host;

    public RectTransformTests()
    {
        _host = new HeadlessHost(_scene, 540, 960);
    }

    /// <summary>
    /// Columns are anchor min, anchor max, pivot, size delta, anchored position, then the expected
    /// local position and screen rect. The reference is anchorMin + (anchorMax - anchorMin) x
    /// pivot, times the parent's size. The size is the anchors' span in the parent plus the size
    /// delta, so a negative delta shrinks a stretched axis.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // Centre anchor: reference (540, 960), local = reference + (10, 20); the rect starts at -pivot x (200, 100).
        // Pivot (0, 0): rect from (550, 980) in the root, halved on screen.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(200, 100), new(10, 20), new(550, 980), new(275, 490, 100, 50) },

        // Pivot (0.5, 0.5): rect from (550 - 100, 980 - 50) = (450, 930).
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), new(10, 20), new(550, 980), new(225, 465, 100, 50) },

        // Pivot (1, 1): rect from (550 - 200, 980 - 100) = (350, 880).
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 1), new(200, 100), new(10, 20), new(550, 980), new(175, 440, 100, 50) },

        // Bottom-right corner: reference (1080, 0), local (1070, 20), rect from (1070 - 200, 20) = (870, 20).
        { new(1, 0), new(1, 0), new(1, 0), new(200, 100), new(-10, 20), new(1070, 20), new(435, 10, 100, 50) },

        // Top bar: size (1080 - 100, 200); reference (0.5 x 1080, 1920); local (540, 1870); rect from (50, 1670).
        { new(0, 1), new(1, 1), new(0.5f, 1), new(-100, 200), new(0, -50), new(540, 1870), new(25, 835, 490, 100) },

        // Middle column: size (0.5 x 1080, 1920 - 100); reference (270, 0); local (270, 50); rect from (270, 50).
        { new(0.25f, 0), new(0.75f, 1), new(0, 0), new(0, -100), new(0, 50), new(270, 50), new(135, 25, 270, 910) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Placement_puts_the_pivot_and_the_rect_where_the_anchors_say(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition, Vector2 local, Rect screen)
    {
        var rt = Box(_scene.CreateRoot("Box"), anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition);

        // The screen is half scale, so the size in layout units is twice the size on screen.
        var size = new Vector2(screen.Width, screen.Height) * 2;
        Assert.Equal(local, rt.LocalPosition);
        // Rect is measured from the pivot, not from the parent: the top bar, 980x200 with pivot
        // (0.5, 1), has the rect (-490, -200, 980, 200).
        Assert.Equal(new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y), rt.Rect);
        Assert.Equal(screen, rt.ScreenRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, "min then max")]
    [InlineData(0f, 0f, "min then max")]
    [InlineData(1f, 1f, "max then min")]
    [InlineData(0.25f, 0.75f, "max then min")]
    [InlineData(0.25f, 0.75f, "stretch helper")]
    [InlineData(1f, 0f, "stretch helper")]
    public void Stretched_rect_is_inset_by_its_offsets_whatever_the_pivot_and_the_order_they_are_set(float pivotX, float pivotY, string how)
    {
        // Start from an unrelated placement, so that left-over size or position would show.
        var rt = Box(_scene.CreateRoot("Panel"), new(0.2f, 0.3f), new(0.4f, 0.9f), new(pivotX, pivotY), new(300, 70), new(5, -7));
        // The offsets are distances from the anchors, so the anchors have to be final before the
        // offsets are set. Setting one offset must leave the other corner in place, or the two
        // orders below would end differently.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        switch (how)
        {
            case "min then max":
                rt.OffsetMin = new(10, 20);
                rt.OffsetMax = new(-30, -40);
                break;
            case "max then min":
                rt.OffsetMax = new(-30, -40);
                rt.OffsetMin = new(10, 20);
                break;
            default:
                // Stretch takes insets as positive distances inwards, so right 30 and top 40 must
                // come out as an OffsetMax of (-30, -40).
                rt.Stretch(left: 10, bottom: 20, right: 30, top: 40);
                break;
        }

        // Root rect from (10, 20) to (1080 - 30, 1920 - 40) = (1050, 1880); on screen half of that.
        Assert.Equal((new Vector2(10, 20), new Vector2(-30, -40)), (rt.OffsetMin, rt.OffsetMax));
        // The size delta is OffsetMax - OffsetMin = (-40, -60), which gives 1080 - 40 and 1920 -
        // 60. With pivot (0.25, 0.75) the anchored position becomes (10 - 40 x 0.25, 20 - 60 x
        // 0.75) = (0, -25); the pivot changes that value but not the rect.
        Assert.Equal(new Vector2(1040, 1860), rt.Size);
        Assert.Equal(new Rect(5, 10, 520, 930), rt.ScreenRect);
    }

    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> NestedPlacements()
    {
        var data = new TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Rect>();
        // The same two children are repeated for each parent pivot with unchanged expected rects,
        // because anchors refer to the parent's rect while the parent's local origin moves with
        // its pivot.
        foreach (var parentPivot in new Vector2[] { new(0.5f, 0.5f), new(0, 0), new(1, 0.25f) })
        {
            // The parent spans (10, 20)-(1050, 1880) in the root.
            // Top-right box 10 in from the parent's top-right corner: (1040, 1870) - (100, 50) = (940, 1820).
            data.Add(parentPivot, new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -10), new(470, 910, 50, 25));

            // Left half of the parent: (10, 20)-(10 + 520, 1880).
            data.Add(parentPivot, new(0, 0), new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(5, 10, 260, 930));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NestedPlacements))]
    public void Child_of_a_stretched_parent_is_placed_in_the_parents_rect_wherever_the_parents_pivot_is(
        Vector2 parentPivot, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition, Rect screen)
    {
        var parent = _scene.CreateRoot("Parent");
        parent.RectTransform.Pivot = parentPivot;
        // The pivot is already set here, so the insets are applied to a rect that has it, and the
        // parent spans the same area in each case.
        parent.RectTransform.Stretch(left: 10, bottom: 20, right: 30, top: 40);

        var child = Box(new SceneObject("Child", parent), anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition);

        Assert.Equal(screen, child.ScreenRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 2f, 2f, 170f, 430f, 200f, 100f)] // (-100..100, -50..50) x 2 around (540, 960)
    [InlineData(0f, 0f, 2f, 2f, 270f, 480f, 200f, 100f)] // (0..200, 0..100) x 2 from (540, 960)
    [InlineData(1f, 1f, 0.5f, 0.5f, 220f, 455f, 50f, 25f)] // (-200..0, -100..0) x 0.5 ending at (540, 960)
    [InlineData(0f, 0f, -1f, 1f, 170f, 480f, 100f, 50f)] // mirrored: x from 540 - 200 to 540
    public void Local_scale_grows_the_rect_around_its_pivot(float pivotX, float pivotY, float scaleX, float scaleY, float x, float y, float width, float height)
    {
        var rt = Box(_scene.CreateRoot("Box"), new(0.5f, 0.5f), new(0.5f, 0.5f), new(pivotX, pivotY), new(200, 100), Vector2.Zero);
        rt.LocalScale = new(scaleX, scaleY);

        // The screen rect keeps a positive width under a negative scale: the mirrored box runs
        // from 540 - 200 = 340 to 540 in the root, so x is 170 and the width 100.
        Assert.Equal(new Rect(x, y, width, height), rt.ScreenRect);
        // Local zero is the pivot, which sits on the centre anchor at (540, 960) in the root, so
        // no scale may move it.
        Assert.Equal(new Vector2(270, 480), rt.LocalToScreen(Vector2.Zero));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.3f, 0.9f, -240f, -560f)] // reference (540, 960)
    [InlineData(0f, 0f, 1f, 1f, 0.25f, 0.75f, 30f, -1040f)] // reference (0.25 x 1080, 0.75 x 1920) = (270, 1440)
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 30f, -560f)] // reference (270 + 540 x 0, 960)
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 1f, 0.5f, -510f, -560f)] // reference (270 + 540 x 1, 960)
    public void Local_position_is_the_anchor_reference_plus_the_anchored_position(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float anchoredX, float anchoredY)
    {
        var rt = Box(_scene.CreateRoot("Box"), new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(40, 40), Vector2.Zero);

        // Writing the local position has to be stored as an anchored position, which is the local
        // position minus the reference. In the last case that is (300 - 810, 400 - 960) = (-510,
        // -560). Where the anchors coincide on an axis, the pivot drops out of the reference.
        rt.LocalPosition = new(300, 400);

        Assert.Equal(new Vector2(anchoredX, anchoredY), rt.AnchoredPosition);
        Assert.Equal(new Vector2(300, 400), rt.LocalPosition);
    }

    [Fact]
    public void Screen_and_local_points_convert_through_the_whole_chain_of_parents()
    {
        // A: 400x400 from (100, 200), scale 2. B: centred in A at (210, 200), scale (1, 0.5).
        // C: 20x20 with its bottom-left on B's top-right corner (50, 50).
        var a = _scene.CreateRoot("A").RectTransform.Place(Vector2.Zero, new(400, 400), new(100, 200));
        // A's local origin is its bottom-left corner, so the scale grows it away from (100, 200)
        // without moving that point.
        a.LocalScale = new(2, 2);
        var b = Box(new SceneObject("B", a.SceneObject), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 100), new(10, 0));
        b.LocalScale = new(1, 0.5f);
        var c = Box(new SceneObject("C", b.SceneObject), Vector2.One, Vector2.One, Vector2.Zero, new(20, 20), Vector2.Zero);

        // C (0, 0) -> B (50, 50) -> A (210 + 50, 200 + 25) -> root (100 + 520, 200 + 450) -> screen (310, 325).
        // C (20, 20) -> B (70, 70) -> A (280, 235) -> root (660, 670) -> screen (330, 335).
        Assert.Equal(new Vector2(310, 325), c.LocalToScreen(Vector2.Zero));
        Assert.Equal(new Rect(310, 325, 20, 10), c.ScreenRect);
        // The way back undoes each step from the outside in: screen (310, 325) -> root (620, 650)
        // -> A (260, 225) -> B ((260 - 210) / 1, (225 - 200) / 0.5) = (50, 50).
        Assert.True(b.ScreenToLocal(new(310, 325), out var inB));
        Assert.Equal(new Vector2(50, 50), inB);
        // C covers x 310 to 330 and y 325 to 335 on screen. Both probes keep a pixel away from its
        // edges, so rounding can't decide the answer.
        Assert.True(c.ContainsScreenPoint(new(311, 326)));
        Assert.False(c.ContainsScreenPoint(new(309, 326)));

        foreach (var point in new Vector2[] { Vector2.Zero, new(7.5f, -3.25f), new(-120, 64), new(1000, -999) })
        {
            Assert.True(c.ScreenToLocal(c.LocalToScreen(point), out var back));
            // Dividing by the scales can round, so the round trip is compared by distance. Points
            // far outside the rect must convert too.
            Assert.True(Vector2.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
        }

        // A zero scale squeezes B's x axis to a single value, which can't be undone. C fails
        // although its own scale is untouched, while A, above B in the chain, still converts.
        b.LocalScale = new(0, 1);
        Assert.False(c.ScreenToLocal(new(310, 325), out _));
        Assert.True(a.ScreenToLocal(new(310, 325), out _));
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 1080f)]
    [InlineData(1080, 1920, 1f, 1080f)]
    [InlineData(1920, 1080, 0.5625f, 3413.3333f)]
    public void Root_is_always1920_units_high_and_a_stretched_root_object_covers_the_screen(int width, int height, float scale, float rootWidth)
    {
        _host.Resize(width, height);
        var full = _scene.CreateRoot("Full").RectTransform.Stretch();

        // The scale is the screen height over 1920, so 1080 / 1920 = 0.5625, and the root width is
        // the screen width over the scale: 1920 / 0.5625 = 3413.33. That width has no exact float,
        // hence the two decimals on the widths.
        Assert.Equal(scale, UiScaler.Scale);
        Assert.Equal(rootWidth, UiScaler.RootSize.X, 2);
        Assert.Equal(1920f, UiScaler.RootSize.Y);
        var screen = full.ScreenRect;
        Assert.Equal((0f, 0f), (screen.X, screen.Y));
        Assert.Equal(width, screen.Width, 2);
        Assert.Equal(height, screen.Height, 2);
    }

    /// <summary>
    /// Writes the five placement values as given and leaves the scale alone. The size delta equals
    /// the box's size only on an axis where both anchors coincide; otherwise the anchors' span is
    /// added to it.
    /// </summary>
    private static RectTransform Box(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        var rt = o.RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }
}

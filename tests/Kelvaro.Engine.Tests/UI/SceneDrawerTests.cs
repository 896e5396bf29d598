/*
 * Checks the draw list built from a tree of UI objects: the order of clip and triangle commands,
 * what is left out, and how scale and group alpha reach the vertices. Each test arranges boxes on
 * the fixture's canvas, draws once and reads commands and vertices, which are in pixels, half the
 * layout units.
 */
using System.Numerics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.Engine.Tests.UI;

public class SceneDrawerTests
{
    /// <summary>
    /// Created anew for each test, so vertex counts and command indices start from an empty canvas.
    /// </summary>
    private readonly UiFixture _ui = new();

    [Fact]
    public void Build_clips_children_not_the_mask_itself_intersects_nested_masks_and_multiplies_group_alpha()
    {
        var faded = UiFixture.Place(new SceneObject("Faded", _ui.Canvas), new Rect(0, 0, 1080, 1920));
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var outer = _ui.Box("Outer", new Rect(100, 100, 400, 400), faded);
        outer.AddComponent<ClipMask>();
        var inner = _ui.Box("Inner", new Rect(200, 200, 400, 400), outer);
        inner.AddComponent<ClipMask>();
        _ui.Box("Deep", new Rect(0, 0, 50, 50), inner);
        _ui.Box("After", new Rect(800, 800, 100, 100));

        var list = _ui.Draw();

        Assert.Equal(
            [DrawCommandKind.Triangles, DrawCommandKind.PushClip, DrawCommandKind.Triangles, DrawCommandKind.PopClip,
             DrawCommandKind.PushClip, DrawCommandKind.Triangles, DrawCommandKind.PopClip, DrawCommandKind.Triangles],
            list.Commands.Select(c => c.Kind));
        // Clips do not nest in the list: the outer one is popped before the narrower one is
        // pushed. The inner box spans 150 to 350 pixels and the outer ends at 250, which leaves
        // 100 by 100.
        Assert.Equal(new Rect(50, 50, 200, 200), list.Commands[1].Clip);
        Assert.Equal(new Rect(150, 150, 100, 100), list.Commands[4].Clip);
        Assert.Equal(128, list.Vertices[list.Commands[5].FirstVertex].Color.A);
        Assert.Equal(255, list.Vertices[list.Commands[7].FirstVertex].Color.A);
    }

    [Fact]
    public void Build_skips_inactive_objects_disabled_graphics_and_invisible_groups()
    {
        _ui.Box("Hidden", new Rect(0, 0, 100, 100)).SetActive(false);
        _ui.Box("Off", new Rect(0, 0, 100, 100)).GetComponent<Image>()!.Enabled = false;
        _ui.Box("Clear", new Rect(0, 0, 100, 100)).AddComponent<CanvasGroup>().Alpha = 0f;
        _ui.Box("Shown", new Rect(300, 300, 100, 100));

        var list = _ui.Draw();

        // One quad is two separate triangles, six vertices, so the other three boxes added
        // nothing.
        Assert.Equal(6, list.Vertices.Count);
        Assert.Equal(new Vector2(150, 150), list.Vertices[0].Position);
    }

    [Fact]
    public void Scaled_graphic_is_drawn_through_its_scale_around_the_pivot()
    {
        var box = _ui.Box("Pop", new Rect(100, 100, 400, 200));
        box.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The anchored position locates the pivot, so after moving the pivot to the middle it must
        // be set to the box's center, (300, 200). Scaling then gives 200 by 400 units around that
        // point.
        box.RectTransform.AnchoredPosition = new Vector2(300, 200);
        box.RectTransform.LocalScale = new Vector2(0.5f, 2f);

        var positions = _ui.Draw().Vertices.Select(v => v.Position).ToList();

        Assert.Equal(new Vector2(100, 0), positions.Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(200, 200), positions.Aggregate(Vector2.Max));
    }
}

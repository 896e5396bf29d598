/*
 * Checks the geometry that Image produces for filled, sliced and aspect-preserving drawing. Each
 * test sets up one image through UiFixture, draws it, and compares the bounds of the resulting
 * vertices and, for some modes, their texture coordinates. Expected positions are in screen
 * pixels, which are half the layout units used to place the image.
 */
using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.UI;

namespace Kelvaro.Engine.Tests.UI;

public class ImageTests
{
    private readonly UiFixture _ui = new();

    // Layout (100, 100, 400, 200) is screen (50, 50) to (250, 150).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 50, 50, 100, 150, 0, 0, 0.25, 1)]
    [InlineData(FillMethod.Horizontal, 1, 200, 50, 250, 150, 0.75, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, 0, 50, 50, 250, 75, 0, 0, 1, 0.25)]
    [InlineData(FillMethod.Vertical, 1, 50, 125, 250, 150, 0, 0.75, 1, 1)]
    public void Linear_fill_of_a_quarter_covers_a_quarter_from_its_origin(
        FillMethod method, int origin, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        // A quarter of the 200-pixel width is 50 pixels, so the horizontal fill covers x 50 to 100
        // from one origin and 200 to 250 from the other.
        FilledImage(method, origin, clockwise: true, amount: 0.25f);

        var vertices = _ui.Draw().Vertices;

        // Two triangles, so the fill is a single rectangle.
        Assert.Equal(6, vertices.Count);
        Assert.Equal(Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1)), Bounds(vertices.Select(v => v.Position)));
        // Texture coordinates shrink along with the positions: the picture is cropped, not
        // squeezed into the smaller area.
        Assert.Equal(Rect.FromMinMax(new Vector2(u0, v0), new Vector2(u1, v1)), Bounds(vertices.Select(v => v.Uv)));
    }

    // Clockwise on screen (y up) runs from the top towards the right.
    [Theory]
    [InlineData(2, true, 0.25f, 150, 100, 250, 150, 0.25)]
    [InlineData(2, false, 0.25f, 50, 100, 150, 150, 0.25)]
    [InlineData(0, true, 0.25f, 50, 50, 150, 100, 0.25)]
    [InlineData(1, false, 0.125f, 150, 100, 250, 150, 0.125)]
    [InlineData(3, true, 0.625f, 50, 50, 250, 150, 0.625)]
    [InlineData(0, true, 1f, 50, 50, 250, 150, 1)]
    public void Radial_fill_sweeps_from_its_origin_in_its_direction(
        int origin, bool clockwise, float amount, float x0, float y0, float x1, float y1, float areaShare)
    {
        // The sweep follows the rectangle's proportions: an eighth from the right edge reaches the
        // corner, giving a triangle of 100 x 50 / 2 = 2500, which is 0.125 of 20000. A true 45
        // degree angle on this wide image would cover more.
        FilledImage(FillMethod.Radial360, origin, clockwise, amount);

        var vertices = _ui.Draw().Vertices;

        Assert.Equal(Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1)), Bounds(vertices.Select(v => v.Position)), RectComparer.Instance);
        // Bounds alone would miss gaps and overlaps, so the triangle areas are added up as well.
        // Half the absolute cross product is used, which makes the winding order irrelevant.
        float area = 0;
        for (int i = 0; i < vertices.Count; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }

        Assert.Equal(200 * 100 * areaShare, area, 0.5f);
    }

    [Fact]
    public void Empty_fill_draws_nothing()
    {
        FilledImage(FillMethod.Radial360, 0, true, 0f);

        Assert.Empty(_ui.Draw().Vertices);
    }

    // A 40-pixel sprite with 10-pixel borders on a 400 x 200 layout-unit image.
    [Theory]
    [InlineData(1f, 400f, 5f, 5f, 9)]
    [InlineData(2f, 400f, 2.5f, 2.5f, 9)]
    [InlineData(1f, 10f, 2.5f, 5f, 6)]
    public void Nine_slice_keeps_its_corners_and_shrinks_them_only_when_they_would_overlap(float multiplier, float width, float cornerWidth, float cornerHeight, int quadCount)
    {
        var texture = new Texture2D(40, 40);
        // Borders of 10 on a 40-pixel sprite put the inner edges at texture coordinates 0.25 and
        // 0.75.
        var sprite = Sprite.Create(texture, new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), new Vector4(10));
        var image = _ui.Box("Panel", new Rect(100, 100, width, 200)).GetComponent<Image>()!;
        image.Sprite = sprite;
        image.ImageType = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = multiplier;

        var list = _ui.Draw();

        // Six vertices make one quad; the checks below rely on the bottom left quad being first
        // and the top right one last.
        var quads = list.Vertices.Chunk(6).Select(q => (Bounds(q.Select(v => v.Position)), Bounds(q.Select(v => v.Uv)))).ToList();
        // At width 10 the image is 5 pixels wide, too narrow for two 5-pixel corners. They shrink
        // to 2.5 each, the middle column vanishes, and 2 x 3 = 6 quads remain.
        Assert.Equal(quadCount, quads.Count);
        Assert.Same(texture, list.Commands.Single().Texture);
        var (bottomLeft, bottomLeftUv) = quads[0];
        Assert.Equal(new Rect(50, 50, cornerWidth, cornerHeight), bottomLeft, RectComparer.Instance);
        // The corner keeps its full piece of the texture even when it is drawn smaller.
        Assert.Equal(new Rect(0, 0, 0.25f, 0.25f), bottomLeftUv, RectComparer.Instance);
        var (topRight, topRightUv) = quads[^1];
        Assert.Equal(new Rect(50 + width / 2 - cornerWidth, 150 - cornerHeight, cornerWidth, cornerHeight), topRight, RectComparer.Instance);
        Assert.Equal(new Rect(0.75f, 0.75f, 0.25f, 0.25f), topRightUv, RectComparer.Instance);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_around_the_pivot()
    {
        var sprite = Sprite.Create(new Texture2D(20, 10), new Rect(0, 0, 20, 10), new Vector2(0.5f, 0.5f));
        var image = _ui.Box("Picture", new Rect(100, 100, 400, 400)).GetComponent<Image>()!;
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre changes what the position refers to, so the centre of the
        // 100 to 500 box is set anew.
        image.RectTransform.AnchoredPosition = new Vector2(300, 300);
        image.Sprite = sprite;
        image.PreserveAspect = true;

        var vertices = _ui.Draw().Vertices;

        // The 2:1 sprite fills the 200-pixel width and takes 100 of the height, centred on y 150,
        // so it starts at 100.
        Assert.Equal(new Rect(50, 100, 200, 100), Bounds(vertices.Select(v => v.Position)), RectComparer.Instance);
    }

    private void FilledImage(FillMethod method, int origin, bool clockwise, float amount)
    {
        var image = _ui.Box("Fill", new Rect(100, 100, 400, 200)).GetComponent<Image>()!;
        image.ImageType = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
    }

    /// <summary>
    /// Fails on an empty sequence, because Aggregate without a seed needs at least one point.
    /// </summary>
    private static Rect Bounds(IEnumerable<Vector2> points)
    {
        var list = points.ToList();
        return Rect.FromMinMax(list.Aggregate(Vector2.Min), list.Aggregate(Vector2.Max));
    }
}

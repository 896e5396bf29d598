/*
 * Emits an image's geometry into a draw list from the current property values, with nothing cached
 * between draws, so a changed property shows at the next Draw. Draw resolves colour, texture and
 * texture coordinates once, then picks a path: one stretched quad, up to nine quads for a bordered
 * sprite, or a partial fill. The paths compute in the object's local rectangle and pass through
 * the screen mapping only when vertices or quads are made. Each cuts position and texture
 * coordinates together, which keeps the sprite's pixels in place.
 */
using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;

namespace Kelvaro.Engine.UI;

/// <summary>A sprite drawn in the rectangle (a plain white rectangle without one): stretched, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private static readonly Rect FullUv = new(0, 0, 1, 1);

    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType ImageType { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        // NaN is caught first because Math.Clamp would return it unchanged, and it would then pass
        // the "amount <= 0" test and reach the geometry.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice borders are drawn at border pixels / this many layout units.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override void Draw(DrawList list, float alpha)
    {
        var mapping = ScreenMapping.Of(RectTransform);
        var color = DrawColor(alpha);
        var texture = Sprite?.Texture;
        var uv = Sprite?.UvRect ?? FullUv;
        var rect = RectTransform.Rect;
        switch (ImageType)
        {
            // Without a sprite or a border there is nothing to slice, so such an image falls to
            // the default quad, where PreserveAspect applies again.
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                DrawSliced(list, mapping, rect, Sprite, color);
                break;
            case ImageType.Filled:
                // The aspect fit comes before the fill, so the amount is a fraction of the fitted
                // rectangle, not of the whole one.
                DrawFilled(list, mapping, AspectRect(rect), uv, color, texture);
                break;
            default:
                list.AddQuad(mapping.Map(AspectRect(rect)), uv, color, texture);
                break;
        }
    }

    private Rect AspectRect(Rect rect)
    {
        // These checks also keep the divisions below from meeting a zero height or a zero aspect.
        if (!PreserveAspect || Sprite == null || Sprite.Rect.Width <= 0 || Sprite.Rect.Height <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        float aspect = Sprite.Rect.Width / Sprite.Rect.Height;
        var pivot = RectTransform.Pivot;
        // The pivot shares out the spare room: a 100x50 sprite (aspect 2) in a 300x100 rectangle
        // becomes 200 wide, and pivot 0.5 moves it right by 50.
        if (rect.Width / rect.Height > aspect)
        {
            float width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) * pivot.X, Width = width };
        }

        float height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) * pivot.Y, Height = height };
    }

    private void DrawSliced(DrawList list, ScreenMapping mapping, Rect rect, Sprite sprite, Color32 color)
    {
        var border = sprite.Border / Math.Max(PixelsPerUnitMultiplier, 1e-3f);

        // Borders wider than the rectangle shrink together, so the corners still meet.
        float horizontal = border.X + border.Z, vertical = border.Y + border.W;
        // Borders of 30 and 30 in a width of 40 give a scale of 2/3, so each side takes 20 and the
        // middle column vanishes.
        float sx = horizontal > rect.Width && horizontal > 0 ? rect.Width / horizontal : 1f;
        float sy = vertical > rect.Height && vertical > 0 ? rect.Height / vertical : 1f;
        float[] xs = [rect.XMin, rect.XMin + border.X * sx, rect.XMax - border.Z * sx, rect.XMax];
        float[] ys = [rect.YMin, rect.YMin + border.Y * sy, rect.YMax - border.W * sy, rect.YMax];

        var texture = sprite.Texture;
        var px = sprite.Rect;
        // Texture cuts use the unscaled border in sprite pixels, so shrunken corners show their
        // whole art squeezed, not cropped.
        float[] us = [px.XMin, px.XMin + sprite.Border.X, px.XMax - sprite.Border.Z, px.XMax];
        float[] vs = [px.YMin, px.YMin + sprite.Border.Y, px.YMax - sprite.Border.W, px.YMax];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                // A zero border or a squeezed-out middle leaves an empty cell, which needs no
                // quad.
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j])
                {
                    continue;
                }

                var local = Rect.FromMinMax(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]));
                var uv = Rect.FromMinMax(
                    new Vector2(us[i] / texture.Width, vs[j] / texture.Height),
                    new Vector2(us[i + 1] / texture.Width, vs[j + 1] / texture.Height));
                list.AddQuad(mapping.Map(local), uv, color, texture);
            }
        }
    }

    private void DrawFilled(DrawList list, ScreenMapping mapping, Rect rect, Rect uv, Color32 color, Texture2D? texture)
    {
        float amount = FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    bool fromRight = FillOrigin == 1;
                    // Filling 0.25 from the right of a 200-wide rectangle starts 150 in and is 50
                    // wide; the texture loses the same share, so the sprite is uncovered, not
                    // squashed. An origin other than 1 counts as left.
                    var part = rect with { X = fromRight ? rect.XMax - rect.Width * amount : rect.X, Width = rect.Width * amount };
                    var partUv = uv with { X = fromRight ? uv.XMax - uv.Width * amount : uv.X, Width = uv.Width * amount };
                    list.AddQuad(mapping.Map(part), partUv, color, texture);
                    break;
                }

            case FillMethod.Vertical:
                {
                    bool fromTop = FillOrigin == 1;
                    var part = rect with { Y = fromTop ? rect.YMax - rect.Height * amount : rect.Y, Height = rect.Height * amount };
                    var partUv = uv with { Y = fromTop ? uv.YMax - uv.Height * amount : uv.Y, Height = uv.Height * amount };
                    list.AddQuad(mapping.Map(part), partUv, color, texture);
                    break;
                }

            default:
                DrawRadial(list, mapping, rect, uv, color, texture, amount);
                break;
        }
    }

    private void DrawRadial(DrawList list, ScreenMapping mapping, Rect rect, Rect uv, Color32 color, Texture2D? texture, float amount)
    {
        // The sweep is worked out on a square and stretched onto the rectangle, so a quarter fill is always a quadrant.
        Span<Vector2> outline = stackalloc Vector2[6];
        int count = RadialFill.Outline(FillOrigin, FillClockwise, amount, outline);
        // Neighbouring outline points form a fan with the centre: 6 points, the buffer's limit,
        // make 5 triangles and 15 vertices.
        Span<Vertex> vertices = stackalloc Vertex[(count - 1) * 3];
        var centre = Corner(Vector2.Zero);
        for (int i = 0; i < count - 1; i++)
        {
            vertices[i * 3] = centre;
            vertices[i * 3 + 1] = Corner(outline[i]);
            vertices[i * 3 + 2] = Corner(outline[i + 1]);
        }

        list.AddTriangles(vertices, texture);

        // Turns square coordinates from -1..1 into fractions 0..1: (0, 0) gives 0.5, the centre,
        // and (1, 1) the top right corner.
        Vertex Corner(Vector2 square)
        {
            var f = (square + Vector2.One) * 0.5f;
            return new Vertex(mapping.Map(rect.Min + f * rect.Size), uv.Min + f * uv.Size, color);
        }
    }
}

/*
 * Checks the cutting of textured triangles to a range of texture rows. Clip appends the part of a
 * triangle between v0 and v1 to a list as whole triangles, with v rescaled so that the range runs
 * from 0 to 1. ClipQuad sends both halves of a quad through it, and Area adds up the pieces to
 * compare them with the strip expected.
 */
using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Rendering;

namespace Kelvaro.Engine.Tests.Rendering;

public sealed class TextureRowsClipperTests
{
    private static readonly Color32 Tint = new(200, 100, 50, 255);

    // A quad from (0, 0) to (100, 200) showing the whole texture, v up with y: v = y / 200.
    private static readonly Vertex[] Quad =
    [
        new(new Vector2(0, 0), new Vector2(0, 0), Tint), new(new Vector2(100, 0), new Vector2(1, 0), Tint), new(new Vector2(100, 200), new Vector2(1, 1), Tint),
        new(new Vector2(0, 0), new Vector2(0, 0), Tint), new(new Vector2(100, 200), new Vector2(1, 1), Tint), new(new Vector2(0, 200), new Vector2(0, 1), Tint),
    ];

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0.25f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.75f, 1f)]
    public void A_quad_cut_to_a_range_of_rows_covers_exactly_that_strip_with_v_spanning_the_tile(float v0, float v1)
    {
        var pieces = ClipQuad(v0, v1);

        Assert.Equal(0, pieces.Count % 3);
        Assert.Equal(100 * 200 * (v1 - v0), Area(pieces), 2);
        // For the range 0.25 to 0.5, a corner at y = 50 must have v 0 and one at y = 100 must have
        // v 1, since 100 / 200 = 0.25 + 1 x 0.25.
        Assert.All(pieces, p =>
        {
            // Every corner keeps the quad's own mapping: its y still says where in the texture it is.
            Assert.Equal(p.Position.Y / 200, v0 + (p.Uv.Y * (v1 - v0)), 4);
            Assert.InRange(p.Uv.Y, -1e-5f, 1 + 1e-5f);
            Assert.Equal(Tint, p.Color);
        });
    }

    [Fact]
    public void Tiles_side_by_side_add_up_to_the_whole_quad_and_a_range_outside_it_gives_nothing()
    {
        float total = 0;
        for (int tile = 0; tile < 8; tile++)
        {
            // Each tile should add 100 x 25 = 2500; a gap or an overlap at a shared edge would
            // shift the total.
            total += Area(ClipQuad(tile / 8f, (tile + 1) / 8f));
        }

        Assert.Equal(100 * 200, total, 2);
        Assert.Empty(ClipQuad(1.5f, 2f));
    }

    [Fact]
    public void The_tint_is_interpolated_at_the_cut()
    {
        var pieces = new List<Vertex>();
        var dark = new Color32(0, 0, 0, 0);
        var light = new Color32(200, 200, 200, 200);
        TextureRowsClipper.Clip(new(Vector2.Zero, Vector2.Zero, dark), new(new Vector2(10, 0), new Vector2(1, 0), dark), new(new Vector2(0, 10), new Vector2(0, 1), light), 0.5f, 1f, pieces);

        // The cut at v 0.5 lies halfway along the edges from dark to light, so each channel is 100
        // there, and the new v is 0.
        Assert.Contains(pieces, p => p.Uv.Y == 0 && p.Color == new Color32(100, 100, 100, 100));
    }

    private static List<Vertex> ClipQuad(float v0, float v1)
    {
        var pieces = new List<Vertex>();
        for (int i = 0; i < Quad.Length; i += 3)
        {
            TextureRowsClipper.Clip(Quad[i], Quad[i + 1], Quad[i + 2], v0, v1, pieces);
        }

        return pieces;
    }

    private static float Area(List<Vertex> triangles)
    {
        float area = 0;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (triangles[i].Position, triangles[i + 1].Position, triangles[i + 2].Position);
            // Half the cross product of two edges; the absolute value makes the winding
            // irrelevant.
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2;
        }

        return area;
    }
}

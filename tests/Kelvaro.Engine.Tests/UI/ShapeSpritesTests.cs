/*
 * Checks the generated rounded-rectangle and circle sprites by reading texture pixels: size,
 * opaque edges, empty corners and smoothed outlines.
 */
using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.UI;

namespace Kelvaro.Engine.Tests.UI;

public class ShapeSpritesTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(24)]
    public void Rounded_rectangle_is_a_sliced_white_square_with_soft_round_corners(int radius)
    {
        var sprite = ShapeSprites.RoundedRectangle(radius);
        var texture = sprite.Texture;
        // Two corners plus a 2-pixel middle that slicing can stretch; radius 4 gives 10 pixels.
        int size = 2 * radius + 2;

        Assert.Equal((size, size), (texture.Width, texture.Height));
        Assert.Equal(new Vector4(radius), sprite.Border);
        Assert.Equal(0, texture.GetPixel32(0, 0).A);
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel32(0, size / 2));
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel32(size / 2, size - 1));
        AssertSoftEdge(texture);
        // A repeated call with the same radius must return the same sprite object, not an equal
        // copy.
        Assert.Same(sprite, ShapeSprites.RoundedRectangle(radius));
    }

    [Fact]
    public void Circle_is_a_white_disc_with_a_soft_edge()
    {
        var texture = ShapeSprites.Circle(32).Texture;

        Assert.Equal((32, 32), (texture.Width, texture.Height));
        Assert.Equal(0, texture.GetPixel32(0, 0).A);
        Assert.Equal(0, texture.GetPixel32(31, 31).A);
        Assert.Equal(255, texture.GetPixel32(16, 16).A);
        // This pixel's center is about 14.5 from the middle, inside the radius of 16, so it is
        // fully opaque.
        Assert.Equal(255, texture.GetPixel32(1, 16).A);
        AssertSoftEdge(texture);
    }

    /// <summary>
    /// A hard-edged shape would hold only alpha 0 and 255.
    /// </summary>
    private static void AssertSoftEdge(Texture2D texture) =>
        Assert.Contains(texture.GetPixels32(), c => c.A is > 0 and < 255);
}

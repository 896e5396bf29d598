/*
 * Checks that a sprite turns its pixel rect into texture fractions, takes the texture's name, and
 * refuses a rect that does not fit.
 */
using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.Engine.Tests.Graphics;

public class SpriteTests
{
    [Fact]
    public void Uv_rect_is_the_rect_as_fractions_of_the_texture()
    {
        var texture = new Texture2D(64, 32) { Name = "atlas" };

        var sprite = Sprite.Create(texture, new Rect(16, 8, 32, 16), new Vector2(0.5f, 0.5f));

        // 16 / 64 and 8 / 32 give 0.25; 32 / 64 and 16 / 32 give 0.5.
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), sprite.UvRect);
        Assert.Equal("atlas", sprite.Name);
    }

    [Theory]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(60, 0, 8, 10)]
    [InlineData(0, 30, 10, 4)]
    [InlineData(0, 0, -2, 4)]
    public void Create_refuses_a_rect_outside_the_texture(float x, float y, float width, float height)
    {
        var texture = new Texture2D(64, 32);

        // For example, 60 + 8 = 68 passes the width of 64.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(x, y, width, height), Vector2.Zero));
    }
}

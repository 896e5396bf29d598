/*
 * Checks that TextureCopy.Copy moves a rectangle of pixels between textures, converts formats on
 * the way, copes with overlap inside one texture and refuses blocks that do not fit. Sources are
 * filled by Numbered with the colours that Expected computes, and the assertions call the same
 * formula with the source position they expect, so fill and check cannot drift apart.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.Tests.Graphics;

public class TextureCopyTests
{
    public static TheoryData<TextureFormat, TextureFormat> FormatPairs()
    {
        var pairs = new TheoryData<TextureFormat, TextureFormat>();
        foreach (var from in Enum.GetValues<TextureFormat>())
        {
            foreach (var to in Enum.GetValues<TextureFormat>())
            {
                pairs.Add(from, to);
            }
        }

        return pairs;
    }

    [Theory]
    [MemberData(nameof(FormatPairs))]
    public void Copy_moves_the_block_and_converts_between_formats(TextureFormat from, TextureFormat to)
    {
        var src = Numbered(4, 3, from);
        var dst = new Texture2D(5, 4, to);
        var untouched = dst.GetPixel32(0, 0);

        // The block ends exactly on the far edges of both textures: 1+3=4 and 1+2=3 in the 4x3
        // source, 2+3=5 and 2+2=4 in the 5x4 target. An off-by-one in the bounds check would
        // refuse it.
        TextureCopy.Copy(src, 1, 1, 3, 2, dst, 2, 2);

        // RGB24 has no alpha, so the source's 77 survives only if neither side is RGB24; otherwise
        // the pixel reads back as 255.
        byte alpha = from == TextureFormat.RGB24 || to == TextureFormat.RGB24 ? (byte)255 : (byte)77;
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                Assert.Equal(Expected(1 + x, 1 + y, alpha), dst.GetPixel32(2 + x, 2 + y));
            }
        }

        // These two pixels border the block's first pixel (2,2) in x and in y, so they show a copy
        // that starts too early.
        Assert.Equal(untouched, dst.GetPixel32(1, 2));
        Assert.Equal(untouched, dst.GetPixel32(2, 1));
    }

    /// <summary>
    /// The shifts go both ways because no single loop order suits them all: copying row 0 to row 1
    /// first would destroy row 1 before it is read, and the opposite shift needs the opposite
    /// order.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(1, 1, 0, 0)]
    public void Copy_within_one_texture_reads_each_pixel_before_overwriting_it(int srcX, int srcY, int dstX, int dstY)
    {
        var texture = Numbered(4, 4, TextureFormat.RGBA32);
        var expected = Numbered(4, 4, TextureFormat.RGBA32);

        TextureCopy.Copy(texture, srcX, srcY, 3, 3, texture, dstX, dstY);

        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                Assert.Equal(expected.GetPixel32(srcX + x, srcY + y), texture.GetPixel32(dstX + x, dstY + y));
            }
        }
    }

    [Theory]
    [InlineData(-1, 0, 2, 2, 0, 0)]
    [InlineData(3, 0, 2, 2, 0, 0)]
    [InlineData(0, 2, 2, 2, 0, 0)]
    [InlineData(0, 0, 2, 2, 4, 0)]
    [InlineData(0, 0, 2, 2, 0, -1)]
    [InlineData(0, 0, -1, 2, 0, 0)]
    public void Copy_refuses_blocks_outside_either_texture(int srcX, int srcY, int width, int height, int dstX, int dstY)
    {
        var src = Numbered(4, 3, TextureFormat.RGBA32);
        var dst = new Texture2D(5, 4);
        var before = dst.GetPixels32();

        Assert.Throws<ArgumentException>(() => TextureCopy.Copy(src, srcX, srcY, width, height, dst, dstX, dstY));
        // The refusal has to come before the first write, so the target must be unchanged.
        Assert.Equal(before, dst.GetPixels32());
    }

    /// <summary>
    /// Pixel (2,1) gives red 21, green 102 and blue 201.
    /// </summary>
    private static Color32 Expected(int x, int y, byte alpha) => new((byte)(10 * x + y), (byte)(100 + x), (byte)(200 + y), alpha);

    /// <summary>Each pixel's channels say where it sits, so a misplaced row or column shows.</summary>
    private static Texture2D Numbered(int width, int height, TextureFormat format)
    {
        var texture = new Texture2D(width, height, format);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.SetPixel32(x, y, Expected(x, y, 77));
            }
        }

        return texture;
    }
}

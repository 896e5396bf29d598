/*
 * Pins down how a texture stores, reads, samples and resizes its pixels in the three formats used
 * here. Coordinates start at the bottom-left, and whole arrays and blocks run row by row upwards
 * from there. Each test makes its own texture, and most write through one method and read through
 * another, so that both must agree on layout and rounding. Reads outside the texture follow the
 * wrap mode, single-pixel writes outside it are ignored, and whole-array and block calls that do
 * not fit throw.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.Tests.Graphics;

public class Texture2DTests
{
    /// <summary>
    /// Four different channel values, so that swapped channels show.
    /// </summary>
    private static readonly Color32 Sample = new(10, 20, 30, 40);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(-3, 4)]
    public void Constructor_refuses_sizes_below_one(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));

    [Theory]
    [InlineData(TextureFormat.RGB24, 255)]
    [InlineData(TextureFormat.RGBA32, 0)]
    [InlineData(TextureFormat.ARGB32, 0)]
    public void New_pixels_are_black_transparent_unless_the_format_has_no_alpha(TextureFormat format, byte alpha)
    {
        var texture = new Texture2D(2, 2, format);

        Assert.All(texture.GetPixels32(), c => Assert.Equal(new Color32(0, 0, 0, alpha), c));
    }

    [Theory]
    [InlineData(TextureFormat.RGB24, new byte[] { 10, 20, 30 }, 255)]
    [InlineData(TextureFormat.RGBA32, new byte[] { 10, 20, 30, 40 }, 40)]
    [InlineData(TextureFormat.ARGB32, new byte[] { 40, 10, 20, 30 }, 40)]
    public void Formats_store_their_byte_order_and_read_back_the_color(TextureFormat format, byte[] raw, byte readAlpha)
    {
        var texture = new Texture2D(2, 1, format);

        // Writes the second pixel, so the raw bytes are expected one pixel's size into the row; a
        // wrong stride would miss them. RGB24 drops the alpha of 40 and reads back 255.
        texture.SetPixel32(1, 0, Sample);

        int bpp = raw.Length;
        Assert.Equal(raw, texture.GetRawRow(0).Slice(bpp, bpp).ToArray());
        Assert.Equal(Sample with { A = readAlpha }, texture.GetPixel32(1, 0));
        Assert.Equal(Sample with { A = readAlpha }, texture.GetPixels32()[1]);
        // Two pixels at 4 bytes each, whatever the texture's own format; the written one fills the
        // second half.
        var rgba = new byte[8];
        texture.CopyRgba32To(rgba);
        Assert.Equal(new byte[] { 10, 20, 30, readAlpha }, rgba[4..]);
    }

    [Theory]
    [InlineData(TextureFormat.RGB24)]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.ARGB32)]
    public void Whole_array_runs_from_the_bottom_row_in_every_format(TextureFormat format)
    {
        var texture = new Texture2D(2, 2, format);
        // The color for (x, y) sits at index y * width + x, so red 2 belongs to (1, 0) and red 3
        // to (0, 1).
        Color32[] colors = [new(1, 0, 0, 255), new(2, 0, 0, 255), new(3, 0, 0, 255), new(4, 0, 0, 255)];

        texture.SetPixels32(colors);

        Assert.Equal(new Color32(2, 0, 0, 255), texture.GetPixel32(1, 0));
        Assert.Equal(new Color32(3, 0, 0, 255), texture.GetPixel32(0, 1));
        Assert.Equal(colors, texture.GetPixels32());
        Assert.Equal(colors.Select(c => (Color)c), texture.GetPixels());
    }

    [Fact]
    public void Set_pixel_stores_float_colors_rounded_to_eight_bits()
    {
        var texture = new Texture2D(1, 1);

        texture.SetPixel(0, 0, new Color(0.5f, 1.2f, -0.1f, 0.2f));

        // 0.5 * 255 = 127.5 rounds up to 128, 1.2 and -0.1 are held to 255 and 0, and 0.2 * 255 =
        // 51.
        Assert.Equal(new Color32(128, 255, 0, 51), texture.GetPixel32(0, 0));
    }

    // A 3x2 texture whose pixel (x, y) has red = 10 * x + y, so a read shows which texel it hit.
    [Theory]
    [InlineData(TextureWrapMode.Clamp, -1, 0, 0)]
    [InlineData(TextureWrapMode.Clamp, 5, 7, 21)]
    [InlineData(TextureWrapMode.Clamp, 2, -9, 20)]
    [InlineData(TextureWrapMode.Repeat, -1, 0, 20)]
    [InlineData(TextureWrapMode.Repeat, 5, 7, 21)]
    [InlineData(TextureWrapMode.Repeat, 3, -2, 0)]
    [InlineData(TextureWrapMode.Repeat, -4, 3, 21)]
    public void Get_pixel_outside_the_texture_clamps_or_wraps(TextureWrapMode mode, int x, int y, byte expectedRed)
    {
        // Repeat needs a remainder that is never negative, unlike that of C#'s % operator: x = -4
        // in a width of 3 lands on 2, and y = 3 in a height of 2 on 1, giving 21. Clamp takes (5,
        // 7) to the corner (2, 1), which is 21 as well.
        var texture = new Texture2D(3, 2) { WrapMode = mode };
        for (int py = 0; py < 2; py++)
        {
            for (int px = 0; px < 3; px++)
            {
                texture.SetPixel32(px, py, new Color32((byte)(10 * px + py), 0, 0, 255));
            }
        }

        Assert.Equal(expectedRed, texture.GetPixel32(x, y).R);
    }

    /// <summary>
    /// Unlike a read, a write outside the texture is neither clamped nor wrapped onto an edge
    /// pixel. The cases 2 are the first positions past the end.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void Set_pixel_outside_the_texture_changes_nothing(int x, int y)
    {
        var texture = new Texture2D(2, 2);

        texture.SetPixel32(x, y, Sample);

        Assert.All(texture.GetPixels32(), c => Assert.Equal(default, c));
    }

    // A 2x1 texture: black on the left, white on the right.
    [Theory]
    [InlineData(TextureWrapMode.Clamp, 0.25f, 0f)]
    [InlineData(TextureWrapMode.Clamp, 0.75f, 1f)]
    [InlineData(TextureWrapMode.Clamp, 0.5f, 0.5f)]
    [InlineData(TextureWrapMode.Clamp, 0.375f, 0.25f)]
    [InlineData(TextureWrapMode.Clamp, 0f, 0f)]
    [InlineData(TextureWrapMode.Clamp, 1f, 1f)]
    [InlineData(TextureWrapMode.Repeat, 0f, 0.5f)]
    [InlineData(TextureWrapMode.Repeat, 1f, 0.5f)]
    [InlineData(TextureWrapMode.Repeat, 1.25f, 0f)]
    public void Get_pixel_bilinear_samples_at_texel_centres(TextureWrapMode mode, float u, float expected)
    {
        // Texel centers lie at u = 0.25 and 0.75, so the sampled position is u * 2 - 0.5. For u =
        // 0.375 that is 0.25, a quarter of the way to white. At u = 0 it is -0.5: Clamp finds
        // black on both sides, while Repeat blends black with the white texel from the other end
        // and gives 0.5.
        var texture = new Texture2D(2, 1) { WrapMode = mode };
        texture.SetPixels32([new Color32(0, 0, 0, 255), new Color32(255, 255, 255, 255)]);

        var color = texture.GetPixelBilinear(u, 0.5f);

        Assert.Equal(expected, color.R, 1e-5f);
        Assert.Equal(1f, color.A, 1e-5f);
    }

    [Fact]
    public void Get_pixel_bilinear_blends_four_texels_in_both_directions()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixels32([new Color32(0, 0, 0, 0), new Color32(255, 0, 0, 0), new Color32(0, 255, 0, 0), new Color32(0, 0, 255, 255)]);

        // The exact middle takes a quarter of each texel. The second point lies at column 0.75 * 2
        // - 0.5 = 1 and row 0.625 * 2 - 0.5 = 0.75, so it blends only the right column: a quarter
        // red from below and three quarters blue from above.
        var middle = texture.GetPixelBilinear(0.5f, 0.5f);
        var upperRight = texture.GetPixelBilinear(0.75f, 0.625f);

        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.25f), middle);
        Assert.Equal(0.25f, upperRight.R, 1e-5f);
        Assert.Equal(0.75f, upperRight.B, 1e-5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    public void Whole_array_setters_refuse_a_wrong_length(int length)
    {
        // Six pixels, so the lengths 5 and 7 miss by one on either side.
        var texture = new Texture2D(3, 2);

        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[length]));
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[length]));
        Assert.Throws<ArgumentException>(() => texture.GetPixels32(new Color32[length]));
    }

    [Fact]
    public void Blocks_read_and_write_their_rows_bottom_first()
    {
        var texture = new Texture2D(4, 3, TextureFormat.ARGB32);
        Color[] block = [Color.Red, Color.Green, Color.Blue, Color.White];

        // Fills (1, 1) red, (2, 1) green, (1, 2) blue and (2, 2) white. The check at (3, 1) shows
        // that nothing spills past the block's right edge.
        texture.SetPixels(1, 1, 2, 2, block);

        Assert.Equal(Color.Green, texture.GetPixel(2, 1));
        Assert.Equal(Color.Blue, texture.GetPixel(1, 2));
        Assert.Equal(Color.Clear, texture.GetPixel(3, 1));
        Assert.Equal(block, texture.GetPixels(1, 1, 2, 2));
    }

    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, 0, 5, 1)]
    [InlineData(3, 2, 2, 2)]
    [InlineData(0, 0, -1, 1)]
    public void Blocks_outside_the_texture_are_refused(int x, int y, int width, int height)
    {
        var texture = new Texture2D(4, 3);

        Assert.Throws<ArgumentException>(() => texture.GetPixels(x, y, width, height));
        // The array has exactly the block's size, so its length cannot be the reason for the
        // refusal. Math.Max covers the negative width, for which creating the array would itself
        // throw another exception.
        Assert.Throws<ArgumentException>(() => texture.SetPixels(x, y, width, height, new Color[Math.Max(0, width * height)]));
    }

    [Fact]
    public void Set_pixels_block_refuses_colors_that_do_not_fill_it()
    {
        var texture = new Texture2D(4, 3);

        Assert.Throws<ArgumentException>(() => texture.SetPixels(0, 0, 2, 2, new Color[3]));
    }

    [Fact]
    public void Version_moves_on_apply_and_reinitialize_not_on_pixel_writes()
    {
        var texture = new Texture2D(2, 2);

        // A pixel write alone leaves Version as it was; code that compares versions sees the new
        // pixels only after Apply.
        texture.SetPixel32(0, 0, Sample);
        Assert.Equal(0, texture.Version);
        texture.Apply();
        Assert.Equal(1, texture.Version);
        texture.Reinitialize(3, 1);
        Assert.Equal(2, texture.Version);
    }

    [Fact]
    public void Reinitialize_changes_size_and_format_and_clears_the_pixels()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel32(0, 0, Sample);

        texture.Reinitialize(3, 1, TextureFormat.RGB24);

        Assert.Equal((3, 1, TextureFormat.RGB24), (texture.Width, texture.Height, texture.Format));
        // Three pixels at 3 bytes each, with no padding at the end of the row.
        Assert.Equal(9, texture.GetRawRow(0).Length);
        Assert.All(texture.GetPixels32(), c => Assert.Equal(new Color32(0, 0, 0, 255), c));
    }

    [Fact]
    public void Destroy_frees_the_pixels_and_later_use_throws()
    {
        var texture = new Texture2D(2, 2);

        texture.Destroy();

        Assert.True(texture.IsDestroyed);
        Assert.Throws<ObjectDisposedException>(() => texture.GetPixel(0, 0));
        // Four colors are the right number for 2x2, so only the destroyed state can cause the
        // exception.
        Assert.Throws<ObjectDisposedException>(() => texture.SetPixels32(new Color32[4]));
        Assert.Throws<ObjectDisposedException>(texture.Apply);
        Assert.Throws<ObjectDisposedException>(() => texture.EncodeToPng());
    }
}

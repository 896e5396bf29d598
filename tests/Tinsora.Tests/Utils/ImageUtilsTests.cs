/*
 * Checks the picture helpers: greying, enlarging, copying, listing colors, filling, and loading
 * textures and sprites from disk. Source pictures are built by the Texture helper from a width and
 * a flat pixel list, so the position in the list decides the row and column. Results are compared
 * as 8-bit colors along with size, format and filter, because a format without alpha reads back as
 * opaque. The loading tests write PNG files into a temporary folder of their own and use the
 * recorder to tell a quiet null from a logged one.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Utils;

namespace Tinsora.Tests.Utils;

public sealed class ImageUtilsTests : IDisposable
{
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    private readonly string _folder = Directory.CreateTempSubdirectory("image-utils-").FullName;
    private readonly LogRecorder _log = new();

    public ImageUtilsTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The values fit the luma weights 0.299, 0.587 and 0.114, then a lift of the remaining
    /// distance to white. Pure green gives 0.587 * 255 = 149.7, rounded to 150. Blue with 0.4 gives
    /// 0.114 + 0.886 * 0.4 = 0.468, which is 119. Alpha has no influence: clear black is lifted to
    /// 102 just like opaque black.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 255, 0.4f, 102)]
    [InlineData(255, 255, 255, 255, 0.4f, 255)]
    [InlineData(0, 0, 0, 0, 0.4f, 102)]
    [InlineData(0, 0, 0, 0, 0f, 0)]
    [InlineData(255, 0, 0, 255, 0f, 76)]
    [InlineData(0, 255, 0, 128, 0f, 150)]
    [InlineData(0, 0, 255, 255, 0.4f, 119)]
    public void Grayout_uses_luma_lifted_toward_white_and_always_opaque(byte r, byte g, byte b, byte a, float enlightment, byte expected)
    {
        var source = Texture(1, [new Color32(r, g, b, a)]);

        var grey = ImageUtils.Grayout(source, enlightment, FilterMode.Point, TextureFormat.RGBA32);

        Assert.Equal(new Color32(expected, expected, expected, 255), grey.GetPixel32(0, 0));
    }

    [Fact]
    public void Grayout_makes_a_new_clamped_texture_in_the_default_format_and_leaves_the_source_alone()
    {
        var source = Texture(2, [Red, Clear, Blue, White]);
        // The source gets a filter and a wrap mode other than the expected ones, so values copied
        // from it would show.
        source.FilterMode = FilterMode.Bilinear;
        source.WrapMode = TextureWrapMode.Repeat;

        var grey = ImageUtils.Grayout(source, FilterMode.Point);

        Assert.Equal((2, 2, TextureFormat.RGB24, FilterMode.Point, TextureWrapMode.Clamp),
            (grey.Width, grey.Height, grey.Format, grey.FilterMode, grey.WrapMode));
        // Blue is third in a list of width 2, so it sits at column 0 of row 1. Its 29 is the plain
        // luma, which means that the overload without a factor does not lighten.
        Assert.Equal(new Color32(29, 29, 29, 255), grey.GetPixel32(0, 1));
        Assert.Equal(new[] { Red, Clear, Blue, White }, source.GetPixels32());
        Assert.True(grey.Version > 0);
    }

    [Fact]
    public void Copy_and_resize_with_background_enlarges_each_pixel_to_a_block_and_fills_empty_ones_with_the_background()
    {
        // Two pixels side by side, so a factor of 3 gives 6 by 3, with a clear block on the left
        // that takes the background.
        var source = Texture(2, [Clear, Red]);

        var large = ImageUtils.CopyAndResizeWithBackground(source, Color.White, 3);

        Assert.Equal((6, 3, TextureFormat.RGB24, FilterMode.Point), (large.Width, large.Height, large.Format, large.FilterMode));
        var pixels = large.GetPixels32();
        for (int y = 0; y < 3; y++)
        {
            // Each slice is one row of six pixels; all three rows must be alike.
            Assert.Equal([White, White, White, Red, Red, Red], pixels[(y * 6)..((y + 1) * 6)]);
        }
    }

    [Theory]
    [InlineData(2, 255, 255, 255)]
    [InlineData(3, 255, 0, 0)]
    [InlineData(128, 255, 0, 0)]
    public void Copy_and_resize_with_background_keeps_every_pixel_from_alpha_one_hundredth_without_blending(byte alpha, byte r, byte g, byte b)
    {
        // On 8-bit data an alpha of 0.01 is stored as 3 (0.0118) and 2 is the largest value below it.
        var source = Texture(1, [new Color32(255, 0, 0, alpha)]);

        var large = ImageUtils.CopyAndResizeWithBackground(source, Color.White, 2);

        // A faint red must come out as full red. Blending it with the white background would give
        // a pink.
        Assert.All(large.GetPixels32(), p => Assert.Equal(new Color32(r, g, b, 255), p));
    }

    [Fact]
    public void Copy_and_resize_with_background_refuses_a_factor_below_one() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageUtils.CopyAndResizeWithBackground(Texture(1, [Red]), Color.White, 0));

    /// <summary>
    /// The two flags are removeWhite and insertWhiteAtZero, in that order. With both set, Blue,
    /// White, Red, Blue becomes White, Blue, Red: white is taken out, the second Blue is dropped
    /// and white goes to the front. Alpha is part of a color, so white with alpha 254 stays.
    /// </summary>
    public static TheoryData<string, Color32[], bool, bool, Color32[]> DistinctCases => new()
    {
        { "all white, white removed", [White, White], true, false, [] },
        { "all white, removed and put first", [White, White], true, true, [White] },
        { "scan order, bottom row first", [Blue, White, Red, Blue], false, false, [Blue, White, Red] },
        { "white removed from the middle", [Blue, White, Red, Blue], true, false, [Blue, Red] },
        { "white moved to the front", [Blue, White, Red, Blue], true, true, [White, Blue, Red] },
        { "alpha tells colors apart", [Clear, new(0, 0, 0, 128), Clear, Clear], false, false, [Clear, new(0, 0, 0, 128)] },
        { "only opaque white is white", [new(255, 255, 255, 254), White], true, false, [new(255, 255, 255, 254)] },
    };

    [Theory]
    [MemberData(nameof(DistinctCases))]
    public void Get_distinct_colors_keeps_first_appearances(string name, Color32[] pixels, bool removeWhite, bool insertWhiteAtZero, Color32[] expected)
    {
        _ = name;
        var colors = ImageUtils.GetDistinctColors(Texture(2, pixels), removeWhite, insertWhiteAtZero);

        // The result holds float colors, so the expected 8-bit ones are converted before
        // comparing.
        Assert.Equal(expected.Select(c => (Color)c), colors);
    }

    [Fact]
    public void Create_texture_fills_an_applied_point_sampled_argb_texture()
    {
        var color = new Color(0.2f, 0.4f, 0.6f, 0.8f);

        var texture = ImageUtils.CreateTexture(3, 2, color);

        Assert.Equal((3, 2, TextureFormat.ARGB32, FilterMode.Point), (texture.Width, texture.Height, texture.Format, texture.FilterMode));
        // The float color is compared after rounding to 8 bits: 0.2, 0.4, 0.6 and 0.8 become 51,
        // 102, 153 and 204.
        Assert.All(texture.GetPixels32(), p => Assert.Equal(color.ToColor32(), p));
        Assert.True(texture.Version > 0);
        Assert.All(ImageUtils.CreateTransparentTexture(2, 2).GetPixels32(), p => Assert.Equal(Clear, p));
    }

    /// <summary>
    /// Null stands for the default RGB24, which has no alpha channel, so the 100 reads back as 255;
    /// RGBA32 keeps it.
    /// </summary>
    [Theory]
    [InlineData(null, 255)]
    [InlineData(TextureFormat.RGBA32, 100)]
    public void Copy_keeps_the_pixels_in_the_given_or_default_format(TextureFormat? format, byte expectedAlpha)
    {
        var source = Texture(2, [new(10, 20, 30, 100), Red]);

        var copy = ImageUtils.Copy(source, FilterMode.Bilinear, format);

        Assert.Equal((format ?? TextureFormat.RGB24, FilterMode.Bilinear), (copy.Format, copy.FilterMode));
        Assert.Equal([new(10, 20, 30, expectedAlpha), Red], copy.GetPixels32());
        Assert.NotSame(source, copy);
    }

    [Theory]
    [InlineData(null, TextureFormat.RGB24, 255)]
    [InlineData(TextureFormat.RGBA32, TextureFormat.RGBA32, 100)]
    [InlineData(TextureFormat.ARGB32, TextureFormat.ARGB32, 100)]
    public void Load_texture_from_disk_decodes_upright_into_a_point_sampled_clamped_texture(TextureFormat? asked, TextureFormat format, byte alpha)
    {
        var half = new Color32(10, 20, 30, 100);
        // The file name has no extension, so the loader has to go by the content.
        string path = Path.Combine(_folder, "cat01");
        File.WriteAllBytes(path, Texture(2, [half, Red, Blue, White]).EncodeToPng());

        var texture = ImageUtils.LoadTextureFromDisk(path, asked);

        Assert.NotNull(texture);
        Assert.Equal((2, 2, format, FilterMode.Point, TextureWrapMode.Clamp),
            (texture.Width, texture.Height, texture.Format, texture.FilterMode, texture.WrapMode));
        // PNG stores the top row first while these pixels are listed bottom row first, so a
        // picture loaded upside down would have its two rows swapped.
        Assert.Equal([half with { A = alpha }, Red, Blue, White], texture.GetPixels32());
    }

    [Fact]
    public void Load_texture_from_disk_gives_nothing_for_a_missing_file_and_logs_a_damaged_one()
    {
        string damaged = Path.Combine(_folder, "damaged");
        File.WriteAllBytes(damaged, [1, 2, 3, 4]);

        Assert.Null(ImageUtils.LoadTextureFromDisk(Path.Combine(_folder, "missing")));
        // Checked before the damaged file is loaded, so the one error counted below belongs to
        // that file.
        Assert.Empty(_log.Entries);
        Assert.Null(ImageUtils.LoadTextureFromDisk(damaged, TextureFormat.RGBA32));
        Assert.Single(_log.Errors);
        Assert.Null(ImageUtils.LoadSpriteFromDisk(Path.Combine(_folder, "missing")));
    }

    [Fact]
    public void Load_sprite_from_disk_covers_the_whole_rgb_texture_from_the_bottom_left()
    {
        string path = Path.Combine(_folder, "icon.png");
        // Eight pixels at width 4 make two rows, hence the height of 2 in the rectangle below.
        File.WriteAllBytes(path, Texture(4, [.. Enumerable.Repeat(Red, 8)]).EncodeToPng());

        var sprite = ImageUtils.LoadSpriteFromDisk(path);

        Assert.NotNull(sprite);
        Assert.Equal(TextureFormat.RGB24, sprite.Texture.Format);
        Assert.Equal((0f, 0f, 4f, 2f), (sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal((0f, 0f, 3.125f), (sprite.Pivot.X, sprite.Pivot.Y, sprite.PixelsPerUnit));
    }

    /// <summary>
    /// Differing alpha alone leaves colors equal, even at 0, while a difference of 0.01 in blue
    /// already makes them unequal.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 1, 0, 0, 0.5f, true)]
    [InlineData(1, 0, 0, 1, 1, 0, 0, 0f, true)]
    [InlineData(1, 0, 0, 1, 1, 0, 0.01f, 1, false)]
    [InlineData(0.2f, 0.4f, 0.6f, 1, 0.2f, 0.4f, 0.6f, 1, true)]
    public void Equals_rgb_ignores_only_alpha(float r1, float g1, float b1, float a1, float r2, float g2, float b2, float a2, bool expected) =>
        Assert.Equal(expected, ImageUtils.EqualsRgb(new Color(r1, g1, b1, a1), new Color(r2, g2, b2, a2)));

    /// <summary>An RGBA texture of the given width from pixels listed bottom row first.</summary>
    private static Texture2D Texture(int width, Color32[] pixels)
    {
        // The height follows from the number of pixels, 8 / 4 = 2. The number must be a multiple
        // of the width, as the integer division drops a remainder.
        var texture = new Texture2D(width, pixels.Length / width);
        texture.SetPixels32(pixels);
        return texture;
    }
}

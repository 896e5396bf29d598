/*
 * Checks how a source picture becomes a small grid of few colors: first the size PictureSize.Fit
 * picks, then the pixels PictureImport.Convert returns. The conversion tests draw their input with
 * TestPicture, convert it to a longest side and a color count, and examine the distinct colors
 * left. White stands for the blank canvas, so tests that count painted colors filter it out first.
 */
using Kelvaro.Content;
using static Tinsora.TestSupport.TestPicture;

namespace Tinsora.Content.Tests.Import;

public sealed class PictureConvertTests
{
    /// <summary>
    /// Columns are source width and height, longest side, then expected width and height. The
    /// shorter side goes to an even number, at least 8: 1000 x 300 at 32 gives 9.6 and so 10, 1000
    /// x 190 gives 6.08 and so 8. Small sources grow: 10 x 7 at 96 gives 67.2 and so 68.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Sizes() => new()
    {
        { 4000, 3000, 64, 64, 48 },
        { 3000, 4000, 64, 48, 64 },
        { 100, 100, 32, 32, 32 },
        { 999, 333, 48, 48, 16 },
        { 1000, 190, 32, 32, 8 },
        { 1000, 220, 32, 32, 8 },
        { 1000, 300, 32, 32, 10 },
        { 8000, 1, 128, 128, 8 },
        { 1, 8000, 128, 8, 128 },
        { 10, 7, 96, 96, 68 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Fit_keeps_the_aspect_with_even_sides_and_at_least_eight_pixels_across(int width, int height, int side, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), PictureSize.Fit(width, height, side));
    }

    [Fact]
    public void Convert_two_colors_on_white_gives_exactly_those_two_colors_and_blank_white()
    {
        // A red disc and a blue bar on white, shrunk by a factor that is not a whole number, so edges blend.
        var picture = Draw(300, 200, (x, y) =>
            (x - 90) * (x - 90) + (y - 100) * (y - 100) < 60 * 60 ? Red : x > 190 && x < 260 ? Blue : White);

        var result = PictureImport.Convert(picture, 64, 16);

        // 200 / 300 * 64 is 42.67, and the nearest even number is 42.
        Assert.Equal((64, 42), (result.Width, result.Height));
        // Sorting makes the order of first appearance irrelevant; a stray color would still
        // lengthen the list and fail.
        Assert.Equal([White, Red, Blue], result.Pixels.Distinct().OrderBy(c => c == White ? 0 : c == Red ? 1 : 2));
        Assert.Equal(White, result.Pixels[0]);
        // The disc's centre (90, 100) scales by 64 / 300 to about (19, 21), and the bar's middle,
        // x = 225, to 48.
        Assert.Equal(Red, result.Pixels[21 * 64 + 19]);
        Assert.Equal(Blue, result.Pixels[21 * 64 + 48]);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    [InlineData(24)]
    public void Convert_photo_like_gradient_keeps_the_chosen_color_count_all_apart(int colors)
    {
        var result = PictureImport.Convert(Photo(640, 480), 64, colors);

        var painted = result.Pixels.Distinct().Where(c => c != White).ToList();
        Assert.Equal(colors, painted.Count);
        Assert.All(result.Pixels, c => Assert.Equal(255, c.A));
        var closest = ColorDistance.ClosestPair(painted);
        // With fewer than two colors there may be no pair; a null distance compares as false, so
        // that fails as well.
        Assert.True(closest?.Distance >= ColorDistance.MIN_PALETTE_DISTANCE, $"{closest} are too close to tell apart");
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(31)]
    public void Convert_photo_on_a_white_background_keeps_the_chosen_color_count_besides_white(int colors)
    {
        // A photo in the middle of a white page, with a pale halo around it: white and the near-white pixels are the
        // blank canvas, and must not use up one of the chosen colors.
        var photo = Photo(400, 300);
        var picture = Draw(640, 480, (x, y) =>
        {
            // Distance outside the photo's rectangle, columns 120 to 519 and rows 90 to 389; both
            // are 0 inside it.
            int dx = Math.Max(Math.Max(120 - x, x - 519), 0), dy = Math.Max(Math.Max(90 - y, y - 389), 0);
            int edge = Math.Max(dx, dy);
            if (edge == 0)
            {
                // Shifts page coordinates back to the photo's own, so page pixel (120, 90) reads
                // its first pixel.
                int i = (((y - 90) * photo.Width) + (x - 120)) * 4;
                return new Color32(photo.Rgba[i], photo.Rgba[i + 1], photo.Rgba[i + 2], photo.Rgba[i + 3]);
            }

            // The halo starts at 239 beside the photo and reaches pure white 17 pixels out.
            byte pale = (byte)Math.Min(255, 238 + edge);
            return new Color32(pale, pale, pale, 255);
        });

        var result = PictureImport.Convert(picture, 64, colors);

        var painted = result.Pixels.Distinct().Where(c => c != White).ToList();
        Assert.Equal(colors, painted.Count);
        Assert.True(ColorDistance.ClosestPair(painted)?.Distance >= ColorDistance.MIN_PALETTE_DISTANCE);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(32)]
    public void Convert_see_through_pixels_are_composited_on_white_in_linear_light(int side)
    {
        // Invisible black around, a green square, and a band of half-transparent red.
        var halfRed = new Color32(255, 0, 0, 128);
        // The edges at 16, 48 and 56 are even, so halving to side 32 mixes no two areas in one
        // pixel and both sizes expect the same three colors.
        var picture = Draw(64, 64, (x, y) =>
            x >= 16 && x < 48 && y >= 16 && y < 48 ? Green : y >= 56 ? halfRed : new Color32(0, 0, 0, 0));

        var result = PictureImport.Convert(picture, side, 8);

        // Red at alpha 128 over white lets 127/255 of white through on green and blue: 187 in sRGB, not the 127 of mixing sRGB numbers.
        var pink = new Color32(255, 187, 187, 255);
        Assert.Equal([White, Green, pink], result.Pixels.Distinct().OrderBy(c => c == White ? 0 : c == Green ? 1 : 2));
        Assert.Equal(White, result.Pixels[0]);
        Assert.Equal(Green, result.Pixels[side / 2 * side + side / 2]);
        Assert.Equal(pink, result.Pixels[^1]);
    }

    [Fact]
    public void Convert_small_pixel_art_grows_crisp_with_only_its_own_colors()
    {
        Color32[] colors = [Red, Blue, Green, Black, new(240, 200, 40, 255), new(120, 60, 20, 255)];
        var picture = Draw(3, 2, (x, y) => colors[y * 3 + x]);

        var result = PictureImport.Convert(picture, 32, 8);

        // 2 / 3 * 32 is 21.33, which goes to the even 22.
        Assert.Equal((32, 22), (result.Width, result.Height));
        // Six colors are fewer than the eight asked for, so none may be merged, and blends at the
        // enlarged edges would show up as extras.
        Assert.Equal(colors.ToHashSet(), result.Pixels.ToHashSet());
        Assert.Equal(Red, result.Pixels[0]);
        Assert.Equal(colors[5], result.Pixels[^1]);
    }

    /// <summary>
    /// A count of 10 must not invent a tenth color, while 8 forces a merge.
    /// </summary>
    [Theory]
    [InlineData(9, 9)]
    [InlineData(10, 9)]
    [InlineData(8, 8)]
    public void Convert_picture_of_nine_colors_on_white_keeps_exactly_them_when_they_fit(int colorCount, int expected)
    {
        Color32[] nine = [Red, Blue, Green, Black, new(240, 200, 40, 255), new(120, 60, 20, 255), new(130, 50, 160, 255), new(40, 180, 200, 255), new(240, 130, 170, 255)];
        // Nine stripes ten pixels wide, then white; side 100 equals the width, so nothing is
        // scaled.
        var picture = Draw(100, 20, (x, _) => x < 90 ? nine[x / 10] : White);

        var painted = PictureImport.Convert(picture, 100, colorCount).Pixels.Distinct().Where(c => c != White).ToList();

        Assert.Equal(expected, painted.Count);
        // With fewer slots than colors only the count is fixed, not which colors survive.
        if (colorCount >= nine.Length)
        {
            Assert.Equal(nine.ToHashSet(), painted.ToHashSet());
        }
    }

    [Fact]
    public void Convert_near_identical_colors_merge_into_the_commoner_one_and_near_white_becomes_blank()
    {
        // Two reds a step apart (no player could tell them apart) beside blue, on an off-white background.
        var offWhite = new Color32(250, 250, 248, 255);
        var otherRed = new Color32(Red.R, (byte)(Red.G + 2), Red.B, 255);
        // Red fills 15 rows and the other red 5, so Red is the commoner and must be the one kept.
        var picture = Draw(40, 40, (x, y) => y < 10 ? offWhite : y < 25 ? Red : y < 30 ? otherRed : Blue);

        var result = PictureImport.Convert(picture, 40, 8);

        // Unsorted on purpose of the layout: white, red and blue come in that order from the top
        // row down.
        Assert.Equal([White, Red, Blue], result.Pixels.Distinct());
    }

    [Fact]
    public void Convert_many_colors_at_the_largest_size_stays_within_the_palette_limit()
    {
        var result = PictureImport.Convert(Photo(300, 300), 128, PictureImport.MAX_COLORS);

        var painted = result.Pixels.Distinct().Count(c => c != White);
        Assert.InRange(painted, PictureImport.MIN_COLORS, PictureImport.MAX_COLORS);
        // White stays in this list, so painted colors must also keep their distance from the blank
        // canvas.
        Assert.True(ColorDistance.ClosestPair([.. result.Pixels.Distinct()])?.Distance >= ColorDistance.MIN_PALETTE_DISTANCE);
    }

    [Fact]
    public void Convert_same_picture_same_pixels_every_time()
    {
        var picture = Photo(500, 375);

        var first = PictureImport.Convert(picture, 96, 20);
        var second = PictureImport.Convert(picture, 96, 20);

        // Compares pixel by pixel, so the same colors in other places would fail too.
        Assert.Equal(first.Pixels, second.Pixels);
    }
}

/*
 * Checks the GIF encoder by reading its output back in two ways: DecodedGif yields the pixels and
 * delays a viewer would show, and GifLayout yields the stored structure, such as table sizes,
 * frame rectangles and disposal. Build makes animations from a function that gives a palette index
 * per frame and pixel, and Encode runs them through the encoder's required order: constructor,
 * frames, then Finish. Further tests drive the encoder directly to show that bad palettes, frames
 * and calls are refused.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Tinsora.TestSupport;

namespace Kelvaro.Engine.Tests.Graphics;

public sealed class GifEncoderTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Black = new(0, 0, 0, 255);
    private static readonly Color32 Red = new(200, 30, 40, 255);

    /// <summary>Pictures of <paramref name="width"/> x <paramref name="height"/>, top row first, and their delays.</summary>
    public sealed record Animation(string Name, int Width, int Height, Color32[] Palette, Color32[][] Frames, int[] Delays)
    {
        /// <summary>
        /// Test runners show this as the case's name; the text a record makes by itself would list
        /// its members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The cases aim at different parts of the encoder: code widths, a full table, long runs and
    /// the changed rectangle. In the opposite-corners case, frames 1 and 2 recolor (0, 0) and (11,
    /// 9), so the rectangle spans the whole 12x10 picture. In the growing block, frame 0 is plain,
    /// and frame 1 changes x 18 to 22 and y 14 to 16, a 5x3 area.
    /// </summary>
    public static TheoryData<Animation> Animations() =>
    [
        new("one pixel", 1, 1, [Red], [[Red]], [7]),
        Build("two colors, a pixel changes per frame", 5, 3, Palette(2), 4, (frame, x, y) => x + 5 * y == frame ? 1 : 0),
        Build("three colors, codes widen from 3 to 12 bits", 200, 150, Palette(3), 2, (frame, x, y) => Noise(x, y, frame) % 3),
        Build("256 colors, each pixel its own", 16, 16, Palette(256), 3, (frame, x, y) => (x + 16 * y + frame) % 256),
        Build("256 colors of noise, the table fills and is cleared many times", 256, 96, Palette(256), 2, (frame, x, y) => Noise(x, y, frame) % 256),
        Build("one color, runs that reuse the code just made", 300, 200, Palette(2), 1, (_, _, _) => 1),
        Build("the same picture twice", 9, 4, Palette(5), 2, (_, x, y) => (x * y) % 5),
        Build("changes at opposite corners", 12, 10, Palette(4), 3, (frame, x, y) => frame > 0 && (x, y) is (0, 0) or (11, 9) ? frame : 0),
        Build("a block grows in the middle", 40, 30, Palette(8), 6, (frame, x, y) => Math.Abs(x - 20) < frame * 3 && Math.Abs(y - 15) < frame * 2 ? frame : 7),
    ];

    [Theory]
    [MemberData(nameof(Animations))]
    public void Every_frame_decodes_to_its_exact_pixels_and_delay(Animation animation)
    {
        var gif = Encode(animation);

        var decoded = DecodedGif.Decode(gif);
        Assert.Equal((animation.Width, animation.Height), (decoded.Width, decoded.Height));
        Assert.Equal(animation.Frames.Length, decoded.Frames.Count);
        for (int i = 0; i < animation.Frames.Length; i++)
        {
            Assert.True(animation.Frames[i].SequenceEqual(decoded.Frames[i]), $"frame {i} differs");
        }

        // GIF delays count hundredths of a second and the decoder gives milliseconds, so a delay
        // of 43 must come back as 430.
        Assert.Equal(animation.Delays.Select(d => d * 10), decoded.DelaysMs);
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void It_is_a_looping_gif89a_whose_frames_stay_on_screen_under_the_next(Animation animation)
    {
        var layout = GifLayout.Read(Encode(animation));

        Assert.Equal("GIF89a", layout.Signature);
        // A loop count of 0 means repeating without end.
        Assert.Equal(0, layout.LoopCount);
        // Disposal 1 leaves a frame in place. Later frames store just their changed rectangle, so
        // the pixels around it must still be there.
        Assert.All(layout.Frames, f => Assert.Equal(1, f.Disposal));
        Assert.Equal(animation.Delays, layout.Frames.Select(f => f.DelayHundredths));
    }

    // The table holds a power of two, at least 2; the image data starts at a code size of at least 2.
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 4, 2)]
    [InlineData(5, 8, 3)]
    [InlineData(17, 32, 5)]
    [InlineData(129, 256, 8)]
    [InlineData(256, 256, 8)]
    public void The_palette_size_sets_the_table_size_and_the_minimum_code_size(int colors, int tableEntries, int minCodeSize)
    {
        // With 5 colors the table grows to 8 entries, which take 3 bits. One or two colors fill a
        // table of 2, where 1 bit would do, but the code size stays at its minimum of 2.
        var palette = Palette(colors);
        var layout = GifLayout.Read(Encode(new Animation("", 2, 1, palette, [[palette[0], palette[^1]]], [1])));

        Assert.Equal(tableEntries, layout.GlobalTableEntries);
        Assert.Equal(minCodeSize, layout.Frames[0].MinCodeSize);
    }

    // Every length of a one-color and of a two-color picture meets every way the last code can fall on a width boundary.
    [Fact]
    public void Pictures_of_every_length_up_to_700_pixels_decode()
    {
        var palette = Palette(2);
        for (int length = 1; length <= 700; length++)
        {
            // One unbroken run exercises codes for ever longer repeats, while the mixed picture
            // below makes many short, varied ones.
            Color32[] plain = [.. Enumerable.Repeat(palette[1], length)];
            Color32[] mixed = [.. Enumerable.Range(0, length).Select(i => palette[Noise(i, length, 0) % 2])];
            foreach (var pixels in new[] { plain, mixed })
            {
                var decoded = DecodedGif.Decode(Encode(new Animation("", length, 1, palette, [pixels], [0])));
                Assert.True(pixels.SequenceEqual(decoded.Frames.Single()), $"{length} pixels differ");
            }
        }
    }

    [Fact]
    public void A_frame_after_the_first_stores_only_the_rectangle_that_changed()
    {
        var palette = Palette(3);
        var first = new Color32[20 * 10];
        Array.Fill(first, palette[0]);
        var second = (Color32[])first.Clone();
        // Index 3 * 20 + 4 is the pixel (4, 3) and the next one is (9, 6). The smallest rectangle
        // around both starts at (4, 3) and is 6 wide and 4 high, as asserted below.
        second[3 * 20 + 4] = palette[1];
        second[6 * 20 + 9] = palette[2];

        var layout = GifLayout.Read(Encode(new Animation("", 20, 10, palette, [first, second, second], [1, 1, 1])));

        Assert.Equal(new GifLayout.Frame(0, 0, 20, 10, 1, 1, 2), layout.Frames[0]);
        Assert.Equal(new GifLayout.Frame(4, 3, 6, 4, 1, 1, 2), layout.Frames[1]);
        // The third picture equals the second, so no pixel needs storing, but the frame must still
        // exist to carry its delay; a single pixel is the least it can hold.
        Assert.Equal((1, 1), (layout.Frames[2].Width, layout.Frames[2].Height));
    }

    [Fact]
    public void A_color_outside_the_palette_is_refused_and_nothing_of_that_frame_is_written()
    {
        using var output = new MemoryStream();
        var encoder = new GifEncoder(output, 2, 2, [White, Black]);
        // A good frame goes first, so the length and frame count compared below are those of a GIF
        // already under way.
        encoder.AddFrame([White, White, White, White], 5);
        long length = output.Length;

        // Red comes second, after a valid pixel, so an encoder that wrote while still checking
        // colors would leave a longer output.
        var error = Assert.Throws<ArgumentException>(() => encoder.AddFrame([White, Red, White, White], 5));

        Assert.Contains("not in the GIF's palette", error.Message);
        Assert.Equal(length, output.Length);
        Assert.Equal(1, encoder.FrameCount);
    }

    /// <summary>
    /// The 257 colors really are distinct: color 256 wraps to (0, 255, 85), while color 0 is (0,
    /// 255, 0). That palette is thus refused for its size and not for a repeat.
    /// </summary>
    public static TheoryData<string, Color32[]> BadPalettes() => new()
    {
        { "empty", [] },
        { "257 colors", Palette(257) },
        { "see-through", [White, new Color32(0, 0, 0, 0)] },
        { "a color twice", [White, Black, White] },
    };

    [Theory]
    [MemberData(nameof(BadPalettes))]
    public void A_palette_that_a_gif_cannot_hold_is_refused_before_anything_is_written(string name, Color32[] palette)
    {
        using var output = new MemoryStream();

        Assert.Throws<ArgumentException>(() => new GifEncoder(output, 4, 4, palette));
        // The constructor has to check the palette before it writes the header, or a refused GIF
        // would leave bytes behind.
        Assert.True(output.Length == 0, name);
    }

    [Fact]
    public void Frames_of_the_wrong_size_a_gif_without_frames_and_frames_after_the_end_are_refused()
    {
        using var output = new MemoryStream();
        var encoder = new GifEncoder(output, 2, 2, [White, Black]);

        Assert.Throws<ArgumentException>(() => encoder.AddFrame([White, White, White], 1));
        // A delay is stored in 16 bits, so 65535 is the largest that fits.
        Assert.Throws<ArgumentOutOfRangeException>(() => encoder.AddFrame([White, White, White, White], 65536));
        Assert.Throws<InvalidOperationException>(encoder.Finish);
        // Succeeds after three refused calls, which shows that a refusal, even of Finish, leaves
        // the encoder usable. Only a Finish that succeeds closes it to more frames.
        encoder.AddFrame([White, White, White, White], 1);
        encoder.Finish();
        Assert.Throws<InvalidOperationException>(() => encoder.AddFrame([White, White, White, White], 1));
    }

    private static byte[] Encode(Animation animation)
    {
        using var output = new MemoryStream();
        var encoder = new GifEncoder(output, animation.Width, animation.Height, animation.Palette);
        for (int i = 0; i < animation.Frames.Length; i++)
        {
            encoder.AddFrame(animation.Frames[i], animation.Delays[i]);
        }

        // Must come before the bytes are taken, since it completes the file.
        encoder.Finish();
        return output.ToArray();
    }

    /// <summary>
    /// The function receives frame, x and y, with y counted from the top, and must return an index
    /// inside the palette.
    /// </summary>
    private static Animation Build(string name, int width, int height, Color32[] palette, int frames, Func<int, int, int, int> indexAt)
    {
        var pictures = new Color32[frames][];
        for (int f = 0; f < frames; f++)
        {
            pictures[f] = new Color32[width * height];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    pictures[f][y * width + x] = palette[indexAt(f, x, y)];
                }
            }
        }

        // Delays run 3, 43, 83 and so on, all different, so frames whose delays were swapped would
        // be noticed.
        return new Animation(name, width, height, palette, pictures, [.. Enumerable.Range(0, frames).Select(f => 3 + 40 * f)]);
    }

    // Distinct opaque colors.
    private static Color32[] Palette(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new Color32((byte)i, (byte)(255 - i), (byte)(i * 7 / 3), 255))];

    /// <summary>
    /// A fixed hash instead of a random generator, so the pictures are the same in each run.
    /// Overflow in the products simply wraps, and the final mask clears the sign bit, so that the
    /// remainder callers take is never negative and can serve as a palette index.
    /// </summary>
    private static int Noise(int x, int y, int frame)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(frame * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (int)((h ^ (h >> 15)) & 0x7FFFFFFF);
    }
}

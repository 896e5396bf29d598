/*
 * Checks the time-lapse GIF in two ways. The theories test the arithmetic for frame choice, block
 * size and delays on plain numbers. The other tests write a GIF, decode it and compare its pixels,
 * in one case with pictures captured from the replay window after each painted pixel. For that
 * comparison the drawing has to be opened first, then painted, then replayed.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.UiSolution.Interface;
using Tinsora.TestSupport;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class TimelapseGifTests : IDisposable
{
    private readonly GameScene _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(10, 11)]
    [InlineData(148, 149)]
    [InlineData(149, 150)]
    [InlineData(150, 150)]
    [InlineData(151, 150)]
    [InlineData(65_536, 150)]
    public void The_frames_start_grey_end_with_every_pixel_and_step_evenly_between(int placed, int frames)
    {
        // With 151 pixels and 150 frames there are 149 steps to cover 151, so 147 steps add one
        // pixel and two add two.
        var shown = TimelapseGif.ShownCounts(placed);

        Assert.Equal(frames, shown.Length);
        Assert.Equal(0, shown[0]);
        Assert.Equal(placed, shown[^1]);
        var steps = shown.Zip(shown.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, step => Assert.True(step >= 1, $"a step of {step}"));
        // With nothing placed there is a single frame and no step, and Max would throw on an empty
        // list.
        if (steps.Count > 0)
        {
            Assert.True(steps.Max() - steps.Min() <= 1, $"steps from {steps.Min()} to {steps.Max()}");
        }
    }

    [Theory]
    [InlineData(1, 1, 512)]
    [InlineData(6, 2, 86)]
    [InlineData(100, 60, 6)]
    [InlineData(128, 128, 4)]
    [InlineData(20, 200, 3)]
    [InlineData(256, 10, 2)]
    public void Each_drawing_pixel_becomes_the_smallest_block_that_makes_the_longer_side_at_least_512(int width, int height, int block)
    {
        // The block is 512 divided by the longer side, rounded up: 512 / 6 is 85.3, giving 86, and
        // 512 / 200 is 2.56, giving 3.
        Assert.Equal(block, TimelapseGif.BlockSize(width, height));
    }

    [Theory]
    [InlineData(1, new[] { 200 })]
    [InlineData(2, new[] { 100, 200 })]
    [InlineData(4, new[] { 100, 25, 25, 200 })]
    [InlineData(52, new[] { 100, 12, 12, 200 })]
    [InlineData(150, new[] { 100, 4, 4, 200 })]
    public void The_grey_picture_holds_a_second_the_finished_state_two_and_the_painting_about_six(int frames, int[] expected)
    {
        // Delays are in hundredths of a second. With 52 frames the 50 between the ends hold 12
        // each, 6 s in all; with 150, 148 hold 4 each, 5.92 s. Four frames have only two of 25
        // between, half a second.
        var delays = TimelapseGif.Delays(frames);

        Assert.Equal(expected.Take(2), delays.Take(2));
        Assert.Equal(expected.TakeLast(2), delays.TakeLast(2));
        Assert.Equal(frames, delays.Length);
        // At most one distinct value, rather than exactly one, because one or two frames leave
        // nothing between the ends.
        Assert.True(delays.Skip(1).SkipLast(1).Distinct().Count() <= 1, "the painting frames differ in length");
    }

    // Ten pixels give a frame per pixel; 192 give 150 frames, some of them more than one pixel apart.
    public static TheoryData<string, int, string[]> PaintedDrawings() => new()
    {
        { "fewer pixels than frames", 10, ["111111", "121212"] },
        { "more pixels than frames", 192, [.. Enumerable.Range(0, 12).Select(row => string.Concat(Enumerable.Range(0, 16).Select(x => (char)('1' + (x / 4 + row / 3) % 3))))] },
    };

    [Theory]
    [MemberData(nameof(PaintedDrawings))]
    public void The_frames_decoded_back_are_the_replays_pictures_at_the_chosen_points(string name, int toPaint, string[] rows)
    {
        var asset = _game.Open(3, rows);
        var order = PaintInScatteredOrder(toPaint);
        var replay = ReplayPictures();
        // One picture more than the painted pixels, since the grey start counts; replay[n] is
        // therefore the picture after n pixels.
        Assert.Equal(toPaint + 1, replay.Count);

        using var output = new MemoryStream();
        TimelapseGif.Write(TimelapseDrawing.Of(asset, asset.PlacedPixels), output);
        var gif = DecodedGif.Decode(output.ToArray());

        int block = TimelapseGif.BlockSize(asset.Width, asset.Height);
        Assert.Equal((asset.Width * block, asset.Height * block), (gif.Width, gif.Height));
        var shown = TimelapseGif.ShownCounts(order.Count);
        Assert.True(shown.Length == gif.Frames.Count, name);
        for (int k = 0; k < shown.Length; k++)
        {
            // The frame number indexes shown, and the value found there indexes the replay, so
            // skipped pixels are accounted for when there are more pixels than frames.
            Assert.True(Enlarged(replay[shown[k]], asset.Width, asset.Height, block).SequenceEqual(gif.Frames[k]), $"{name}: frame {k} is not the replay after {shown[k]} pixels");
        }

        // GIF delays are stored in hundredths of a second and the decoder reports milliseconds,
        // hence the factor of ten.
        Assert.Equal(TimelapseGif.Delays(shown.Length).Select(d => d * 10), gif.DelaysMs);
    }

    [Fact]
    public void Pixels_a_file_names_outside_the_drawing_show_at_its_nearest_edge_as_in_the_replay()
    {
        var asset = _game.Open(2, "12", "21");
        // Both points lie outside the 2 by 2 drawing: (-3, 0) is clamped to (0, 0) and (1, 9) to
        // (1, 1).
        var drawing = TimelapseDrawing.Of(asset, [new Vector2Int(-3, 0), new Vector2Int(1, 9)]);

        using var output = new MemoryStream();
        TimelapseGif.Write(drawing, output);
        var last = DecodedGif.Decode(output.ToArray()).Frames[^1];

        // Pixel (0, 0) is the bottom-left block, (1, 1) the top-right one; a block is 256 wide.
        Assert.Equal(asset.ColorImg.GetPixel32(0, 0), last[511 * 512]);
        Assert.Equal(asset.ColorImg.GetPixel32(1, 1), last[511]);
        // Index 0 is the top-left block, drawing pixel (0, 1), which no point reaches, so it must
        // not show its finished color.
        Assert.NotEqual(asset.ColorImg.GetPixel32(0, 1), last[0]);
    }

    // Every pixel of the drawing's colors, one after another in an order no scan would take.
    private List<Vector2Int> PaintInScatteredOrder(int count)
    {
        var asset = _game.Asset;
        // Turns an index into x and y, skips white pixels, and sorts by (7x + 13y) mod 17: (0, 0)
        // gives 0, (1, 0) gives 7 and (0, 1) gives 13. OrderBy is stable, so ties stay in scan
        // order and the result is the same on each run.
        var order = Enumerable.Range(0, asset.Width * asset.Height)
            .Select(i => new Vector2Int(i % asset.Width, i / asset.Width))
            .Where(p => asset.ColorImg.GetPixel32(p.X, p.Y) != Color.White.ToColor32())
            .OrderBy(p => (p.X * 7 + p.Y * 13) % 17)
            .Take(count)
            .ToList();
        foreach (var (x, y) in order)
        {
            // The pixel's own color has to be selected before the tap, or the tap would not place
            // the right one.
            _game.Manager.SelectColor(asset.ColorMapping[asset.ColorImg.GetPixel32(x, y)], false);
            Assert.True(_game.Tap(x, y));
        }

        return order;
    }

    // The replay window's picture after each pixel, one pixel a frame, from the grey one to the end.
    private List<Color32[]> ReplayPictures()
    {
        var window = UisManager.Get<ReplayWindow>();
        // More than one pixel per pass would merge pictures, and the replay could no longer be
        // indexed by pixel count.
        window.RecallPixelsInOnePass = 1;
        UisManager.Show<ReplayWindow>();
        Assert.True(_game.Host.StepUntil(() => window.State == WidgetStateType.Visible));
        var pictures = new List<Color32[]> { window.Preview.Texture!.GetPixels32() };
        while (window.IsReplaying)
        {
            _game.Host.Step();
            var picture = window.Preview.Texture!.GetPixels32();
            // Host steps that leave the picture as it was add nothing, so the list grows by placed
            // pixels and not by elapsed frames.
            if (!picture.SequenceEqual(pictures[^1]))
            {
                pictures.Add(picture);
            }
        }

        return pictures;
    }

    // The picture enlarged by whole blocks, top row first, as a GIF frame is.
    private static Color32[] Enlarged(Color32[] bottomFirst, int width, int height, int block)
    {
        var frame = new Color32[width * block * height * block];
        for (int i = 0; i < frame.Length; i++)
        {
            int gx = i % (width * block), gy = i / (width * block);
            // Flips rows while enlarging. For a 2 by 2 drawing with blocks of 256, i = 511 * 512
            // gives gx 0 and gy 511, so row 0 and source index 0; i = 511 gives gx 511 and gy 0,
            // so row 1, column 1 and source index 3.
            frame[i] = bottomFirst[(height - 1 - gy / block) * width + gx / block];
        }

        return frame;
    }
}

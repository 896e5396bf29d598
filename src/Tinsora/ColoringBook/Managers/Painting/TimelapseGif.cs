using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The replay of a drawing as an animated GIF: the grey picture first, then at most <see cref="MAX_FRAMES"/> frames
/// spread evenly over the painting order, the last one held. Each drawing pixel becomes a square block, so the longer
/// side is at least <see cref="MIN_LONGEST_SIDE"/> pixels and stays crisp.
/// </summary>
public static class TimelapseGif
{
    public const int MAX_FRAMES = 150;
    public const int MIN_LONGEST_SIDE = 512;

    /// <summary>How long the grey picture shows before the painting starts, in hundredths of a second.</summary>
    public const int FIRST_FRAME_HUNDREDTHS = 100;

    /// <summary>How long the finished state shows before the loop starts again.</summary>
    public const int LAST_FRAME_HUNDREDTHS = 200;

    // The painting itself takes about six seconds, unless that makes its frames too quick or too slow to follow.
    private const int PAINTING_HUNDREDTHS = 600;
    private const int MIN_STEP_HUNDREDTHS = 4;
    private const int MAX_STEP_HUNDREDTHS = 25;

    /// <summary>How many of <paramref name="placed"/> pixels each frame shows: 0 first, all of them last, evenly between.</summary>
    public static int[] ShownCounts(int placed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(placed);
        int frames = Math.Min(MAX_FRAMES, placed + 1);
        return frames == 1 ? [0] : [.. Enumerable.Range(0, frames).Select(k => (int)((long)k * placed / (frames - 1)))];
    }

    /// <summary>Each frame's delay: the first held, the last held longer, the ones between sharing the painting's time.</summary>
    public static int[] Delays(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        int step = frames > 2 ? Math.Clamp(PAINTING_HUNDREDTHS / (frames - 2), MIN_STEP_HUNDREDTHS, MAX_STEP_HUNDREDTHS) : 0;
        var delays = new int[frames];
        Array.Fill(delays, step);
        delays[0] = FIRST_FRAME_HUNDREDTHS;
        delays[^1] = LAST_FRAME_HUNDREDTHS;
        return delays;
    }

    /// <summary>The side of the block one drawing pixel becomes.</summary>
    public static int BlockSize(int width, int height)
    {
        int longest = Math.Max(width, height);
        ArgumentOutOfRangeException.ThrowIfLessThan(longest, 1);
        return (MIN_LONGEST_SIDE + longest - 1) / longest;
    }

    /// <summary>
    /// Writes the GIF of <paramref name="drawing"/> to <paramref name="output"/>; <paramref name="progress"/> hears the
    /// share of frames written after each one. Safe on a worker: it touches nothing but its arguments.
    /// </summary>
    public static void Write(TimelapseDrawing drawing, Stream output, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(drawing);
        ArgumentNullException.ThrowIfNull(output);
        int pixelCount = drawing.Width * drawing.Height;
        if (drawing.ColorPixels.Length != pixelCount || drawing.GreyPixels.Length != pixelCount)
        {
            throw new ArgumentException($"A {drawing.Width}x{drawing.Height} drawing has {pixelCount} pixels in each picture", nameof(drawing));
        }

        int block = BlockSize(drawing.Width, drawing.Height);
        var frame = new TimelapseFrame(drawing.Width, drawing.Height, block);
        var encoder = new GifEncoder(output, frame.Width, frame.Height, Palette(drawing));
        for (int y = 0; y < drawing.Height; y++)
        {
            for (int x = 0; x < drawing.Width; x++)
            {
                frame.Fill(x, y, Opaque(drawing.GreyPixels[y * drawing.Width + x]));
            }
        }

        var shownCounts = ShownCounts(drawing.Order.Length);
        var delays = Delays(shownCounts.Length);
        int shown = 0;
        for (int k = 0; k < shownCounts.Length; k++)
        {
            for (; shown < shownCounts[k]; shown++)
            {
                // A hand-edited file may name pixels outside the drawing; as in the replay, they show at the nearest edge.
                var pixel = drawing.Order[shown];
                int x = Math.Clamp(pixel.X, 0, drawing.Width - 1), y = Math.Clamp(pixel.Y, 0, drawing.Height - 1);
                frame.Fill(x, y, Opaque(drawing.ColorPixels[y * drawing.Width + x]));
            }

            encoder.AddFrame(frame.Pixels, delays[k]);
            progress?.Invoke((k + 1f) / shownCounts.Length);
        }

        encoder.Finish();
    }

    // Every color a frame can show: the grey tones and the drawing's colors.
    private static List<Color32> Palette(TimelapseDrawing drawing) =>
        [.. drawing.GreyPixels.Concat(drawing.ColorPixels).Select(Opaque).Distinct()];

    // A GIF has no see-through colors here; the drawing's colors are opaque anyway.
    private static Color32 Opaque(Color32 color) => color with { A = byte.MaxValue };
}

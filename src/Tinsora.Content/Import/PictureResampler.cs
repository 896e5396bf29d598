using System.Numerics;

namespace Kelvaro.Content;

/// <summary>Scales a source picture to the target size, composited on white, as OKLab colors top row first.</summary>
internal static class PictureResampler
{
    private static readonly float[] Linear = [.. Enumerable.Range(0, 256).Select(v => (float)Srgb.ToLinear((byte)v))];
    private static readonly float[] Alpha = [.. Enumerable.Range(0, 256).Select(v => v / 255f)];

    /// <summary>
    /// Down, each target pixel is the average of the source area it covers (fractional edges included), in linear
    /// light and premultiplied by alpha, so see-through pixels weigh what they cover. Up, the source pixel under each
    /// target pixel's centre, so small pixel art stays crisp instead of growing blended edges.
    /// </summary>
    public static OkLab[] Resample(SourcePicture source, int width, int height) =>
        Math.Max(source.Width, source.Height) < Math.Max(width, height) ? Nearest(source, width, height) : AreaAverage(source, width, height);

    /// <summary>A source pixel on white, as 8-bit sRGB; the blank canvas is white, so a see-through pixel shows it.</summary>
    public static (byte R, byte G, byte B) OnWhite(byte r, byte g, byte b, byte a) => a switch
    {
        255 => (r, g, b),
        0 => (255, 255, 255),
        _ => (Srgb.FromLinear(OnWhite(r, a)), Srgb.FromLinear(OnWhite(g, a)), Srgb.FromLinear(OnWhite(b, a))),
    };

    private static double OnWhite(byte channel, byte alpha)
    {
        float a = Alpha[alpha];
        return Linear[channel] * a + (1 - a);
    }

    private static OkLab[] Nearest(SourcePicture source, int width, int height)
    {
        var result = new OkLab[width * height];
        var rgba = source.Rgba;
        for (int y = 0; y < height; y++)
        {
            int sy = (int)((2L * y + 1) * source.Height / (2L * height));
            for (int x = 0; x < width; x++)
            {
                int sx = (int)((2L * x + 1) * source.Width / (2L * width));
                int i = (sy * source.Width + sx) * 4;
                byte a = rgba[i + 3];
                result[y * width + x] = OkLab.FromLinear(OnWhite(rgba[i], a), OnWhite(rgba[i + 1], a), OnWhite(rgba[i + 2], a));
            }
        }

        return result;
    }

    private static OkLab[] AreaAverage(SourcePicture source, int width, int height)
    {
        var columns = AxisCoverage.Of(source.Width, width);
        var rows = AxisCoverage.Of(source.Height, height);

        // Across each source row first, then down; every output value is summed in one fixed order, so running the
        // rows in parallel gives the same result on every run.
        var across = new Vector4[source.Height * width];
        Parallel.For(0, source.Height, y => SumAcross(source, y, columns, across.AsSpan(y * width, width)));

        var result = new OkLab[width * height];
        Parallel.For(0, height, y =>
        {
            int first = rows.First[y];
            var weights = rows.Weights[y];
            for (int x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (int j = 0; j < weights.Length; j++)
                {
                    sum += weights[j] * across[(first + j) * width + x];
                }

                // Dividing (not multiplying by a reciprocal) keeps a plain area's color exact: white stays white.
                sum /= rows.Total;

                // Premultiplied, so compositing on white adds what the pixel lets through.
                float clear = 1 - sum.W;
                result[y * width + x] = OkLab.FromLinear(Math.Min(1, sum.X + clear), Math.Min(1, sum.Y + clear), Math.Min(1, sum.Z + clear));
            }
        });

        return result;
    }

    private static void SumAcross(SourcePicture source, int y, AxisCoverage columns, Span<Vector4> output)
    {
        var row = source.Rgba.AsSpan(y * source.Width * 4, source.Width * 4);
        for (int x = 0; x < output.Length; x++)
        {
            int first = columns.First[x];
            var weights = columns.Weights[x];
            var sum = Vector4.Zero;
            for (int i = 0; i < weights.Length; i++)
            {
                int p = (first + i) * 4;
                float a = Alpha[row[p + 3]];
                sum += weights[i] * new Vector4(Linear[row[p]] * a, Linear[row[p + 1]] * a, Linear[row[p + 2]] * a, a);
            }

            output[x] = sum / columns.Total;
        }
    }
}

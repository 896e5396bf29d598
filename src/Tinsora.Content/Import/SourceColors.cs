namespace Kelvaro.Content;

/// <summary>The distinct colors of a source picture as it shows on white.</summary>
internal static class SourceColors
{
    /// <summary>Rows per parallel piece of the scan.</summary>
    private const int ROWS_PER_PIECE = 64;

    /// <summary>Each color in the order the scan first meets it, or null when there are more than <paramref name="limit"/>.</summary>
    public static List<Color32>? UpTo(SourcePicture source, int limit)
    {
        // Pieces are scanned in parallel and joined in their order, which keeps the first-met order of one scan.
        var pieces = new List<Color32>?[(source.Height + ROWS_PER_PIECE - 1) / ROWS_PER_PIECE];
        Parallel.For(0, pieces.Length, (p, state) =>
        {
            int start = p * ROWS_PER_PIECE * source.Width * 4;
            int end = Math.Min(source.Height, (p + 1) * ROWS_PER_PIECE) * source.Width * 4;
            pieces[p] = Scan(source.Rgba.AsSpan(start, end - start), limit);
            if (pieces[p] == null)
            {
                state.Stop();
            }
        });

        var colors = new List<Color32>();
        var seen = new HashSet<Color32>();
        foreach (var piece in pieces)
        {
            if (piece == null)
            {
                return null;
            }

            foreach (var color in piece)
            {
                if (!Add(color, colors, seen, limit))
                {
                    return null;
                }
            }
        }

        return colors;
    }

    private static List<Color32>? Scan(ReadOnlySpan<byte> rgba, int limit)
    {
        var colors = new List<Color32>();
        var seen = new HashSet<Color32>();
        uint previous = 0, beforePrevious = 0;
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            // Pictures with few colors come in runs or fine patterns; a pixel like one of the two before adds nothing.
            uint raw = BitConverter.ToUInt32(rgba[i..]);
            if (i >= 8 && (raw == previous || raw == beforePrevious))
            {
                (beforePrevious, previous) = (previous, raw);
                continue;
            }

            (beforePrevious, previous) = (previous, raw);
            var (r, g, b) = PictureResampler.OnWhite(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
            if (!Add(new Color32(r, g, b, 255), colors, seen, limit))
            {
                return null;
            }
        }

        return colors;
    }

    /// <summary>Adds a color not seen before; false when that makes one too many.</summary>
    private static bool Add(Color32 color, List<Color32> colors, HashSet<Color32> seen, int limit)
    {
        if (!seen.Add(color))
        {
            return true;
        }

        colors.Add(color);
        return colors.Count <= limit;
    }
}

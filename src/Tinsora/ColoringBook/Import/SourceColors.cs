using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Import;

/// <summary>The distinct colors of a source picture as it shows on white.</summary>
internal static class SourceColors
{
    /// <summary>Each color in the order the scan first meets it, or null as soon as there are more than <paramref name="limit"/>.</summary>
    public static List<Color32>? UpTo(SourcePicture source, int limit)
    {
        var colors = new List<Color32>();
        var seen = new HashSet<Color32>();
        var rgba = source.Rgba;
        uint previous = 0;
        bool any = false;
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            // Pictures with few colors come in long runs; a pixel like the one before adds nothing.
            uint raw = BitConverter.ToUInt32(rgba, i);
            if (any && raw == previous)
            {
                continue;
            }

            (previous, any) = (raw, true);
            var (r, g, b) = PictureResampler.OnWhite(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
            var color = new Color32(r, g, b, 255);
            if (seen.Add(color))
            {
                if (colors.Count == limit)
                {
                    return null;
                }

                colors.Add(color);
            }
        }

        return colors;
    }
}

namespace Kelvaro.Content;

/// <summary>A picture's palette as the game numbers it, in the bundle's form; shared by the packer and the import.</summary>
public static class Palette
{
    /// <summary>The palette strip has one button per color besides white.</summary>
    public const int MAX_PAINTED_COLORS = 31;

    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>
    /// The game's numbering of a picture's pixels: white first (counted, 0 when absent), then every other color by
    /// descending count, equal counts in the order the scan first meets them.
    /// </summary>
    public static BundleColor[] Derive(IReadOnlyList<Color32> pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var counts = pixels.CountBy(c => c).ToDictionary();
        return
        [
            new BundleColor(White, counts.GetValueOrDefault(White)),
            .. pixels.Distinct().Where(c => c != White).Select(c => new BundleColor(c, counts[c])).OrderByDescending(entry => entry.Count),
        ];
    }

    /// <summary>The colors a player paints: every entry but the white one at index 0.</summary>
    public static int PaintedColors(IReadOnlyList<BundleColor> palette) => Math.Max(0, palette.Count - 1);
}

namespace Kelvaro.Content;

/// <summary>The size a picture is converted to: the longest side as chosen, the aspect kept, both sides even.</summary>
public static class PictureSize
{
    /// <summary>A narrower strip leaves nothing to paint but a line; a very long, thin picture is widened to this.</summary>
    public const int MIN_SHORT_SIDE = 8;

    /// <summary>
    /// The short side is rounded to the nearest even number, at least <see cref="MIN_SHORT_SIDE"/>: the game keeps half
    /// sizes rounded down, so an odd side would put a drawing's centre half a pixel off. Whole-number arithmetic, so no
    /// run rounds differently.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int longestSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return width >= height
            ? (longestSide, ShortSide(height, width, longestSide))
            : (ShortSide(width, height, longestSide), longestSide);
    }

    private static int ShortSide(int shortSide, int longSide, int longestSide) =>
        Math.Max(MIN_SHORT_SIDE, (int)(((long)shortSide * longestSide + longSide) / (2L * longSide)) * 2);
}

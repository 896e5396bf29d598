/*
 * Converts colors between 8-bit sRGB and OKLab so that palette code can average and compare them
 * there. FromColor linearizes the channels and hands them to FromLinear, ToColor runs the same
 * steps backwards, and the distance methods work on the three coordinates alone.
 */
namespace Kelvaro.Content;

/// <summary>A color in Björn Ottosson's OKLab space, where equal distances look about equally different.</summary>
public readonly record struct OkLab(double L, double A, double B)
{
    public static OkLab White { get; } = FromLinear(1, 1, 1);

    /// <summary>
    /// Alpha is dropped, so colors that differ only in alpha get distance 0.
    /// </summary>
    public static OkLab FromColor(Color32 c) => FromLinear(Srgb.ToLinear(c.R), Srgb.ToLinear(c.G), Srgb.ToLinear(c.B));

    public static OkLab FromLinear(double r, double g, double b)
    {
        // Each row's weights add up to 1, so linear white gives l = m = s = 1, hence L about 1
        // with A and B about 0.
        double l = Math.Cbrt(0.4122214708 * r + 0.5363325363 * g + 0.0514459929 * b);
        double m = Math.Cbrt(0.2119034982 * r + 0.6806995451 * g + 0.1073969566 * b);
        double s = Math.Cbrt(0.0883024619 * r + 0.2817188376 * g + 0.6299787005 * b);
        return new OkLab(
            0.2104542553 * l + 0.7936177850 * m - 0.0040720468 * s,
            1.9779984951 * l - 2.4285922050 * m + 0.4505937099 * s,
            0.0259040371 * l + 0.7827717662 * m - 0.8086757660 * s);
    }

    /// <summary>The nearest opaque 8-bit sRGB color; colors outside the sRGB gamut are clipped per channel.</summary>
    public Color32 ToColor()
    {
        // Undoes the second matrix, then the cube root; cubing keeps the sign of negative values.
        double l = Cube(L + 0.3963377774 * A + 0.2158037573 * B);
        double m = Cube(L - 0.1055613458 * A - 0.0638541728 * B);
        double s = Cube(L - 0.0894841775 * A - 1.2914855480 * B);
        return new Color32(
            Srgb.FromLinear(4.0767416621 * l - 3.3077115913 * m + 0.2309699292 * s),
            Srgb.FromLinear(-1.2684380046 * l + 2.6097574011 * m - 0.3413193965 * s),
            Srgb.FromLinear(-0.0041960863 * l - 0.7034186147 * m + 1.7076147010 * s),
            255);
    }

    /// <summary>
    /// Enough for ranking, as in KMeans.Nearest, without the root; a limit of 0.05 would be 0.0025
    /// here.
    /// </summary>
    public double DistanceSquaredTo(OkLab other)
    {
        double dl = L - other.L, da = A - other.A, db = B - other.B;
        return dl * dl + da * da + db * db;
    }

    public double DistanceTo(OkLab other) => Math.Sqrt(DistanceSquaredTo(other));

    private static double Cube(double v) => v * v * v;
}

using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer;

/// <summary>How different two colors look: the distance in the OKLab space, where equal steps look about equally large.</summary>
internal static class ColorDistance
{
    /// <summary>Closer than this, two palette colors are too hard to tell apart on a pixel; about twice a just noticeable step.</summary>
    public const double MinPaletteDistance = 0.05;

    public static double Between(Color32 a, Color32 b)
    {
        var (l1, a1, b1) = OkLab(a);
        var (l2, a2, b2) = OkLab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>The closest pair of colors besides pure white (background, never painted), or null for fewer than two.</summary>
    public static (Color32 First, Color32 Second, double Distance)? ClosestPair(IReadOnlyList<Color32> colors)
    {
        var painted = colors.Where(c => c != White).ToList();
        (Color32, Color32, double)? closest = null;
        for (int i = 0; i < painted.Count; i++)
        {
            for (int j = i + 1; j < painted.Count; j++)
            {
                double distance = Between(painted[i], painted[j]);
                if (closest == null || distance < closest.Value.Item3)
                {
                    closest = (painted[i], painted[j], distance);
                }
            }
        }

        return closest;
    }

    private static readonly Color32 White = new(255, 255, 255, 255);

    // Björn Ottosson's OKLab, from linear sRGB.
    private static (double L, double A, double B) OkLab(Color32 c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double l = Math.Cbrt(0.4122214708 * r + 0.5363325363 * g + 0.0514459929 * b);
        double m = Math.Cbrt(0.2119034982 * r + 0.6806995451 * g + 0.1073969566 * b);
        double s = Math.Cbrt(0.0883024619 * r + 0.2817188376 * g + 0.6299787005 * b);
        return (0.2104542553 * l + 0.7936177850 * m - 0.0040720468 * s,
            1.9779984951 * l - 2.4285922050 * m + 0.4505937099 * s,
            0.0259040371 * l + 0.7827717662 * m - 0.8086757660 * s);
    }

    private static double Linear(byte channel)
    {
        double v = channel / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}

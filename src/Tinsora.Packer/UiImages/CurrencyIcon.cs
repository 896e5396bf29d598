using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer.UiImages;

/// <summary>The points coin, 64x64: dark outline, raised rim, a four-pointed sparkle mark and a glint, drawn from a shape with 6x6 samples per pixel.</summary>
internal static class CurrencyIcon
{
    public const string FILE_NAME = "currency.png";

    private const int SIZE = 64, SAMPLES = 6;

    private static readonly (double R, double G, double B) Edge = (120, 72, 16);

    public static Texture2D Render()
    {
        // Outside the coin the edge color, so filtered borders do not go pale.
        var icon = new TopDownImage(SIZE, SIZE, new Color32(120, 72, 16, 0));
        for (int py = 0; py < SIZE; py++)
        {
            for (int px = 0; px < SIZE; px++)
            {
                double r = 0, g = 0, b = 0;
                int hits = 0;
                for (int sy = 0; sy < SAMPLES; sy++)
                {
                    for (int sx = 0; sx < SAMPLES; sx++)
                    {
                        if (Sample(px + (sx + 0.5) / SAMPLES, py + (sy + 0.5) / SAMPLES) is { } c)
                        {
                            (r, g, b, hits) = (r + c.R, g + c.G, b + c.B, hits + 1);
                        }
                    }
                }

                if (hits > 0)
                {
                    icon[px, py] = new Color32(Round(r / hits), Round(g / hits), Round(b / hits), Round(255.0 * hits / (SAMPLES * SAMPLES)));
                }
            }
        }

        return icon.ToTexture("currency");
    }

    // Halves to even, as the coin was first drawn.
    private static byte Round(double v) => (byte)Math.Round(v, MidpointRounding.ToEven);

    private static (double R, double G, double B) Lerp((double R, double G, double B) a, (double R, double G, double B) b, double t)
    {
        t = Math.Clamp(t, 0, 1);
        return (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    }

    /// <summary>Inside a four-pointed star (a concave diamond) of the given half size.</summary>
    private static bool Sparkle(double x, double y, double size) => Math.Sqrt(Math.Abs(x) / size) + Math.Sqrt(Math.Abs(y) / size) <= 1.0;

    /// <summary>The coin's color at a point (0..64 both ways, y down), or null outside it.</summary>
    private static (double R, double G, double B)? Sample(double x, double y)
    {
        double dx = x - 32, dy = y - 32;
        double r = Math.Sqrt(dx * dx + dy * dy);
        if (r > 30.5)
        {
            return null;
        }

        double light = (-dx - dy) / 60.0 + 0.5; // 1 at the top left, 0 at the bottom right
        if (r > 29.0)
        {
            return Edge;
        }

        if (r > 24.5)
        {
            return Lerp((196, 128, 24), (246, 196, 72), light); // raised rim
        }

        if (r > 23.3)
        {
            return (170, 104, 20); // inner edge of the rim
        }

        var face = Lerp((236, 164, 36), (255, 216, 96), light + (24.5 - r) / 60.0);
        if (Sparkle(dx - 1.8, dy - 1.8, 14.0))
        {
            face = (184, 112, 20); // the mark's shadow
        }

        if (Sparkle(dx, dy, 14.0))
        {
            face = Lerp((255, 232, 140), (255, 250, 214), light);
        }

        if (Sparkle(x - 18.5, y - 17.0, 4.5))
        {
            face = (255, 255, 240); // glint
        }

        return face;
    }
}

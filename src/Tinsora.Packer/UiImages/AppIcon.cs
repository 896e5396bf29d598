using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer.UiImages;

/// <summary>
/// The game's icon: a wooden painter's palette with five paint blobs and a brush across it, as 32x32 pixel art with a
/// dark outline, scaled up by whole pixels for the window and the desktop icon sizes.
/// </summary>
internal static class AppIcon
{
    public const string FILE_NAME = "icon.png";

    /// <summary>The sizes of the desktop icon theme's PNGs.</summary>
    public static readonly int[] DesktopSizes = [16, 32, 64, 128, 256];

    /// <summary>The size the window shows in its title bar and task bar.</summary>
    public const int WINDOW_SIZE = 64;

    private const int ART = 32;

    private static readonly Color32 Clear = new(40, 28, 36, 0);
    private static readonly Color32 Outline = new(40, 28, 36, 255);
    private static readonly Color32 Wood = new(226, 176, 112, 255);
    private static readonly Color32 WoodShade = new(188, 132, 78, 255);
    private static readonly Color32 Handle = new(150, 60, 44, 255);
    private static readonly Color32 Ferrule = new(196, 200, 210, 255);
    private static readonly Color32 Bristles = new(58, 120, 220, 255);

    private static readonly (double X, double Y, Color32 Color)[] Blobs =
    [
        (9.5, 11.5, new Color32(226, 52, 60, 255)),
        (15.5, 8.5, new Color32(250, 206, 54, 255)),
        (21.5, 10.5, new Color32(70, 182, 84, 255)),
        (24.5, 16.5, new Color32(58, 120, 220, 255)),
        (22.5, 22.5, new Color32(156, 84, 200, 255)),
    ];

    /// <summary>The icon at <paramref name="size"/> pixels: whole-pixel scaling above 32, averaged blocks below.</summary>
    public static Texture2D Render(int size)
    {
        var art = Draw();
        var image = new TopDownImage(size, size, Clear);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                image[x, y] = size >= ART ? art[x * ART / size, y * ART / size] : Average(art, x * ART / size, y * ART / size, ART / size);
            }
        }

        return image.ToTexture("icon");
    }

    private static Color32[,] Draw()
    {
        var art = new Color32[ART, ART];
        for (int y = 0; y < ART; y++)
        {
            for (int x = 0; x < ART; x++)
            {
                art[x, y] = Fill(x + 0.5, y + 0.5) ?? Clear;
            }
        }

        // A pixel next to the picture but outside it becomes the outline, so the icon reads on any background.
        var outlined = (Color32[,])art.Clone();
        for (int y = 0; y < ART; y++)
        {
            for (int x = 0; x < ART; x++)
            {
                if (art[x, y].A == 0 && HasOpaqueNeighbour(art, x, y))
                {
                    outlined[x, y] = Outline;
                }
            }
        }

        return outlined;
    }

    /// <summary>The picture's color at a point (0..32 both ways, y down), or null where it is clear.</summary>
    private static Color32? Fill(double x, double y)
    {
        if (OnBrush(x, y, out var brush))
        {
            return brush;
        }

        bool palette = Inside(x, y, 15.5, 16.5, 13.5, 11.5) && !Inside(x, y, 9, 21.5, 2.6, 2.6) && !Inside(x, y, 2.5, 20.5, 3.2, 3.2);
        if (!palette)
        {
            return null;
        }

        foreach (var (bx, by, color) in Blobs)
        {
            if (Inside(x, y, bx, by, 2.2, 2.2))
            {
                return color;
            }
        }

        // The lower right edge in shade gives the board some thickness.
        return Inside(x - 1.2, y - 1.2, 15.5, 16.5, 13.5, 11.5) ? Wood : WoodShade;
    }

    /// <summary>A brush from the upper right corner down to the palette's middle: handle, metal band, blue bristles.</summary>
    private static bool OnBrush(double x, double y, out Color32 color)
    {
        // Position along the brush (0 at the handle's end, 1 at the tip) and distance from its axis.
        (double sx, double sy, double ex, double ey) = (29.5, 2.5, 13.5, 18.5);
        double dx = ex - sx, dy = ey - sy, length2 = dx * dx + dy * dy;
        double t = ((x - sx) * dx + (y - sy) * dy) / length2;
        double distance = Math.Abs((x - sx) * dy - (y - sy) * dx) / Math.Sqrt(length2);
        (color, double width) = t switch
        {
            < 0 or > 1 => (Clear, 0.0),
            < 0.62 => (Handle, 1.3),
            < 0.74 => (Ferrule, 1.6),
            _ => (Bristles, 1.6 * (1 - t) / 0.26 + 0.4),
        };
        return distance <= width;
    }

    private static bool Inside(double x, double y, double cx, double cy, double rx, double ry)
    {
        double nx = (x - cx) / rx, ny = (y - cy) / ry;
        return nx * nx + ny * ny <= 1;
    }

    private static bool HasOpaqueNeighbour(Color32[,] art, int x, int y)
    {
        for (int ny = Math.Max(0, y - 1); ny <= Math.Min(ART - 1, y + 1); ny++)
        {
            for (int nx = Math.Max(0, x - 1); nx <= Math.Min(ART - 1, x + 1); nx++)
            {
                if (art[nx, ny].A > 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The mean of a block of art pixels, weighted by their cover so clear pixels do not darken the edge.</summary>
    private static Color32 Average(Color32[,] art, int x0, int y0, int block)
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (int y = y0; y < y0 + block; y++)
        {
            for (int x = x0; x < x0 + block; x++)
            {
                var c = art[x, y];
                (r, g, b, a) = (r + c.R * c.A, g + c.G * c.A, b + c.B * c.A, a + c.A);
            }
        }

        return a == 0 ? Clear : new Color32((byte)Math.Round(r / a), (byte)Math.Round(g / a), (byte)Math.Round(b / a), (byte)Math.Round(a / (block * block)));
    }
}

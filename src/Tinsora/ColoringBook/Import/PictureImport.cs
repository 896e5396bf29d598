/*
 * Turns a picture file into a small grid of opaque colors in two separate steps. Load checks size
 * limits, decodes the file to RGBA bytes and reports failure through a null result and an error
 * value. Convert takes that decoded picture, samples one source pixel per target pixel, lays it on
 * white and rounds each channel to a few evenly spaced levels. Neither step keeps state, so one
 * loaded picture can be converted repeatedly with different settings.
 */
using Kelvaro.Engine.Graphics;
using StbImageSharp;

namespace Kelvaro.ColoringBook.Import;

/// <summary>Reads picture files and turns them into pixel art a player can paint.</summary>
public static class PictureImport
{
    public const long MaxFileBytes = 50L * 1024 * 1024;
    public const int MaxSide = 8192;
    public const int MinColors = 8;
    public const int MaxColors = 31;

    public static IReadOnlyList<int> LongestSides { get; } = [32, 48, 64, 96, 128];

    /// <summary>Reads a PNG, JPEG, BMP, GIF or TGA file; null with the reason when it cannot be imported.</summary>
    public static SourcePicture? Load(string path, out PictureLoadError error)
    {
        // Set first, so a missing, locked or denied file leaves through the catch below with this
        // reason.
        error = PictureLoadError.Unreadable;
        byte[] data;
        try
        {
            // The length is checked before reading, so an oversized file is never pulled into
            // memory.
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                error = PictureLoadError.FileTooLarge;
                return null;
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }

        try
        {
            // Only the header is needed for the dimensions, so an overlarge picture is turned down
            // before its pixels are decoded.
            var info = ImageInfo.FromStream(new MemoryStream(data));
            if (info == null)
            {
                error = PictureLoadError.NotAPicture;
                return null;
            }

            if (info.Value.Width > MaxSide || info.Value.Height > MaxSide)
            {
                error = PictureLoadError.SideTooLarge;
                return null;
            }

            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            error = PictureLoadError.None;
            return new SourcePicture(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            error = PictureLoadError.NotAPicture;
            return null;
        }
    }

    /// <summary>The picture at <paramref name="longestSide"/> px on its longest side with at most <paramref name="colorCount"/> colors.</summary>
    public static PixelPicture Convert(SourcePicture picture, int longestSide, int colorCount)
    {
        ArgumentNullException.ThrowIfNull(picture);
        float scale = (float)longestSide / Math.Max(picture.Width, picture.Height);
        // Halving, rounding and doubling keeps both sides even and at least 2: 300x200 at 128
        // gives 128x86.
        int width = Math.Max(2, (int)MathF.Round(picture.Width * scale / 2) * 2);
        int height = Math.Max(2, (int)MathF.Round(picture.Height * scale / 2) * 2);
        var pixels = new Color32[width * height];
        // The cube root splits the color budget over three channels: 31 gives 3 levels, so at most
        // 27 colors. The minimum of 2 also keeps Quantize from dividing by zero.
        int levels = Math.Max(2, (int)MathF.Cbrt(colorCount));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int sx = Math.Min(picture.Width - 1, x * picture.Width / width);
                int sy = Math.Min(picture.Height - 1, y * picture.Height / height);
                int i = (sy * picture.Width + sx) * 4;
                float a = picture.Rgba[i + 3] / 255f;
                pixels[y * width + x] = new Color32(
                    Quantize(picture.Rgba[i] * a + 255 * (1 - a), levels),
                    Quantize(picture.Rgba[i + 1] * a + 255 * (1 - a), levels),
                    Quantize(picture.Rgba[i + 2] * a + 255 * (1 - a), levels),
                    255);
            }
        }

        return new PixelPicture(width, height, pixels);
    }

    /// <summary>
    /// With 3 levels a channel becomes 0, 127 or 255; the cast drops the half of 127.5.
    /// </summary>
    private static byte Quantize(float value, int levels) =>
        (byte)(MathF.Round(value / 255f * (levels - 1)) * 255 / (levels - 1));
}

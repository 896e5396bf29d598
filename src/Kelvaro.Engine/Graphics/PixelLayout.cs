/*
 * Converts between Color32 and the raw bytes of one pixel, so Texture2D can store rows in three
 * formats yet deal in colors; callers slice a row by BytesPerPixel and pass that slice to Read or
 * Write.
 */
using Kelvaro.Content;

namespace Kelvaro.Engine.Graphics;

/// <summary>Reads and writes one pixel in the byte order of a texture format.</summary>
internal static class PixelLayout
{
    /// <summary>
    /// Texture2D sizes its pixels with this before it takes on a format, so an unknown one throws
    /// here instead of being treated as ARGB32 by Read and Write.
    /// </summary>
    public static int BytesPerPixel(TextureFormat format) => format switch
    {
        TextureFormat.RGB24 => 3,
        TextureFormat.RGBA32 or TextureFormat.ARGB32 => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown texture format."),
    };

    public static Color32 Read(ReadOnlySpan<byte> pixel, TextureFormat format) => format switch
    {
        TextureFormat.RGB24 => new Color32(pixel[0], pixel[1], pixel[2], 255),
        TextureFormat.RGBA32 => new Color32(pixel[0], pixel[1], pixel[2], pixel[3]),
        _ => new Color32(pixel[1], pixel[2], pixel[3], pixel[0]),
    };

    public static void Write(Span<byte> pixel, TextureFormat format, Color32 color)
    {
        switch (format)
        {
            // Alpha is dropped, so it reads back as 255.
            case TextureFormat.RGB24:
                pixel[0] = color.R;
                pixel[1] = color.G;
                pixel[2] = color.B;
                break;
            case TextureFormat.RGBA32:
                pixel[0] = color.R;
                pixel[1] = color.G;
                pixel[2] = color.B;
                pixel[3] = color.A;
                break;
            // ARGB32: R, G, B, A of 10, 20, 30, 40 become bytes 40, 10, 20, 30.
            default:
                pixel[0] = color.A;
                pixel[1] = color.R;
                pixel[2] = color.G;
                pixel[3] = color.B;
                break;
        }
    }
}

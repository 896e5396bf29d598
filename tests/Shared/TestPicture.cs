/*
 * Builds source pictures in memory, so tests need no image files and can work out each pixel
 * beforehand. Draw calls a function for each pixel and packs the colors into RGBA bytes; Photo
 * passes it a smooth gradient with grain.
 */
using Kelvaro.Content;

namespace Tinsora.TestSupport;

/// <summary>Small source pictures drawn by a function of the pixel, top row first.</summary>
internal static class TestPicture
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Red = new(220, 40, 40, 255);
    public static readonly Color32 Blue = new(40, 60, 200, 255);
    public static readonly Color32 Green = new(30, 160, 60, 255);

    public static SourcePicture Draw(int width, int height, Func<int, int, Color32> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                // Four bytes a pixel, row after row: in a picture 10 wide, pixel (3, 2) starts at
                // byte 92.
                int i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        }

        return new SourcePicture(width, height, rgba);
    }

    /// <summary>Like a photo: hue around, lightness down, and a little fixed grain so no two neighbours are equal.</summary>
    public static SourcePicture Photo(int width, int height) => Draw(width, height, (x, y) =>
    {
        double hue = 2 * Math.PI * x / width;
        double light = 0.2 + 0.6 * y / height;
        // Runs from -2 to 2; a step right or down changes the remainder by 2 or 3 modulo 5, never
        // by 0.
        int grain = (x * 7 + y * 13) % 5 - 2;
        return new Color32(
            Channel(light + 0.3 * Math.Cos(hue), grain),
            Channel(light + 0.3 * Math.Cos(hue - 2.1), grain),
            Channel(light + 0.3 * Math.Cos(hue + 2.1), grain),
            255);
    });

    /// <summary>
    /// Light plus cosine can leave 0 to 1, and without the clamp the byte cast would wrap around.
    /// </summary>
    private static byte Channel(double v, int grain) => (byte)Math.Clamp((int)(v * 255) + grain, 0, 255);
}

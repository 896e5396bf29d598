using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Utils;

namespace Tinsora.Benchmarks;

/// <summary>Square drawings of 31 colors made in code, with white as palette entry 0 as a package has it.</summary>
internal static class BenchDrawing
{
    public const int COLORS = 31;

    /// <summary>The color of palette number <paramref name="n"/>: distinct, opaque, never white.</summary>
    public static Color32 ColorOf(int n) => new((byte)(n * 8), (byte)(255 - n * 8), (byte)(n * 5), 255);

    /// <summary>The top half is color 1; the bottom half holds colors 2 to 31 in bands of rows.</summary>
    public static PackageAsset HalfAndBands(int side) => Create(side, (_, y) =>
        y >= side / 2 ? 1 : 2 + y * (COLORS - 1) / (side / 2));

    /// <summary>
    /// Color 1 everywhere but for one pixel of each other color along the bottom row, so that color 1 is one region
    /// of side x side - 30 pixels.
    /// </summary>
    public static PackageAsset OneRegion(int side) => Create(side, (x, y) => y == 0 && x < COLORS - 1 ? 2 + x : 1);

    /// <summary>The palette number of every pixel of <see cref="OneRegion"/>, element x + y * side.</summary>
    public static int[] OneRegionNumbers(int side) =>
        [.. Enumerable.Range(0, side * side).Select(i => i < COLORS - 1 ? 2 + i : 1)];

    private static PackageAsset Create(int side, Func<int, int, int> numberAt)
    {
        var pixels = new Color32[side * side];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                pixels[x + y * side] = ColorOf(numberAt(x, y));
            }
        }

        var picture = new Texture2D(side, side);
        picture.SetPixels32(pixels);
        var counts = pixels.CountBy(c => c).ToDictionary();
        List<PackageAssetColor> palette = [new(Color.White, 0), .. Enumerable.Range(1, COLORS).Select(n => new PackageAssetColor(ColorOf(n), counts[ColorOf(n)]))];
        return new PackageAsset($"bench{side}", $"Bench {side}", false, false, CategoryType.Animals, picture,
            ImageUtils.Grayout(picture, FilterMode.Point), palette, DrawingsManager.Progress);
    }
}

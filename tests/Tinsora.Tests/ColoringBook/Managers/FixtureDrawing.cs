using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Utils;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>
/// Drawings written as rows of characters, top row first: 'W' is white and a digit or letter is the palette color of
/// that number ('1' is color 1, 'A' color 10 ...), so a test reads which pixel wants which color.
/// </summary>
internal static class FixtureDrawing
{
    private const string NUMBERS = "0123456789ABCDEFGHIJKLMNOPQRSTUV";

    /// <summary>The color of palette number <paramref name="n"/>: distinct, opaque, never white.</summary>
    public static Color32 ColorOf(int n) => new((byte)(20 + n * 7), (byte)(200 - n * 5), (byte)(60 + n * 6 % 190), 255);

    /// <summary>A drawing whose palette holds white and the colors 1 to <paramref name="colors"/> in number order.</summary>
    public static PackageAsset Create(string id, int colors, params string[] rowsTopFirst)
    {
        int height = rowsTopFirst.Length, width = rowsTopFirst[0].Length;
        var picture = new Texture2D(width, height);
        for (int row = 0; row < height; row++)
        {
            for (int x = 0; x < width; x++)
            {
                char c = rowsTopFirst[row][x];
                picture.SetPixel32(x, height - 1 - row, c == 'W' ? Color.White : ColorOf(NUMBERS.IndexOf(c)));
            }
        }

        var counts = picture.GetPixels32().CountBy(c => c).ToDictionary();
        List<PackageAssetColor> palette = [new PackageAssetColor(Color.White, counts.GetValueOrDefault(Color.White.ToColor32()))];
        for (int n = 1; n <= colors; n++)
        {
            palette.Add(new PackageAssetColor(ColorOf(n), counts.GetValueOrDefault(ColorOf(n))));
        }

        var gray = ImageUtils.Grayout(picture, FilterMode.Point);
        return new PackageAsset(id, id, false, false, CategoryType.Animals, picture, gray, palette, DrawingsManager.Progress);
    }

    /// <summary>A drawing whose colors 1 to <paramref name="colors"/> fill bands of columns, each column one color.</summary>
    public static PackageAsset Columns(string id, int width, int height, int colors)
    {
        var row = new string([.. Enumerable.Range(0, width).Select(x => NUMBERS[1 + x * colors / width])]);
        return Create(id, colors, [.. Enumerable.Repeat(row, height)]);
    }

    /// <summary>A drawing whose colors 1 to <paramref name="colors"/> fill bands of rows, each row one color.</summary>
    public static PackageAsset Bands(string id, int width, int height, int colors)
    {
        var rows = Enumerable.Range(0, height).Select(row => new string(NUMBERS[1 + row * colors / height], width)).ToArray();
        return Create(id, colors, rows);
    }
}

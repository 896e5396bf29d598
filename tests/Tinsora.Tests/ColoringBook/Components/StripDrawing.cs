using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Utils;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>Small drawings for the palette strip: white, then colors 1 to n, each with its own rows of pixels.</summary>
internal static class StripDrawing
{
    /// <summary>A <paramref name="width"/>-wide drawing with <paramref name="rowsPerColor"/> rows of each color, color 1 at the top.</summary>
    public static PackageAsset Bands(int colors, int width = 4, int rowsPerColor = 1)
    {
        int height = colors * rowsPerColor;
        var picture = new Texture2D(width, height);
        List<PackageAssetColor> palette = [new PackageAssetColor(Color.White, 0)];
        for (int n = 1; n <= colors; n++)
        {
            var color = ColorOf(n);
            palette.Add(new PackageAssetColor(color, width * rowsPerColor));
            for (int row = 0; row < rowsPerColor; row++)
            {
                for (int x = 0; x < width; x++)
                {
                    picture.SetPixel32(x, RowOf(n, colors, rowsPerColor) - row, color);
                }
            }
        }

        picture.Apply();
        var gray = ImageUtils.Grayout(picture, FilterMode.Point);
        return new PackageAsset("bands" + colors, "Bands", false, false, CategoryType.Animals, picture, gray, palette, DrawingsManager.Progress);
    }

    /// <summary>The top row (y counted from the bottom) of color <paramref name="n"/>'s band.</summary>
    public static int RowOf(int n, int colors, int rowsPerColor = 1) => (colors - n + 1) * rowsPerColor - 1;

    /// <summary>The drawing's painting with every pixel of color <paramref name="n"/> painted right.</summary>
    public static Texture2D PaintedWith(PackageAsset asset, int n)
    {
        var painting = ImageUtils.CreateTransparentTexture(asset.Width, asset.Height);
        var target = asset.UsedColors[n].Color.ToColor32();
        for (int y = 0; y < asset.Height; y++)
        {
            for (int x = 0; x < asset.Width; x++)
            {
                if (asset.ColorImg.GetPixel32(x, y) == target)
                {
                    painting.SetPixel32(x, y, target);
                }
            }
        }

        painting.Apply();
        return painting;
    }

    // Distinct opaque colors, none of them white.
    private static Color32 ColorOf(int n) => new((byte)(10 + n * 8), (byte)(220 - n * 6), (byte)(40 + n * 5), 255);
}

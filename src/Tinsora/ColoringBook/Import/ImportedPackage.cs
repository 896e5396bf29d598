using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Import;

/// <summary>Writes an imported picture as a one-drawing content package, as the packer would build it.</summary>
public static class ImportedPackage
{
    public static void Write(PixelPicture picture, string id, string name, int category, string zipPath)
    {
        ArgumentNullException.ThrowIfNull(picture);

        // Bundles keep the bottom row first in memory; the picture is top row first.
        var color = new Texture2D(picture.Width, picture.Height) { Name = id, FilterMode = FilterMode.Point };
        var rows = new Color32[picture.Pixels.Length];
        for (int y = 0; y < picture.Height; y++)
        {
            Array.Copy(picture.Pixels, y * picture.Width, rows, (picture.Height - 1 - y) * picture.Width, picture.Width);
        }

        color.SetPixels32(rows);
        var palette = PackageAsset.GetColorInfo(color).Select(entry => new BundleColor(entry.Color, entry.Count)).ToList();
        var drawing = new BundleDrawing(id, name, false, false, category, palette, color, GrayTone.Render(color));
        ContentBundleWriter.Write(zipPath, new PackageInfo(BundleFormat.Version, [id], [category]), [drawing]);
    }
}

using Kelvaro.Content;
using Kelvaro.Engine.Content;

namespace Kelvaro.ColoringBook.Import;

/// <summary>Writes an imported picture as a one-drawing content package, as the packer would build it.</summary>
public static class ImportedPackage
{
    public static void Write(PixelPicture picture, string id, string name, int category, string zipPath)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var drawing = PackageDrawing.Make(id, name, false, false, category, picture.ToTexture(id));
        ContentBundleWriter.Write(zipPath, new PackageInfo(BundleFormat.VERSION, [id], [category]), [drawing]);
    }
}

using System.Text;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>The picture of a drawing that is shared or saved to the gallery: enlarged on white, named after the drawing.</summary>
public static class SharedPicture
{
    private const string PICTURE_EXTENSION = ".png";

    // The longer side of a shared picture comes out near this many pixels.
    private const double SHARED_PICTURE_SIDE = 1024;

    // Leaves room in the 255-byte file name limit for the extension, a copy number and a temp suffix.
    private const int MAX_PICTURE_NAME_BYTES = 200;

    /// <summary>Each pixel becomes a square block so the picture stays crisp at about 1024 pixels; empty pixels turn white.</summary>
    public static byte[] EnlargedPng(Texture2D drawing)
    {
        ArgumentNullException.ThrowIfNull(drawing);
        int pixelsPerPixel = (int)Math.Round(SHARED_PICTURE_SIDE / Math.Max(drawing.Width, drawing.Height));
        var enlarged = ImageUtils.CopyAndResizeWithBackground(drawing, Color.White, pixelsPerPixel);
        try
        {
            return PngCodec.Encode(enlarged);
        }
        finally
        {
            enlarged.Destroy();
        }
    }

    /// <summary>
    /// The drawing's name + ".png". The name comes from a package: only a bare, visible file name is taken, so it
    /// cannot point the write elsewhere; anything else falls back to the id, which the content reader keeps plain.
    /// </summary>
    public static string FileName(PackageAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        string name = asset.Name[(asset.Name.LastIndexOfAny(['/', '\\']) + 1)..].Trim();
        bool usable = name.Length > 0
            && name[0] != '.'
            && Encoding.UTF8.GetByteCount(name) <= MAX_PICTURE_NAME_BYTES
            && !name.Any(char.IsControl)
            && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
        return (usable ? name : asset.Id) + PICTURE_EXTENSION;
    }
}

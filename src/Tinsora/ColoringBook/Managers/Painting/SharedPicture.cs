using System.Globalization;
using System.Text;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Storage;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// Sharing a drawing and saving it to the gallery, both as its picture enlarged on white and named after the drawing;
/// the player hears how it went through the reports the caller hands over.
/// </summary>
public static class SharedPicture
{
    public const string GALLERY_ALBUM = "Tinsora";
    private const string PICTURE_EXTENSION = ".png";

    // The longer side of a shared picture comes out near this many pixels.
    private const double SHARED_PICTURE_SIDE = 1024;

    // Leaves room in the 255-byte file name limit for the extension, a copy number and a temp suffix.
    private const int MAX_PICTURE_NAME_BYTES = 200;

    /// <summary>
    /// Writes the enlarged picture of <paramref name="asset"/>'s painting into the cache folder, replacing an older
    /// one, and hands the file to the share service, aimed at <paramref name="googleAppId"/> when given; a failure
    /// goes to <paramref name="reports"/>.
    /// </summary>
    public static void Share(PackageAsset asset, string? googleAppId, IPictureReports reports)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(reports);
        string cache = AppFolders.Current.CachePath;
        string path = Path.Combine(cache, FileName(asset));
        try
        {
            Directory.CreateDirectory(cache);

            // Only an older share is replaced: the rename would put the picture in the place of a pipe or a device.
            DataFile.ThrowIfNotRegular(path);
            AtomicFile.WriteAllBytes(path, EnlargedPng(asset.DrawingImg!));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Writing '{path}' to share drawing '{asset.Id}'");
            reports.WriteFailed(e.Message);
            return;
        }

        if (!PlatformServices.Share.Share(path, googleAppId))
        {
            reports.NotOpened(path);
            return;
        }

        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.IMAGE_SHARE);
    }

    /// <summary>Hands the enlarged picture to the gallery service, which answers <paramref name="saved"/>.</summary>
    public static void SaveToGallery(PackageAsset asset, Action<string?> saved)
    {
        ArgumentNullException.ThrowIfNull(asset);
        PlatformServices.Gallery.SaveImage(EnlargedPng(asset.DrawingImg!), GALLERY_ALBUM, FileName(asset), saved);
        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.IMAGE_SAVE);
    }

    /// <summary>The drawing to make the picture of: <paramref name="asset"/> when it is open with its painting, else none and a log line.</summary>
    public static PackageAsset? Source(PackageAsset? asset, string action)
    {
        if (asset is { DrawingImg: not null })
        {
            return asset;
        }

        Log.Error($"Cannot {action}: no drawing is open");
        return null;
    }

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

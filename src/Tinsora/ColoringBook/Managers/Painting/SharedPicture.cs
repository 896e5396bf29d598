using System.Globalization;
using System.Text;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Localization;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// Sharing a drawing and saving it to the gallery, both as its picture enlarged on white and named after the drawing;
/// failures reach the player as the apology dialog.
/// </summary>
public static class SharedPicture
{
    public const string GALLERY_ALBUM = "Tinsora";
    private const string SAVED_CODE = "notify_saved";
    private const string SAVED_TO_CODE = "notify_saved_to";
    private const string OOPS_CODE = "message_oops";
    private const string NOT_OPENED_CODE = "message_not_opened";
    private const string PICTURE_EXTENSION = ".png";

    // The longer side of a shared picture comes out near this many pixels.
    private const double SHARED_PICTURE_SIDE = 1024;

    // Leaves room in the 255-byte file name limit for the extension, a copy number and a temp suffix.
    private const int MAX_PICTURE_NAME_BYTES = 200;

    /// <summary>
    /// Writes the enlarged picture of <paramref name="asset"/>'s painting into the cache folder, replacing an older
    /// one, and hands the file to the share service, aimed at <paramref name="googleAppId"/> when given.
    /// </summary>
    public static void Share(PackageAsset asset, string? googleAppId)
    {
        ArgumentNullException.ThrowIfNull(asset);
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
            ShowOops(e.Message);
            return;
        }

        if (!PlatformServices.Share.Share(path, googleAppId))
        {
            ShowOops(string.Format(CultureInfo.InvariantCulture, Localizer.Translate(NOT_OPENED_CODE), path));
            return;
        }

        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.ImageShare);
    }

    /// <summary>Hands the enlarged picture to the gallery service, which answers <paramref name="saved"/>.</summary>
    public static void SaveToGallery(PackageAsset asset, Action<string?> saved)
    {
        ArgumentNullException.ThrowIfNull(asset);
        PlatformServices.Gallery.SaveImage(EnlargedPng(asset.DrawingImg!), GALLERY_ALBUM, FileName(asset), saved);
        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.ImageSave);
    }

    /// <summary>No error: the "Saved" banner; an error: the OK dialog with the apology and the error below it.</summary>
    public static void ReportGallerySave(string? error)
    {
        if (string.IsNullOrEmpty(error))
        {
            string? folder = PlatformServices.Gallery.AlbumFolder(GALLERY_ALBUM);
            NotificationObject.ShowMessage(folder == null
                ? Localizer.Translate(SAVED_CODE)
                : string.Format(CultureInfo.InvariantCulture, Localizer.Translate(SAVED_TO_CODE), HomeShortened(folder)));
            return;
        }

        ShowOops(error);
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

    // "~/Pictures/Tinsora" reads better and fits the banner where the whole home path would not.
    private static string HomeShortened(string folder)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 && folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? "~" + folder[home.Length..]
            : folder;
    }

    private static void ShowOops(string error) =>
        DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.OkInfo, Localizer.Translate(OOPS_CODE) + "\n" + error, null);
}

using System.Text;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Localization;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>Sharing the open drawing and saving it to the gallery, both as an enlarged picture on white.</summary>
public sealed partial class GameManager
{
    private const string GALLERY_ALBUM = "Tinsora";
    public const string INSTAGRAM_APP_ID = "com.instagram.android";
    private const string SAVED_CODE = "notify_saved";
    private const string OOPS_CODE = "message_oops";
    private const string PICTURE_EXTENSION = ".png";

    // The longer side of a shared picture comes out near this many pixels.
    private const double SHARED_PICTURE_SIDE = 1024;

    // Leaves room in the 255-byte file name limit for the extension, a copy number and a temp suffix.
    private const int MAX_PICTURE_NAME_BYTES = 200;

    /// <summary>
    /// Writes the enlarged drawing into the cache folder as its name + ".png", replacing an older one, and hands the
    /// file to the share service, aimed at <paramref name="googleAppId"/> when given.
    /// </summary>
    public void ShareDrawing(string? googleAppId)
    {
        if (OpenDrawingForPicture("share") is not { } asset)
        {
            return;
        }

        string cache = AppFolders.Current.CachePath;
        string path = Path.Combine(cache, PictureFileName(asset));
        try
        {
            Directory.CreateDirectory(cache);
            AtomicFile.WriteAllBytes(path, EnlargedPng(asset));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Writing '{path}' to share drawing '{asset.Id}'");
            ShowOops(e.Message);
            return;
        }

        PlatformServices.Share.Share(path, googleAppId);
        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.ImageShare);
    }

    public void ShareDrawingOnInstagram() => ShareDrawing(INSTAGRAM_APP_ID);

    /// <summary>Hands the enlarged drawing to the gallery service; <see cref="SaveDrawingToGalleryCallback"/> tells the player how it went.</summary>
    public void SaveDrawingToGallery()
    {
        if (OpenDrawingForPicture("save to the gallery") is not { } asset)
        {
            return;
        }

        PlatformServices.Gallery.SaveImage(EnlargedPng(asset), GALLERY_ALBUM, PictureFileName(asset), SaveDrawingToGalleryCallback);
        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.ImageSave);
    }

    /// <summary>No error: the "Saved" banner; an error: the OK dialog with the apology and the error below it.</summary>
    public void SaveDrawingToGalleryCallback(string? error)
    {
        if (string.IsNullOrEmpty(error))
        {
            NotificationObject.ShowMessage(Localizer.Translate(SAVED_CODE));
            return;
        }

        ShowOops(error);
    }

    private static void ShowOops(string error) =>
        DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.OkInfo, Localizer.Translate(OOPS_CODE) + "\n" + error, null);

    private PackageAsset? OpenDrawingForPicture(string action)
    {
        if (_asset is { DrawingImg: not null } asset)
        {
            return asset;
        }

        Log.Error($"Cannot {action}: no drawing is open");
        return null;
    }

    // Each pixel becomes a square block so the picture stays crisp at about 1024 pixels; empty pixels turn white.
    private static byte[] EnlargedPng(PackageAsset asset)
    {
        var drawing = asset.DrawingImg!;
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

    // The name comes from a package: only a bare, visible file name is taken, so it cannot point the write elsewhere;
    // anything else falls back to the id, which the content reader keeps plain.
    private static string PictureFileName(PackageAsset asset)
    {
        string name = asset.Name[(asset.Name.LastIndexOfAny(['/', '\\']) + 1)..].Trim();
        bool usable = name.Length > 0
            && name[0] != '.'
            && Encoding.UTF8.GetByteCount(name) <= MAX_PICTURE_NAME_BYTES
            && !name.Any(char.IsControl)
            && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
        return (usable ? name : asset.Id) + PICTURE_EXTENSION;
    }
}

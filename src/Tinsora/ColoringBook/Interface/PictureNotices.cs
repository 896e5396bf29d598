using System.Globalization;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Services;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>A saved picture gets the "Saved" banner, with its folder when the gallery names one; a failure the OK dialog with the apology and the error below it.</summary>
public sealed class PictureNotices : IPictureReports
{
    private const string SAVED_CODE = "notify_saved";
    private const string SAVED_TO_CODE = "notify_saved_to";
    private const string OOPS_CODE = "message_oops";
    private const string NOT_OPENED_CODE = "message_not_opened";

    public void WriteFailed(string error) => ShowOops(error);

    public void NotOpened(string path) => ShowOops(string.Format(CultureInfo.InvariantCulture, Localizer.Translate(NOT_OPENED_CODE), path));

    public void GallerySaved(string? error)
    {
        if (string.IsNullOrEmpty(error))
        {
            string? folder = PlatformServices.Gallery.AlbumFolder(SharedPicture.GALLERY_ALBUM);
            NotificationObject.ShowMessage(folder == null
                ? Localizer.Translate(SAVED_CODE)
                : string.Format(CultureInfo.InvariantCulture, Localizer.Translate(SAVED_TO_CODE), HomeShortened(folder)));
            return;
        }

        ShowOops(error);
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

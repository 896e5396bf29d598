using System.Globalization;
using Kelvaro.Engine.Services;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>Opens a web address for a button; when nothing on the computer can open it, a dialog says so and shows it.</summary>
public static class UnopenedLink
{
    public const string NOT_OPENED_CODE = "message_not_opened";

    public static void Open(string address)
    {
        if (!PlatformServices.SystemService.OpenUrl(address))
        {
            DialogWidget.ShowDialog(
                DialogWidget.AvailableDialogType.OkInfo,
                string.Format(CultureInfo.InvariantCulture, Localizer.Translate(NOT_OPENED_CODE), address),
                null);
        }
    }
}

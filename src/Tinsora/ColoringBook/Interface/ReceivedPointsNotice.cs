using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>The message that tells the player points were added: "You have received", the amount and the points sign.</summary>
public static class ReceivedPointsNotice
{
    public const string CODE = "notify_received_points";

    public static void Post(int amount) =>
        NotificationObject.ShowMessage(string.Format(Localizer.CurrentLanguage.FormatProvider, Localizer.Translate(CODE), amount));
}

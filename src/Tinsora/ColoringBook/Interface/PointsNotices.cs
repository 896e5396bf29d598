using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.ColoringBook.Managers.Points;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// What the player is shown when the points balance changes the game: a search it cannot pay offers points, a
/// balance that runs out says so (and opens the second tutorial when it is due), and a finished drawing's reward is
/// praised and switches the tools on.
/// </summary>
public static class PointsNotices
{
    private const string COMPLETED_REWARD_CODE = "notify_completed_reward";
    private const string OUT_OF_POINTS_CODE = "notify_out_of_points";
    private const string TOOLS_UNPAID_CODE = "notify_tools_unpaid";

    /// <summary>Listens to <paramref name="points"/> and <paramref name="search"/> for the game screen.</summary>
    public static void Listen(GameScreen screen, PointsBalance points, PixelSearch search)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(search);
        search.CannotPay += () => UisManager.Show<OutOfCoinsWindow>();
        points.ToolsUnpaid += () => NotificationObject.ShowMessage(Localizer.Translate(TOOLS_UNPAID_CODE));
        points.RanOut += secondTutorialDue => RanOut(screen, secondTutorialDue);
        points.CompletionRewarded += (reward, praiseCode) => Rewarded(screen, points, reward, praiseCode);
    }

    private static void RanOut(GameScreen screen, bool secondTutorialDue)
    {
        if (secondTutorialDue)
        {
            screen.ScreenObjects.ScrollRect.ResetContent();
            UisManager.Show<Tutorial2Window>();
        }

        NotificationObject.ShowMessage(Localizer.Translate(OUT_OF_POINTS_CODE));
    }

    private static void Rewarded(GameScreen screen, PointsBalance points, int reward, string praiseCode)
    {
        if (points.Balance > 0)
        {
            screen.EnableToolsAfterBuy(true);
        }

        string praise = Localizer.Translate(praiseCode);
        NotificationObject.ShowMessage(string.Format(Localizer.CurrentLanguage.FormatProvider, Localizer.Translate(COMPLETED_REWARD_CODE), praise, reward));
    }
}

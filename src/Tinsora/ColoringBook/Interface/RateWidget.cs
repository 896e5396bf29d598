using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Services;
using Kelvaro.UiSolution.Interface;
using static Kelvaro.ColoringBook.Data.MoreGameList;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>Asks the player to rate the game: Yes opens its store page and never asks again, No asks again later.</summary>
public sealed class RateWidget : UisWidget
{
    /// <summary>The store addresses on Android; this game's page is the one opened.</summary>
    public MoreGameList GoogleGamesList { get; set; } = new();

    /// <summary>The store addresses on iOS; carried with the scene, not read on this platform.</summary>
    public MoreGameList AppleGamesList { get; set; } = new();

    public SceneObject? YesBtn { get; set; }

    public SceneObject? NoBtn { get; set; }

    /// <summary>Runs once when the player answered, then is cleared; none by default.</summary>
    public Action? Callback { get; set; }

    /// <summary>Shows the prompt whatever the record says; <paramref name="callback"/> runs after the answer.</summary>
    public static void Open(Action? callback = null)
    {
        var widget = UisManager.Get<RateWidget>();
        widget.Callback = callback;
        UisManager.Show(widget);
    }

    /// <summary>Lets the rating record decide whether the prompt is due, and shows it if so.</summary>
    public static void OpenIfDue()
    {
        var rate = GameManager.GameRateData;
        rate.PrepareRateWidget(DrawingsManager.CompletedDrawings?.Count ?? 0, DrawingsManager.EditedDrawings?.Count ?? 0);
        if (rate.ShowRateWindow)
        {
            Open();
        }
    }

    public void CallYes()
    {
        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.RATE_LIKE);
        UnopenedLink.Open(GoogleGamesList.GetGameUrl(GameNameEnum.Tinsora));
        GameManager.GameRateData.ActionYes();
        Finish();
    }

    public void CallNo()
    {
        GameManager.GameRateData.ActionNo();
        Finish();
    }

    public void Finish()
    {
        UisManager.Hide(this);
        var callback = Callback;
        Callback = null;
        callback?.Invoke();
    }
}

using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The main menu's icon bar: the settings button, and the daily rewards button, marked while today's reward has not
/// been taken.
/// </summary>
public sealed class MenuIconsWidget : UisWidget
{
    /// <summary>Marks that today's reward is waiting.</summary>
    public SceneObject? DailyRewardsMarker { get; set; }

    /// <summary>The marker is set from the server's date: the cached one, else one asked for now.</summary>
    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        DailyRewardsMarker?.SetActive(false);
        if (DailyRewardsWindow.DailyRewardsData.TotalClaimed >= DailyRewardsWindow.DailyRewardAssetIds.Count
            || DrawingsManager.Instance is not { } drawings)
        {
            return;
        }

        if (drawings.ServerTimeCachedValue is int date)
        {
            GotServerTime(date, null);
        }
        else
        {
            drawings.GetServerTime(GotServerTime, null);
        }
    }

    /// <summary>Without a date (the request failed) the marker stays as it is.</summary>
    public void GotServerTime(int? serverTime, object? payload)
    {
        if (serverTime is int date)
        {
            DailyRewardsMarker?.SetActive(DailyRewardsWindow.DailyRewardsData.LastClaimDate < date);
        }
    }

    public void CallOpenSettings() => UisManager.Show<SettingsWindow>();

    public void CallOpenDailyRewards() => UisManager.Show<DailyRewardsWindow>();
}

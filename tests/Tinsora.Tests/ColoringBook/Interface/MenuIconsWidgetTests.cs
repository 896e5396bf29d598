/*
 * Checks the daily rewards marker against the claims state and against the requests the run's
 * server has received. The marker is brought up to date when the icon bar is shown, so the test
 * changes the static claims first and then hides and shows the bar. Its three stages build on each
 * other: the last one relies on the date fetched in the second.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The icon bar's daily rewards marker, from the real content server's date.</summary>
public sealed class MenuIconsWidgetTests
{
    [Fact]
    public void The_marker_shows_while_todays_reward_waits_and_with_every_reward_taken_no_date_is_asked()
    {
        using var run = new DailyRewardsRun(rewards: 2);
        var icons = UisManager.Get<MenuIconsWidget>();
        var marker = icons.DailyRewardsMarker!;
        DailyRewardsRun.Claims.TotalClaimed = 2;
        // Drops the requests made so far, so that the next check sees only those caused by showing
        // the menu.
        run.Server.TakeRequests();

        UisManager.Show<MainMenuScreen>();
        Assert.True(run.Game.StepUntil(() => icons.State == WidgetStateType.Visible && !UisManager.BlockInput, 600));
        Assert.False(marker.ActiveSelf);
        Assert.DoesNotContain(run.Server.TakeRequests(), r => r.StartsWith("/gettime", StringComparison.Ordinal));

        DailyRewardsRun.Claims.TotalClaimed = 1;
        Reshow(run, icons);
        // The marker needs the date from the server, so it may appear some frames after the bar is
        // visible.
        Assert.True(run.Game.StepUntil(() => marker.ActiveSelf, 600), "the marker never showed");
        Assert.Single(run.Server.TakeRequests(), r => r.StartsWith("/gettime", StringComparison.Ordinal));

        // Taken today: the cached date hides the marker without asking again.
        DailyRewardsRun.Claims.LastClaimDate = 20260115;
        Reshow(run, icons);
        Assert.False(marker.ActiveSelf);
        Assert.DoesNotContain(run.Server.TakeRequests(), r => r.StartsWith("/gettime", StringComparison.Ordinal));
    }

    /// <summary>
    /// Waiting for Hidden before showing again matters: otherwise the second wait could be met by
    /// the old Visible state, before the bar had been shown anew.
    /// </summary>
    private static void Reshow(DailyRewardsRun run, MenuIconsWidget icons)
    {
        UisManager.Hide(icons);
        Assert.True(run.Game.StepUntil(() => icons.State == WidgetStateType.Hidden, 600));
        UisManager.Show(icons);
        Assert.True(run.Game.StepUntil(() => icons.State == WidgetStateType.Visible, 600));
    }
}

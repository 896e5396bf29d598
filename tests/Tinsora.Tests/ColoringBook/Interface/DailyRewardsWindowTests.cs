/*
 * Checks which week, tiles and video gift the daily rewards window offers, and what a claim, a
 * video or a lost connection changes in the saved record. Most tests build a DailyRewardsRun,
 * write the static claims record, open the window and then tap, close, move the clock or stop the
 * server. The record must be written before Open, because the window works out its week from it.
 * The date comes from the server, so moving the run's clock moves the day that claims are judged
 * by.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Components.DailyRewardPreview;
using static Tinsora.Tests.ColoringBook.Interface.DailyRewardsRun;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The daily rewards window on the real content server's date, with the clock moved by the test.</summary>
public sealed class DailyRewardsWindowTests
{
    /// <summary>
    /// The server date on the run's starting clock, as a yyyymmdd number. TODAY - 1 is 20260114 and
    /// TODAY + 3 is 20260118; such sums match real days just while they stay inside the month.
    /// </summary>
    private const int TODAY = 20260115;

    /// <summary>
    /// The week shown for a record, on the server date 20260115: the tile states (R ready, U unclaimed, C claimed,
    /// ? no reward), the first day of the page, and whether the video gift is offered.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string, int, bool> Records => new()
    {
        { "fresh install", 14, 0, 20000101, 20000101, "RUUUUUU", 1, false },
        { "claimed today", 14, 1, TODAY, 20000101, "CUUUUUU", 1, true },
        { "video gift taken after today's claim", 14, 1, TODAY - 1, TODAY, "CRUUUUU", 1, false },
        { "gift claimed too", 14, 2, TODAY, TODAY, "CCUUUUU", 1, false },
        { "claimed three days ago", 14, 1, TODAY - 3, 20000101, "CRUUUUU", 1, false },
        { "week finished today", 14, 7, TODAY, 20000101, "CCCCCCC", 1, true },
        { "week finished yesterday", 14, 7, TODAY - 1, 20000101, "RUUUUUU", 8, false },
        { "mid second week", 14, 10, TODAY - 1, 20000101, "CCCRUUU", 8, false },
        { "all claimed today", 14, 14, TODAY, 20000101, "CCCCCCC", 8, false },
        { "all claimed long ago", 14, 14, 20251201, 20000101, "CCCCCCC", 8, false },
        { "list shorter than a week", 10, 7, TODAY - 1, 20000101, "RUU????", 8, false },
        { "no day of the month", 14, 3, 20260100, 20260101, "CCCRUUU", 1, false },
    };

    /// <summary>
    /// With 7 of 14 claimed, the next reward is day 8: a last claim today keeps the page at day 1,
    /// and one yesterday moves it to day 8. The video is offered when the last claim is today, no
    /// gift was taken today and a reward is left. 20260100 is no real date, but as a number it is
    /// below today, so the next tile is ready.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void The_window_shows_the_week_of_the_next_reward_with_at_most_one_tile_ready(
        string situation, int rewards, int claimed, int lastClaim, int lastGift, string tiles, int firstDay, bool video)
    {
        using var run = new DailyRewardsRun(rewards);
        Claims.TotalClaimed = claimed;
        Claims.LastClaimDate = lastClaim;
        Claims.LastNextGiftDate = lastGift;

        run.Open();

        // The tiles are judged against the reward list, so the list the start-up downloaded is
        // checked first.
        Assert.True(DailyRewardAssetIdsAre(rewards), situation);
        Assert.Equal(Parse(tiles), run.Statuses);
        // Day numbers run on past the end of the list: with 10 rewards the page still shows 8 to
        // 14, and the last four tiles have no reward.
        Assert.Equal(Enumerable.Range(firstDay, 7), run.Days);
        Assert.Equal(video, run.VideoButtonShown);
        Assert.Equal(tiles.Contains('R'), run.TooltipShown);
    }

    [Theory]
    [InlineData(1, TODAY, 20000101, true)]
    [InlineData(2, TODAY, TODAY, false)]
    public void The_card_ends_just_under_its_last_part_with_or_without_the_video_gift(int claimed, int lastClaim, int lastGift, bool video)
    {
        // The two records differ in the last part of the card: with one claim today the video
        // button is there, and with the gift already used the tiles come last.
        using var run = new DailyRewardsRun();
        Claims.TotalClaimed = claimed;
        Claims.LastClaimDate = lastClaim;
        Claims.LastNextGiftDate = lastGift;

        run.Open();
        run.Game.Host.Step(30);

        var card = run.Window.SceneObject.FindChild("Area")!.FindChild("Card")!.RectTransform.ScreenRect;
        // Screen y grows upwards, so the lowest part is the one with the smallest Min.Y.
        float lowest = video
            ? run.Window.NextGift.RectTransform.ScreenRect.Min.Y
            : run.Window.Previews.Min(p => p.RectTransform.ScreenRect.Min.Y);
        Assert.Equal(video, run.VideoButtonShown);

        // The gap under the last part is the card's margin (24 pixels at this window's scale), not an empty band.
        Assert.InRange(lowest - card.Min.Y, 5f, 40f);
    }

    [Fact]
    public void Claimed_and_ready_tiles_show_their_picture_fitted_to_the_tile_and_later_ones_keep_it_a_surprise()
    {
        using var run = new DailyRewardsRun();
        Claims.TotalClaimed = 3;
        Claims.LastClaimDate = TODAY - 1;

        run.Open();
        // Pictures arrive some frames after the window opens. Three claimed tiles and the ready
        // fourth one load theirs, so waiting for more than four would never end.
        run.Settle(() => run.Window.Previews.Take(4).All(p => p.Loaded));
        run.Game.Host.Step(10);

        // The test drawings are 2 x 1 pixels.
        Assert.Equal([true, true, true, true, false, false, false], run.Window.Previews.Select(p => p.Loaded));
        // A 2 x 1 picture fitted to a width of 228 is 114 high, so its shape is kept.
        Assert.All(run.Window.Previews.Take(4), p => Assert.Equal(new Vector2(228, 114), p.PreviewImage.RectTransform.Size));
        Assert.Equal([false, false, false, false, true, true, true], run.Window.Previews.Select(p => p.Unknown.ActiveSelf));
        Assert.Equal([true, true, true, false, false, false, false], run.Window.Previews.Select(p => p.Claimed.ActiveSelf));
    }

    [Fact]
    public void The_claim_bubble_sits_over_the_ready_tile()
    {
        using var run = new DailyRewardsRun();
        Claims.TotalClaimed = 4;
        Claims.LastClaimDate = TODAY - 1;

        run.Open();

        var tooltip = run.Window.TooltipClaim.LocalToScreen(default);
        var tile = run.Window.Previews[4].Border.RectTransform;
        // The middle of the tile's top edge in screen pixels, where the bubble's own origin must
        // lie to within half a pixel.
        var top = tile.LocalToScreen(new(tile.Rect.Center.X, tile.Rect.YMax));
        Assert.Equal(top.X, tooltip.X, 0.5f);
        Assert.Equal(top.Y, tooltip.Y, 0.5f);
    }

    [Fact]
    public void A_tap_claims_the_reward_on_the_server_date_and_the_next_one_is_due_the_next_server_day()
    {
        using var run = new DailyRewardsRun();
        run.Open();

        run.Tap(0);
        // The first claim raises a question, which has to be answered before the window can be
        // used further.
        run.Answer(yes: false);

        Assert.Equal((1, TODAY, 20000101, true), (Claims.TotalClaimed, Claims.LastClaimDate, Claims.LastNextGiftDate, Claims.ClaimedNewReward));
        Assert.Contains(Id(1), DrawingsManager.UnlockedDrawings!);
        // The unlock is checked in two places, the list of unlocked drawings and the cache entry's
        // property, as a claim has to update both.
        Assert.True(DrawingsManager.AssetsCache.Is(Id(1), AssetProperty.Unlocked));
        Assert.Contains("\"TotalClaimed\":1", StoredSettings.GetString("dailyrewards"));
        Assert.Equal(Parse("CUUUUUU"), run.Statuses);
        Assert.True(run.VideoButtonShown);

        run.Close();
        run.Open();
        Assert.Equal(Parse("CUUUUUU"), run.Statuses);
        Assert.True(run.VideoButtonShown);

        run.Close();
        // Three days pass but one tile becomes ready: missed days do not add up.
        run.AdvanceDays(3);
        run.Open();
        Assert.Equal(Parse("CRUUUUU"), run.Statuses);
        Assert.False(run.VideoButtonShown);

        run.Tap(1);
        // The question belongs to the first reward, so the second claim ends without a dialog.
        Assert.False(DialogWidget.IsActive);
        Assert.Equal((2, TODAY + 3), (Claims.TotalClaimed, Claims.LastClaimDate));
    }

    /// <summary>
    /// A full video claims nothing itself: the total stays 1, the last claim moves back to 20260114
    /// so that the next tile is due, and the gift date becomes 20260115. A skipped video leaves all
    /// three values as they were.
    /// </summary>
    [Theory]
    [InlineData(true, "CRUUUUU", TODAY - 1, TODAY)]
    [InlineData(false, "CUUUUUU", TODAY, 20000101)]
    public void A_video_watched_to_the_end_makes_the_next_reward_due_now_and_a_skipped_one_changes_nothing(
        bool toTheEnd, string tiles, int lastClaim, int lastGift)
    {
        using var run = new DailyRewardsRun();
        Claims.TotalClaimed = 1;
        Claims.LastClaimDate = TODAY;
        run.Open();

        run.WatchVideo(toTheEnd);

        Assert.Equal(Parse(tiles), run.Statuses);
        Assert.Equal((1, lastClaim, lastGift), (Claims.TotalClaimed, Claims.LastClaimDate, Claims.LastNextGiftDate));
        Assert.False(run.VideoButtonShown);
    }

    [Fact]
    public void The_video_gift_is_offered_once_per_claim_day()
    {
        using var run = new DailyRewardsRun();
        Claims.TotalClaimed = 1;
        Claims.LastClaimDate = TODAY;
        run.Open();
        run.WatchVideo(toTheEnd: true);

        run.Tap(1);
        // The claim puts the last claim date back to today, which would offer the video again if
        // the gift date were not today as well.
        Assert.Equal((2, TODAY, TODAY), (Claims.TotalClaimed, Claims.LastClaimDate, Claims.LastNextGiftDate));
        Assert.False(run.VideoButtonShown);
        run.Close();
        run.Open();
        Assert.Equal(Parse("CCUUUUU"), run.Statuses);
        Assert.False(run.VideoButtonShown);

        run.Close();
        run.AdvanceDays(1);
        run.Open();
        run.Tap(2);
        // The third claim is dated 20260116 and the gift 20260115, so a new claim day brings the
        // offer back.
        Assert.True(run.VideoButtonShown);
    }

    [Fact]
    public void The_seventh_claim_keeps_its_week_until_the_next_day_shows_the_next_week()
    {
        using var run = new DailyRewardsRun();
        Claims.TotalClaimed = 6;
        Claims.LastClaimDate = TODAY - 1;
        run.Open();

        // Tile positions count from 0, so this is day 7, the last of its week.
        run.Tap(6);
        Assert.Equal(Parse("CCCCCCC"), run.Statuses);
        run.Close();
        run.Open();
        Assert.Equal(Parse("CCCCCCC"), run.Statuses);
        // Seven claimed tiles could belong to either week, so the first day number shows that the
        // page has not moved on.
        Assert.Equal(1, run.Days[0]);

        run.Close();
        run.AdvanceDays(1);
        run.Open();
        Assert.Equal(Parse("RUUUUUU"), run.Statuses);
        Assert.Equal(Enumerable.Range(8, 7), run.Days);
    }

    [Fact]
    public void The_first_reward_asks_to_open_the_rewards_category_and_yes_selects_it_without_changing_the_menu()
    {
        using var run = new DailyRewardsRun();
        var channel = run.Drawings.Channel;
        // Both values are set to something other than the rewards, so the checks at the end show
        // which one the answer changed.
        channel.CurrentMenu = MenuChannel.MenuType.Library;
        channel.CurrentCategory = CategoryType.Animals;
        run.Open();

        run.Tap(0);

        Assert.Equal((int)DialogWidget.AvailableDialogType.Question, run.Dialog.DialogId);
        Assert.Equal(
            "<size=80%>You've got your first Daily Reward!\r\nThis and each next will go to the 'Rewards' category.\r\n\r\nOpen this category?</size>",
            run.Dialog.Message);
        run.Answer(yes: true);
        run.Settle(() => run.Window.State == WidgetStateType.Hidden);

        Assert.Equal((MenuChannel.MenuType.Library, CategoryType.DailyRewards), (channel.CurrentMenu, channel.CurrentCategory));
        // The grid's selection holds the claimed reward alone, so choosing the category also
        // filtered the drawings.
        Assert.Equal([Id(1)], DrawingsManager.AssetsCache.SelectedIndexes.Select(i => DrawingsManager.AssetsCache[i].Id));
    }

    // The window closed and opened again before the server's date answer shows the tile ready once more.
    [Fact]
    public void Taps_before_the_server_date_answers_claim_the_reward_once()
    {
        using var run = new DailyRewardsRun();
        run.Open();
        // Opening the window has already asked for the date, so later answers are counted from
        // here.
        int answered = run.Server.DateAnswers;
        run.Server.HoldDates();

        run.Press(0);
        run.Press(0);
        run.Close();
        run.Open();
        Assert.Equal(Parse("RUUUUUU"), run.Statuses);
        run.Press(0);
        run.Server.ReleaseDates();
        // Three taps were made but two more answers are awaited.
        run.Settle(() => run.Server.DateAnswers == answered + 2);
        // The server counts an answer when it sends it, which may be before the game has taken it;
        // an own request, answered last, closes that gap.
        run.AwaitOwnDateAnswer();

        Assert.Equal((1, TODAY), (Claims.TotalClaimed, Claims.LastClaimDate));
        Assert.Contains(Id(1), DrawingsManager.UnlockedDrawings!);
        // If the second answer had claimed as well, it would have unlocked day 2.
        Assert.DoesNotContain(Id(2), DrawingsManager.UnlockedDrawings!);
        Assert.Contains("\"TotalClaimed\":1", StoredSettings.GetString("dailyrewards"));
        run.Answer(yes: false);
        Assert.Equal(Parse("CUUUUUU"), run.Statuses);
        Assert.True(run.VideoButtonShown);
    }

    [Fact]
    public void A_claim_whose_date_request_fails_says_oops_and_saves_nothing()
    {
        using var run = new DailyRewardsRun();
        run.Open();
        // The server stops after the window has its date, so the tile is ready and it is the
        // claim's own request that fails.
        run.StopServer();

        run.Tap(0);

        Assert.Equal((int)DialogWidget.AvailableDialogType.OkInfo, run.Dialog.DialogId);
        Assert.Equal("Oops! Something went wrong!" + Environment.NewLine + "Check your Internet connection and try again", run.Dialog.Message);
        Assert.Equal((0, 20000101), (Claims.TotalClaimed, Claims.LastClaimDate));
        Assert.Equal(string.Empty, StoredSettings.GetString("dailyrewards"));
        Assert.DoesNotContain(Id(1), DrawingsManager.UnlockedDrawings!);

        // The failure voided the date, so no tile can be claimed until the server answers again.
        Assert.Equal(Parse("UUUUUUU"), run.Statuses);
        Assert.False(run.TooltipShown);
    }

    [Fact]
    public void Without_a_connection_the_message_replaces_the_tiles_until_the_connection_returns()
    {
        using var run = new DailyRewardsRun();
        run.Open();
        run.Close();
        // The window has worked once with a connection, so a date is already known; the message
        // must appear all the same.
        Reachability.Override = NetworkReachability.NotReachable;

        run.Open();
        Assert.False(run.Window.Content.ActiveSelf);
        Assert.True(run.Window.CheckInternetConnection.ActiveSelf);
        Assert.True(run.Window.IsWaitingForConnection);

        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The window is not opened again here: its own wait has to notice the connection and bring
        // the tiles back.
        run.Settle(() => run.Window.Content.ActiveSelf);

        Assert.False(run.Window.CheckInternetConnection.ActiveSelf);
        Assert.False(run.Window.IsWaitingForConnection);
        Assert.Equal(Parse("RUUUUUU"), run.Statuses);
    }

    [Fact]
    public void Closing_the_window_stops_its_wait_for_the_connection()
    {
        using var run = new DailyRewardsRun();
        run.Open();
        run.Close();
        Reachability.Override = NetworkReachability.NotReachable;
        run.Open();

        // The connection is still gone at this point, so the wait can have ended through the
        // closing alone.
        run.Close();

        Assert.False(run.Window.IsWaitingForConnection);
    }

    [Fact]
    public void Played_offline_the_window_shows_the_no_connection_message_and_asks_the_server_nothing()
    {
        using var game = new GameScene();
        var window = UisManager.Get<DailyRewardsWindow>();

        UisManager.Show(window);
        Assert.True(game.StepUntil(() => window.State == WidgetStateType.Visible && !UisManager.BlockInput, 600));
        // Two seconds' worth of frames at 60 a second give a stray date request time to show up in
        // the log.
        game.Host.Step(120);

        Assert.False(window.Content.ActiveSelf);
        Assert.True(window.CheckInternetConnection.ActiveSelf);
        // Offline play has no connection to wait for, unlike a lost one, where the same message
        // comes with a running wait.
        Assert.False(window.IsWaitingForConnection);
        Assert.Null(game.Parts.DrawingsManager.ServerTimeCachedValue);
        Assert.DoesNotContain(game.LogLines.Entries, e => e.Message.Contains("gettime", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares length and order too: the list must be r01, r02 and so on up to the number of
    /// rewards, since a tile's day is its place in the list.
    /// </summary>
    private static bool DailyRewardAssetIdsAre(int rewards) =>
        DailyRewardsWindow.DailyRewardAssetIds.SequenceEqual(Enumerable.Range(1, rewards).Select(Id));
}

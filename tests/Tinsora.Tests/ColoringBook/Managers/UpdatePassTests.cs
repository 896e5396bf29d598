/*
 * Plays start-up and periodic update passes against a local content server and checks the requests
 * sent, the downloads record, the catalogue and the marks on new drawings. The constructor
 * prepares a server with one old and one current month plus a data folder, and Launch starts or
 * relaunches the game on them. Time moves only through the manual clock, by Advance, SetUtcNow or
 * Game.ReturnAfter. TakeRequests empties the server's list as it returns it, so tests call it once
 * to discard earlier traffic and again to read what a later step asked.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Timing;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>Start-up and periodic update passes against the real content server.</summary>
public sealed class UpdatePassTests : IDisposable
{
    private const int FIRST_MONTH = 201806;
    /// <summary>
    /// Must be the month of GameScene.MidJanuary, where the clock starts, since the tests treat it
    /// as the current month.
    /// </summary>
    private const int THIS_MONTH = 202601;
    private readonly GameDataFolder _data = new();
    /// <summary>
    /// Pinned to UTC so that month boundaries do not depend on the time zone of the machine running
    /// the tests.
    /// </summary>
    private readonly ManualTimeProvider _clock = new(GameScene.MidJanuary, TimeZoneInfo.Utc);
    private readonly LiveContentServer _server;
    private readonly GameSceneSetup _setup;
    private GameScene? _game;

    public UpdatePassTests()
    {
        _server = new LiveContentServer(_clock);
        // The starter package is written here, before a launch, because the game opens its
        // built-in packages during start-up. The setup is kept so that a relaunch meets the same
        // folder, clock and server.
        _setup = new GameSceneSetup { ServerAddress = _server.BaseAddress, Clock = _clock, Data = _data, BuiltInPackages = [TestPackages.WriteStarter(_data)] };
        _server.Month(FIRST_MONTH, "pkg_old").Package("pkg_old", "old1")
            .Month(THIS_MONTH, "pkg_new").Package("pkg_new", "new1", "new2");
    }

    private GameScene Game => _game ?? throw new InvalidOperationException("the game was not launched");

    public void Dispose()
    {
        // The game goes first because it still uses the server and the folder; it is null when a
        // test failed before launching.
        _game?.Dispose();
        _server.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_first_run_asks_every_month_from_June_2018_once_fetches_their_packages_and_sets_the_next_check_an_hour_ahead()
    {
        Launch();

        string[] months = [.. MonthsFrom(FIRST_MONTH, THIS_MONTH).Select(m => $"/zqassets?s=android&m={m}")];
        // Seven months of 2018, seven full years of twelve and January 2026 make 7 + 84 + 1 = 92.
        Assert.Equal(92, months.Length);
        // The order matters as well as the content: redownload orders, then rewards, then months
        // from oldest to newest, and packages only after the last list.
        Assert.Equal(
            ["/redownloads?s=android&i=0", "/dailyrewards?s=android", .. months, "/android/pkg_old", "/android/pkg_new"],
            _server.TakeRequests());

        var record = GameScene.DownloadsRecord;
        Assert.Equal(MonthsFrom(FIRST_MONTH, THIS_MONTH), record.Updates.Select(u => u.YearMonth));
        // Only the current month is flagged to be asked again, as its list can still grow; the
        // finished ones are settled.
        Assert.All(record.Updates, u => Assert.Equal(u.YearMonth == THIS_MONTH, u.Redownload));
        Assert.Equal(["pkg_old", "pkg_new"], record.Downloads);
        Assert.Equal(["pkg_old", "pkg_new"], record.News);
        // Despite its name, the value holds the time of the next check, so subtracting the start
        // time gives about an hour. The extra minute allows for clock movement during the
        // start-up.
        var nextCheck = GameManager.LastUpdateCheck - GameScene.MidJanuary.UtcDateTime;
        Assert.InRange(nextCheck, TimeSpan.FromMinutes(60), TimeSpan.FromMinutes(61));

        Assert.Equal(["Initializing core", "Loading metadata", "Checking available updates", "Downloading updates", "Creating images", "Done"], Game.Labels);
        Assert.Equal((3, 3), (Game.Parts.InitializationScreen.CurrentProgress, Game.Parts.InitializationScreen.TotalProgress));
        Assert.Equal(["starter1", "starter2", "old1", "new1", "new2"], GameScene.Catalogue.Select(e => e.Id));
        // The built-in drawings are not marked new; the three that were downloaded are.
        Assert.Equal([false, false, true, true, true], GameScene.Catalogue.Select(e => Game.IsNew(e.Id)));
        Assert.True(DrawingsManager.RequiresReload);
        Assert.Empty(Game.LogLines.Errors);
    }

    [Fact]
    public void A_start_up_without_network_budget_asks_nothing_and_the_first_periodic_pass_asks_everything()
    {
        // A budget of zero is used up before the first request, so the start-up opens only the
        // built-in package.
        Launch(s => s with { StartupNetworkBudgetSeconds = 0 });

        Assert.Empty(_server.TakeRequests());
        Assert.Contains(Game.LogLines.Entries, e => e.Message == "Start-up stops asking: its 0 s for the content server are used up; the periodic update pass asks for the rest");
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));

        // One second is enough to start a pass here, since the start-up that asked nothing did not
        // push the next check an hour ahead.
        Game.ReturnAfter(TimeSpan.FromSeconds(1));

        string[] months = [.. MonthsFrom(FIRST_MONTH, THIS_MONTH).Select(m => $"/zqassets?s=android&m={m}")];
        Assert.Equal(
            ["/redownloads?s=android&i=0", "/dailyrewards?s=android", .. months, "/android/pkg_old", "/android/pkg_new"],
            _server.TakeRequests());
        Assert.Equal(["pkg_old", "pkg_new"], GameScene.DownloadsRecord.Downloads);
    }

    [Fact]
    public void A_second_start_within_the_hour_asks_nothing_and_the_first_return_after_it_starts_a_pass()
    {
        Launch();
        _server.TakeRequests();
        // The raw bytes are kept to show that a start within the hour does not rewrite the record,
        // not even with equal content.
        byte[] record = File.ReadAllBytes(DownloadedPackages.MetaDownloadsPath);

        _clock.Advance(TimeSpan.FromMinutes(30));
        Launch();
        Assert.Equal(["Initializing core", "Loading metadata", "Creating images", "Done"], Game.Labels);
        // 30 and 20 minutes make 50 since the last check, still inside the hour; the 11 added
        // further down make 61.
        Game.ReturnAfter(TimeSpan.FromMinutes(20));

        Assert.Empty(_server.TakeRequests());
        Assert.Equal(record, File.ReadAllBytes(DownloadedPackages.MetaDownloadsPath));
        Assert.True(Game.IsNew("new1"));

        Game.ReturnAfter(TimeSpan.FromMinutes(11));

        Assert.Equal(["/redownloads?s=android&i=0", "/dailyrewards?s=android", $"/zqassets?s=android&m={THIS_MONTH}"], _server.TakeRequests());
        Assert.Equal(["Checking available updates"], Game.Labels);
        // A completed pass that brings nothing new clears the marks of the previous one, and the
        // record's news list with them.
        Assert.False(Game.IsNew("new1"));
        Assert.Empty(GameScene.DownloadsRecord.News);
    }

    [Fact]
    public void The_current_month_is_asked_at_every_pass_and_once_more_after_it_ended()
    {
        Launch();
        _server.Month(202602, "pkg_feb").Package("pkg_feb", "feb1");
        // Discards the requests of the first launch, which asked for the whole range of months and
        // would spoil the next assertion.
        _server.TakeRequests();

        Game.ReturnAfter(TimeSpan.FromMinutes(61));
        Assert.Equal([THIS_MONTH], MonthsAsked());

        // Into February: January is asked once more, February joins.
        _clock.SetUtcNow(new DateTimeOffset(2026, 2, 1, 8, 0, 0, TimeSpan.Zero));
        // The clock has already been set to February, so returning needs no further time. January
        // was last asked before it ended, which is why it is due once more.
        Game.ReturnAfter(TimeSpan.Zero);
        var requests = _server.TakeRequests();
        Assert.Equal([THIS_MONTH, 202602], MonthsIn(requests));
        Assert.Equal("/android/pkg_feb", requests[^1]);
        Assert.True(Game.IsNew("feb1"));

        // Does the pause, the wait and the return by hand, then runs until the pass is over, so
        // that the requests are complete when they are read.
        Game.Host.SetPaused(true);
        _clock.Advance(TimeSpan.FromMinutes(61));
        Game.Host.SetPaused(false);
        Game.RunUntil(() => !Game.Drawings.IsUpdatePassRunning);
        // January was asked after its end in the pass before, so it is settled now and only
        // February remains.
        Assert.Equal([202602], MonthsAsked());
        Assert.False(Game.IsNew("feb1"));
    }

    /// <summary>
    /// The current month asked again with the tag of its last answer gets 304; the game goes on from the list it kept,
    /// as a full answer of the same list would: nothing fetched, marked new or logged.
    /// </summary>
    [Fact]
    public void A_month_list_answered_not_modified_leaves_the_game_as_the_same_list_in_full_would()
    {
        Launch();
        // This first pass clears the new marks left by the launch, so the state recorded next is
        // one that an unchanged list should leave alone.
        Game.ReturnAfter(TimeSpan.FromMinutes(61));
        var downloads = GameScene.DownloadsRecord;
        string[] recorded = [.. downloads.Downloads];
        string[] catalogue = [.. GameScene.Catalogue.Select(e => e.Id)];
        // Compared as a count, so that lines logged before the pass under test do not matter.
        int errors = Game.LogLines.Errors.Count();
        _server.TakeRequests();

        Game.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Contains(_server.Answers, a => a.Request.Contains($"m={THIS_MONTH}", StringComparison.Ordinal) && a.Status == 304);
        Assert.Equal([THIS_MONTH], MonthsAsked());
        Assert.Equal(recorded, GameScene.DownloadsRecord.Downloads);
        Assert.Equal(catalogue, GameScene.Catalogue.Select(e => e.Id));
        Assert.Empty(GameScene.DownloadsRecord.News);
        Assert.Equal(errors, Game.LogLines.Errors.Count());
    }

    [Fact]
    public void A_redownload_order_deletes_the_file_fetches_it_first_and_does_not_mark_it_new()
    {
        Launch();
        _server.TakeRequests();
        // An order is an id followed by a package name. The package is rebuilt in another
        // category, so its bytes differ from the copy already on disk and the comparison below can
        // tell a new fetch from the old file.
        _server.Redownloads("4 pkg_new").Package("pkg_new", CategoryType.Food, "new1", "new2");

        Game.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Equal(["/android/pkg_new"], _server.TakeRequests().Where(r => r.StartsWith("/android/", StringComparison.Ordinal)));
        Assert.Equal(File.ReadAllBytes(_server.PackagePath("pkg_new")), File.ReadAllBytes(Path.Combine(Game.PackagesFolder, "pkg_new")));
        // The highest order carried out is remembered and sent as i in the next request, which
        // keeps order 4 from being carried out again.
        Assert.Equal(4, DrawingsManager.LastRedownloadId);
        var record = GameScene.DownloadsRecord;
        Assert.Empty(record.News);
        Assert.Empty(record.Errors);
        Assert.Equal(["pkg_old", "pkg_new"], record.Downloads);
        Assert.False(Game.IsNew("new1"));

        // An order whose package is gone from the server: the file goes, and a refusal before any byte queues nothing.
        _server.Redownloads("4 pkg_new", "5 pkg_old");
        // Order 4 stays in the list beside the new order 5, and the missing file makes the server
        // refuse pkg_old.
        File.Delete(_server.PackagePath("pkg_old"));
        Game.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Contains("/redownloads?s=android&i=4", _server.TakeRequests());
        Assert.False(File.Exists(Path.Combine(Game.PackagesFolder, "pkg_old")));
        Assert.Equal(5, DrawingsManager.LastRedownloadId);
        Assert.Empty(GameScene.DownloadsRecord.Errors);
        // The record still lists pkg_old although its file is gone, and the refused order counts
        // as done, since the last id has moved to 5.
        Assert.Equal(["pkg_old", "pkg_new"], GameScene.DownloadsRecord.Downloads);
    }

    [Fact]
    public void Reward_packages_are_fetched_at_start_up_opened_first_and_a_later_pass_adds_new_ones_at_once()
    {
        _server.DailyRewards("reward_a", "reward_b").Package("reward_a", "ra1", "ra2").Package("reward_b", "rb1");

        Launch();

        // Rewards are requested before the monthly packages, so the first two package requests
        // must be theirs.
        Assert.Equal(["/android/reward_a", "/android/reward_b"], AndroidRequests().Take(2));
        Assert.Equal(
            ["Initializing core", "Loading metadata", "Downloading Daily Rewards", "Checking available updates", "Downloading updates", "Creating images", "Done"],
            Game.Labels);
        Assert.Equal(["ra1", "ra2", "rb1"], DailyRewardsWindow.DailyRewardAssetIds);
        // Reward drawings come before the built-in ones in the catalogue, which shows that their
        // packages were opened first.
        Assert.Equal(["ra1", "ra2", "rb1", "starter1"], GameScene.Catalogue.Take(4).Select(e => e.Id));
        Assert.True(GameScene.Catalogue.Is("rb1", AssetProperty.DailyReward));

        // The server now lists b before a, yet the record keeps its own order and appends only
        // reward_c, the one package not yet held.
        _server.DailyRewards("reward_b", "reward_a", "reward_c").Package("reward_c", "rc1");
        Game.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Equal(["reward_a", "reward_b", "reward_c"], GameScene.DownloadsRecord.Rewards);
        Assert.Equal(["/android/reward_c"], AndroidRequests());
        Assert.Equal(["ra1", "ra2", "rb1", "rc1"], DailyRewardsWindow.DailyRewardAssetIds);
        Assert.True(GameScene.Catalogue.Is("rc1", AssetProperty.DailyReward));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_a_network_the_start_asks_nothing_and_opens_the_recorded_packages_with_their_new_marks(bool offline, bool reachable)
    {
        // An online launch first fills the record and marks the drawings as new; the second launch
        // has to live on what this one stored.
        Launch();
        _server.TakeRequests();
        // Five hours put the next check well in the past, so the silence that follows comes from
        // the missing network and not from the hourly limit.
        _clock.Advance(TimeSpan.FromHours(5));
        // The first case has no server address at all; the second has one but reports the network
        // as unreachable.
        Launch(s => s with { ServerAddress = offline ? null : s.ServerAddress, Reachable = reachable });
        Assert.Equal(["Initializing core", "Loading metadata", "Creating images", "Done"], Game.Labels);
        Game.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Empty(_server.TakeRequests());
        Assert.Equal(["starter1", "starter2", "old1", "new1", "new2"], GameScene.Catalogue.Select(e => e.Id));
        // The marks survive because no pass was completed, and only a completed one replaces the
        // list of news.
        Assert.Equal([false, false, true, true, true], GameScene.Catalogue.Select(e => Game.IsNew(e.Id)));
    }

    [Fact]
    public void A_drawing_whose_package_joins_in_a_later_pass_gets_its_saved_marks_at_once()
    {
        // The player's marks on feb1 outlive its package (a reinstall, say); the logs list it before the catalogue does.
        Directory.CreateDirectory(_data.Root);
        // Written before the launch, because the game reads the logs while starting; feb1 is
        // listed although no opened package holds it yet.
        File.WriteAllText(Path.Combine(_data.Root, "favourite.log"), "feb1\n");
        File.WriteAllText(Path.Combine(_data.Root, "edited.log"), "feb1\nold1\n");
        Launch();
        Assert.True(GameScene.Catalogue.Is("old1", AssetProperty.Edited));

        _server.Month(202602, "pkg_feb").Package("pkg_feb", "feb1");
        _clock.SetUtcNow(new DateTimeOffset(2026, 2, 1, 8, 0, 0, TimeSpan.Zero));
        Game.ReturnAfter(TimeSpan.Zero);

        Assert.True(GameScene.Catalogue.Is("feb1", AssetProperty.Favourite));
        Assert.True(GameScene.Catalogue.Is("feb1", AssetProperty.Edited));
        // No completed log names feb1, so this mark stays off and shows that marks are applied one
        // by one.
        Assert.False(GameScene.Catalogue.Is("feb1", AssetProperty.Completed));
        Assert.Contains("feb1", DrawingsManager.FavouriteDrawings!);

        // Removing the mark now rewrites the log without it, and the other drawing's line stays.
        DrawingsManager.FavouriteDrawings!.Remove("feb1");
        // feb1 was the only line in this log, so the rewritten file is empty rather than deleted.
        Assert.Equal("", File.ReadAllText(Path.Combine(_data.Root, "favourite.log")));
        Assert.Contains("old1", File.ReadAllLines(Path.Combine(_data.Root, "edited.log")));
    }

    /// <summary>Launches the game, or closes and launches it again, against the server and runs the start-up to its end.</summary>
    private void Launch(Func<GameSceneSetup, GameSceneSetup>? change = null)
    {
        // The change applies to a first launch as well as a relaunch. Relaunching keeps the data
        // folder, so downloads and marks carry over as they do for a player.
        _game = _game == null
            ? new GameScene(setup: change?.Invoke(_setup) ?? _setup)
            : _game.Relaunch(change);
    }

    private static IEnumerable<int> MonthsFrom(int first, int last)
    {
        // Splits a number such as 201806 into year 2018 and month 6, then counts up by calendar
        // month, so December is followed by January and not by a thirteenth month. The last month
        // is included.
        for (var month = new DateTime(first / 100, first % 100, 1); MonthlyUpdate.ToYearMonth(month) <= last; month = month.AddMonths(1))
        {
            yield return MonthlyUpdate.ToYearMonth(month);
        }
    }

    /// <summary>
    /// Reads the month from the last six characters, so m has to stay the final parameter of the
    /// request: "/zqassets?s=android&amp;m=202601" gives 202601.
    /// </summary>
    private static int[] MonthsIn(IEnumerable<string> requests) =>
        [.. requests.Where(r => r.StartsWith("/zqassets", StringComparison.Ordinal)).Select(r => int.Parse(r[^6..]))];

    /// <summary>
    /// Empties the server's list, so a second call without a pass in between returns nothing; take
    /// the requests once and use MonthsIn when other parts of them matter too.
    /// </summary>
    private int[] MonthsAsked() => MonthsIn(_server.TakeRequests());

    /// <summary>
    /// Also empties the list, and drops the requests that are not for packages, so they cannot be
    /// checked afterwards.
    /// </summary>
    private string[] AndroidRequests() => [.. _server.TakeRequests().Where(r => r.StartsWith("/android/", StringComparison.Ordinal))];
}

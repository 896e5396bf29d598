using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>Start-up and periodic update passes against the real content server.</summary>
public sealed class UpdatePassTests : IDisposable
{
    private const int FirstMonth = 201806;
    private const int ThisMonth = 202601;
    private readonly ContentRun _run = new();
    private readonly LiveContentServer _server;

    public UpdatePassTests()
    {
        _server = new LiveContentServer(_run.Clock);
        _server.Month(FirstMonth, "pkg_old").Package("pkg_old", "old1")
            .Month(ThisMonth, "pkg_new").Package("pkg_new", "new1", "new2");
    }

    public void Dispose()
    {
        _server.Dispose();
        _run.Dispose();
    }

    [Fact]
    public void A_first_run_asks_every_month_from_June_2018_once_fetches_their_packages_and_sets_the_next_check_an_hour_ahead()
    {
        _run.LaunchAndInitialize(_server.BaseAddress);

        string[] months = [.. MonthsFrom(FirstMonth, ThisMonth).Select(m => $"/zqassets?s=android&m={m}")];
        Assert.Equal(92, months.Length);
        Assert.Equal(
            ["/redownloads?s=android&i=0", "/dailyrewards?s=android", .. months, "/android/pkg_old", "/android/pkg_new"],
            _server.TakeRequests());

        var record = ContentRun.Record;
        Assert.Equal(MonthsFrom(FirstMonth, ThisMonth), record.Updates.Select(u => u.YearMonth));
        Assert.All(record.Updates, u => Assert.Equal(u.YearMonth == ThisMonth, u.Redownload));
        Assert.Equal(["pkg_old", "pkg_new"], record.Downloads);
        Assert.Equal(["pkg_old", "pkg_new"], record.News);
        var nextCheck = GameManager.LastUpdateCheck - ContentRun.Start.UtcDateTime;
        Assert.InRange(nextCheck, TimeSpan.FromMinutes(60), TimeSpan.FromMinutes(61));

        Assert.Equal(["Loading metadata", "Checking available updates", "Downloading updates", "Creating images"], _run.Labels);
        Assert.Equal((3, 3), (_run.Screen.CurrentProgress, _run.Screen.TotalProgress));
        Assert.Equal(["starter1", "starter2", "old1", "new1", "new2"], ContentRun.Catalogue.Select(e => e.Id));
        Assert.Equal([false, false, true, true, true], ContentRun.Catalogue.Select(e => _run.IsNew(e.Id)));
        Assert.True(DrawingsManager.RequiresReload);
        Assert.Empty(_run.LogLines.Errors);
    }

    [Fact]
    public void A_start_up_without_network_budget_asks_nothing_and_the_first_periodic_pass_asks_everything()
    {
        _run.Launch(_server.BaseAddress);
        DrawingsManager.ServerSettings = DrawingsManager.ServerSettings with { StartupNetworkBudgetSeconds = 0 };
        _run.Manager.StartTask(_run.Manager.Initialize(_run.Screen));
        _run.RunUntil(() => _run.Manager.IsInitialized);

        Assert.Empty(_server.TakeRequests());
        Assert.Contains(_run.LogLines.Entries, e => e.Message == "Start-up stops asking: its 0 s for the content server are used up; the periodic update pass asks for the rest");
        Assert.Equal(["starter1", "starter2"], ContentRun.Catalogue.Select(e => e.Id));

        _run.ReturnAfter(TimeSpan.FromSeconds(1));

        string[] months = [.. MonthsFrom(FirstMonth, ThisMonth).Select(m => $"/zqassets?s=android&m={m}")];
        Assert.Equal(
            ["/redownloads?s=android&i=0", "/dailyrewards?s=android", .. months, "/android/pkg_old", "/android/pkg_new"],
            _server.TakeRequests());
        Assert.Equal(["pkg_old", "pkg_new"], ContentRun.Record.Downloads);
    }

    [Fact]
    public void A_second_start_within_the_hour_asks_nothing_and_the_first_return_after_it_starts_a_pass()
    {
        _run.LaunchAndInitialize(_server.BaseAddress);
        _server.TakeRequests();
        byte[] record = File.ReadAllBytes(DownloadedPackages.MetaDownloadsPath);

        _run.Clock.Advance(TimeSpan.FromMinutes(30));
        _run.LaunchAndInitialize(_server.BaseAddress);
        Assert.Equal(["Loading metadata", "Creating images"], _run.Labels);
        _run.ReturnAfter(TimeSpan.FromMinutes(20));

        Assert.Empty(_server.TakeRequests());
        Assert.Equal(record, File.ReadAllBytes(DownloadedPackages.MetaDownloadsPath));
        Assert.True(_run.IsNew("new1"));

        _run.ReturnAfter(TimeSpan.FromMinutes(11));

        Assert.Equal(["/redownloads?s=android&i=0", "/dailyrewards?s=android", $"/zqassets?s=android&m={ThisMonth}"], _server.TakeRequests());
        Assert.Equal(["Checking available updates"], _run.Labels);
        Assert.False(_run.IsNew("new1"));
        Assert.Empty(ContentRun.Record.News);
    }

    [Fact]
    public void The_current_month_is_asked_at_every_pass_and_once_more_after_it_ended()
    {
        _run.LaunchAndInitialize(_server.BaseAddress);
        _server.Month(202602, "pkg_feb").Package("pkg_feb", "feb1");
        _server.TakeRequests();

        _run.ReturnAfter(TimeSpan.FromMinutes(61));
        Assert.Equal([ThisMonth], MonthsAsked());

        // Into February: January is asked once more, February joins.
        _run.Clock.SetUtcNow(new DateTimeOffset(2026, 2, 1, 8, 0, 0, TimeSpan.Zero));
        _run.ReturnAfter(TimeSpan.Zero);
        var requests = _server.TakeRequests();
        Assert.Equal([ThisMonth, 202602], MonthsIn(requests));
        Assert.Equal("/android/pkg_feb", requests[^1]);
        Assert.True(_run.IsNew("feb1"));

        _run.Host.SetPaused(true);
        _run.Clock.Advance(TimeSpan.FromMinutes(61));
        _run.Host.SetPaused(false);
        _run.RunUntil(() => !_run.Manager.IsUpdatePassRunning);
        Assert.Equal([202602], MonthsAsked());
        Assert.False(_run.IsNew("feb1"));
    }

    [Fact]
    public void A_redownload_order_deletes_the_file_fetches_it_first_and_does_not_mark_it_new()
    {
        _run.LaunchAndInitialize(_server.BaseAddress);
        _server.TakeRequests();
        _server.Redownloads("4 pkg_new").Package("pkg_new", MenuChannel.CategoryType.Food, "new1", "new2");

        _run.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Equal(["/android/pkg_new"], _server.TakeRequests().Where(r => r.StartsWith("/android/", StringComparison.Ordinal)));
        Assert.Equal(File.ReadAllBytes(_server.PackagePath("pkg_new")), File.ReadAllBytes(Path.Combine(_run.PackagesFolder, "pkg_new")));
        Assert.Equal(4, DrawingsManager.LastRedownloadId);
        var record = ContentRun.Record;
        Assert.Empty(record.News);
        Assert.Empty(record.Errors);
        Assert.Equal(["pkg_old", "pkg_new"], record.Downloads);
        Assert.False(_run.IsNew("new1"));

        // An order whose package is gone from the server: the file goes, and a refusal before any byte queues nothing.
        _server.Redownloads("4 pkg_new", "5 pkg_old");
        File.Delete(_server.PackagePath("pkg_old"));
        _run.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Contains("/redownloads?s=android&i=4", _server.TakeRequests());
        Assert.False(File.Exists(Path.Combine(_run.PackagesFolder, "pkg_old")));
        Assert.Equal(5, DrawingsManager.LastRedownloadId);
        Assert.Empty(ContentRun.Record.Errors);
        Assert.Equal(["pkg_old", "pkg_new"], ContentRun.Record.Downloads);
    }

    [Fact]
    public void Reward_packages_are_fetched_at_start_up_opened_first_and_a_later_pass_adds_new_ones_at_once()
    {
        _server.DailyRewards("reward_a", "reward_b").Package("reward_a", "ra1", "ra2").Package("reward_b", "rb1");

        _run.LaunchAndInitialize(_server.BaseAddress);

        Assert.Equal(["/android/reward_a", "/android/reward_b"], AndroidRequests().Take(2));
        Assert.Equal(["Loading metadata", "Downloading Daily Rewards", "Checking available updates", "Downloading updates", "Creating images"], _run.Labels);
        Assert.Equal(["ra1", "ra2", "rb1"], DailyRewardsWindow.DailyRewardAssetIds);
        Assert.Equal(["ra1", "ra2", "rb1", "starter1"], ContentRun.Catalogue.Take(4).Select(e => e.Id));
        Assert.True(ContentRun.Catalogue.Is("rb1", AssetProperty.DailyReward));

        _server.DailyRewards("reward_b", "reward_a", "reward_c").Package("reward_c", "rc1");
        _run.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Equal(["reward_a", "reward_b", "reward_c"], ContentRun.Record.Rewards);
        Assert.Equal(["/android/reward_c"], AndroidRequests());
        Assert.Equal(["ra1", "ra2", "rb1", "rc1"], DailyRewardsWindow.DailyRewardAssetIds);
        Assert.True(ContentRun.Catalogue.Is("rc1", AssetProperty.DailyReward));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_a_network_the_start_asks_nothing_and_opens_the_recorded_packages_with_their_new_marks(bool offline, bool reachable)
    {
        _run.LaunchAndInitialize(_server.BaseAddress);
        _server.TakeRequests();
        _run.Clock.Advance(TimeSpan.FromHours(5));
        Kelvaro.Engine.Net.Reachability.Override = reachable
            ? Kelvaro.Engine.Net.NetworkReachability.ReachableViaLocalAreaNetwork
            : Kelvaro.Engine.Net.NetworkReachability.NotReachable;

        _run.LaunchAndInitialize(_server.BaseAddress, offline);
        Assert.Equal(["Loading metadata", "Creating images"], _run.Labels);
        _run.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Empty(_server.TakeRequests());
        Assert.Equal(["starter1", "starter2", "old1", "new1", "new2"], ContentRun.Catalogue.Select(e => e.Id));
        Assert.Equal([false, false, true, true, true], ContentRun.Catalogue.Select(e => _run.IsNew(e.Id)));
    }

    [Fact]
    public void A_drawing_whose_package_joins_in_a_later_pass_gets_its_saved_marks_at_once()
    {
        // The player's marks on feb1 outlive its package (a reinstall, say); the logs list it before the catalogue does.
        Directory.CreateDirectory(_run.Data.Root);
        File.WriteAllText(Path.Combine(_run.Data.Root, "favourite.log"), "feb1\n");
        File.WriteAllText(Path.Combine(_run.Data.Root, "edited.log"), "feb1\nold1\n");
        _run.LaunchAndInitialize(_server.BaseAddress);
        Assert.True(ContentRun.Catalogue.Is("old1", AssetProperty.Edited));

        _server.Month(202602, "pkg_feb").Package("pkg_feb", "feb1");
        _run.Clock.SetUtcNow(new DateTimeOffset(2026, 2, 1, 8, 0, 0, TimeSpan.Zero));
        _run.ReturnAfter(TimeSpan.Zero);

        Assert.True(ContentRun.Catalogue.Is("feb1", AssetProperty.Favourite));
        Assert.True(ContentRun.Catalogue.Is("feb1", AssetProperty.Edited));
        Assert.False(ContentRun.Catalogue.Is("feb1", AssetProperty.Completed));
        Assert.Contains("feb1", DrawingsManager.FavouriteDrawings!);

        // Removing the mark now rewrites the log without it, and the other drawing's line stays.
        DrawingsManager.FavouriteDrawings!.Remove("feb1");
        Assert.Equal("", File.ReadAllText(Path.Combine(_run.Data.Root, "favourite.log")));
        Assert.Contains("old1", File.ReadAllLines(Path.Combine(_run.Data.Root, "edited.log")));
    }

    private static IEnumerable<int> MonthsFrom(int first, int last)
    {
        for (var month = new DateTime(first / 100, first % 100, 1); MonthlyUpdate.ToYearMonth(month) <= last; month = month.AddMonths(1))
        {
            yield return MonthlyUpdate.ToYearMonth(month);
        }
    }

    private static int[] MonthsIn(IEnumerable<string> requests) =>
        [.. requests.Where(r => r.StartsWith("/zqassets", StringComparison.Ordinal)).Select(r => int.Parse(r[^6..]))];

    private int[] MonthsAsked() => MonthsIn(_server.TakeRequests());

    private string[] AndroidRequests() => [.. _server.TakeRequests().Where(r => r.StartsWith("/android/", StringComparison.Ordinal))];
}

/*
 * Checks DownloadedPackages as a file and as a set of rules, inside a scene whose data folder
 * holds the packages and the record. The tests fill a record by hand, run one operation on it and
 * compare its lists, the stored settings or the files left on disk. The paths and the last
 * redownload id are static members, so the scene has to exist before a test uses them. xUnit
 * builds the class anew for each test case, which gives every case its own scene.
 */
using System.Text;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>The downloads record: its file, the re-download rule, the reward list and the choice of packages to fetch.</summary>
public sealed class DownloadedPackagesTests : IDisposable
{
    private readonly GameScene _run = new(setup: GameSceneSetup.EmptyCatalogue);

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_record_is_written_with_the_element_layout_of_downloads_xml()
    {
        // The second month leaves Packages unset and Errors stays empty: the first must give no
        // element, the second an empty one.
        var record = new DownloadedPackages
        {
            Updates = [new MonthlyUpdate { YearMonth = 202401, Redownload = true, Packages = ["p1"] }, new MonthlyUpdate { YearMonth = 202402, DownloadError = true }],
            Downloads = ["p1"],
            Rewards = ["r1"],
            News = ["p1"],
        };

        Assert.True(record.Save());

        string xml = Encoding.UTF8.GetString(File.ReadAllBytes(DownloadedPackages.MetaDownloadsPath));
        // The root tag carries attributes after its name, so the exact comparison starts at the
        // first child element.
        string body = xml[xml.IndexOf("<Updates>", StringComparison.Ordinal)..];
        Assert.Equal(
            "<Updates><MonthlyUpdate><YearMonth>202401</YearMonth><DownloadError>false</DownloadError><Redownload>true</Redownload>"
            + "<Packages><string>p1</string></Packages></MonthlyUpdate>"
            + "<MonthlyUpdate><YearMonth>202402</YearMonth><DownloadError>true</DownloadError><Redownload>false</Redownload></MonthlyUpdate></Updates>"
            + "<Downloads><string>p1</string></Downloads><Rewards><string>r1</string></Rewards><Errors /><News><string>p1</string></News>"
            + "</DownloadedPackages>",
            body);
        // GetString keeps a byte order mark as the character FEFF, so this also pins the mark at
        // the start of the file.
        Assert.StartsWith("\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?><DownloadedPackages ", xml);
    }

    /// <summary>
    /// A line is an id, a blank and a package name. In the last row, with 3 as the last id, 7 is
    /// carried out, "abc" is no number, and 1 and -4 are not above 3, so pkg_a is queued and 7
    /// stored. An id without a name, as in "12", still raises the stored id.
    /// </summary>
    [Theory]
    [InlineData("", 3, 3, new string[0])]
    [InlineData("7 pkg_a\n9 pkg_b\r\n", 3, 9, new[] { "pkg_a", "pkg_b" })]
    [InlineData("8 pkg_a\n\n8 pkg_a\n", 3, 8, new[] { "pkg_a" })]
    [InlineData("12\n", 3, 12, new string[0])]
    [InlineData("x1 pkg_a\n", 3, 3, new string[0])]
    [InlineData("abc\n", 3, 3, new string[0])]
    [InlineData("-1 pkg_a\n", 3, 3, new string[0])]
    [InlineData("1 x\n", 5, 5, new string[0])]
    [InlineData("7 pkg_a\nabc\n1 x\n-4 pkg_b\n", 3, 7, new[] { "pkg_a" })]
    public void Redownload_orders_queue_their_packages_and_store_the_highest_id_carried_out(string body, int lastId, int storedId, string[] queued)
    {
        DrawingsManager.LastRedownloadId = lastId;
        // The file is there in every row, so the last assertion sees both outcomes: deleted when
        // pkg_a is queued, kept otherwise.
        File.WriteAllText(Path.Combine(_run.PackagesFolder, "pkg_a"), "old");
        var record = new DownloadedPackages();

        // DeleteFiles only returns the highest id; this assignment is what stores it, and the test
        // then reads it from disk.
        DrawingsManager.LastRedownloadId = record.DeleteFiles(body, DrawingsManager.LastRedownloadId, DrawingsManager.DeletePackage);

        Assert.Equal(queued, record.Errors);
        Assert.Equal(storedId, _run.Data.OnDisk().GetInt("lastredownloadid"));
        Assert.Equal(!queued.Contains("pkg_a"), File.Exists(Path.Combine(_run.PackagesFolder, "pkg_a")));
    }

    [Fact]
    public void A_reward_list_that_repeats_a_known_name_adds_nothing()
    {
        var record = new DownloadedPackages { Rewards = ["r1"] };

        // r1 is known already, the second r2 repeats one just added, and the blank line names
        // nothing, so only r2 and r3 join, in list order.
        record.ParseDailyRewards("r1\nr2\r\nr1\n\nr3\r\nr2");

        Assert.Equal(["r1", "r2", "r3"], record.Rewards);
    }

    [Fact]
    public void The_packages_to_fetch_are_the_queued_ones_then_every_listed_one_missing_or_never_fetched_each_once()
    {
        File.WriteAllText(Path.Combine(_run.PackagesFolder, "a"), "zip");
        File.WriteAllText(Path.Combine(_run.PackagesFolder, "b"), "zip");
        var record = new DownloadedPackages
        {
            Updates = [new MonthlyUpdate { Packages = ["a", "b"] }, new MonthlyUpdate(), new MonthlyUpdate { Packages = ["b", "c", "e1"] }],
            Downloads = ["a", "c"],
            Errors = ["e1"],
        };

        // The queued e1 comes first and is not repeated for the last month. Package a is recorded
        // and on disk, so it is left out; b is on disk but not recorded, c is recorded but has no
        // file.
        Assert.Equal(["e1", "b", "c"], record.GetPackagesToDownload(DrawingsManager.DownloadedPackagesPath));
        // Asking for the packages empties the queue, so the caller must keep the returned list.
        Assert.Empty(record.Errors);
    }

    [Fact]
    public void Month_records_are_added_from_the_last_check_up_to_this_month_once_each()
    {
        var record = new DownloadedPackages { Updates = [new MonthlyUpdate { YearMonth = 202512, Packages = ["kept"] }] };

        // Adds 202511 and 202601 behind the existing 202512. The two later calls find their months
        // present or start after the current one, and add nothing.
        record.ProcessItems(new DateTime(2025, 11, 20, 23, 0, 0));
        record.ProcessItems(new DateTime(2025, 12, 31, 0, 0, 0));
        record.ProcessItems(new DateTime(2026, 3, 1));

        Assert.Equal([202512, 202511, 202601], record.Updates.Select(u => u.YearMonth));
        Assert.Equal(["kept"], record.Updates[0].Packages!);
        Assert.True(record.Updates[1].Redownload && record.Updates[2].Redownload);
    }

    [Fact]
    public void A_damaged_record_gives_a_fresh_one_with_every_month_since_June_2018()
    {
        File.WriteAllText(DownloadedPackages.MetaDownloadsPath, "<DownloadedPackages><Downloads><string>p1");

        var record = DownloadedPackages.LoadDownloadedPackagesList(GameManager.LastUpdateCheck);

        Assert.Empty(record.Downloads);
        // June 2018 to January 2026 is 7 months, plus 7 years of 12, plus 1, which makes 92.
        Assert.Equal((92, 201806, 202601), (record.Updates.Count, record.Updates[0].YearMonth, record.Updates[^1].YearMonth));
    }
}

/*
 * Runs the game's start-up against servers that stall, refuse, cut off, flood or send junk, then
 * checks the record, the packages folder, the log and the catalogue. Most tests give a
 * ScriptedHttpServer a function from request target to answer, prepare the data folder or the
 * static GameManager.LastUpdateCheck, and call Launch. That preparation has to come first, because
 * Launch returns only when the start-up has ended. server.Targets then shows what was asked and in
 * which order. Tests that need a later pass hand in a ManualTimeProvider and move it with
 * game.ReturnAfter.
 */
using System.Globalization;
using System.IO.Compression;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Timing;
using Kelvaro.Utils;
using Tinsora.TestSupport;
using static Tinsora.TestSupport.ScriptedHttpServer;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>Start-up against servers that misbehave: each failure stays with its request, and start-up goes on.</summary>
public sealed class ServerFailureTests : IDisposable
{
    private readonly GameDataFolder _data = new();
    private readonly string _starter;
    /// <summary>
    /// Set by Launch and kept so that Dispose can close the scene before its data folder goes.
    /// </summary>
    private GameScene? _game;

    /// <summary>
    /// The starter package is handed to each launch as built-in content; its images starter1 and
    /// starter2 are what the catalogue shows when nothing else could be loaded.
    /// </summary>
    public ServerFailureTests() => _starter = TestPackages.WriteStarter(_data);

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_first_start_against_a_server_that_never_answers_stops_asking_after_two_timeouts_and_leaves_every_month_due()
    {
        using var server = new ScriptedHttpServer(_ => Stall());

        var game = Launch(server.BaseAddress, timeoutSeconds: 1);

        // Both requests run into the 1 s timeout, and the second one in a row ends the asking, so
        // no month list appears among the targets.
        Assert.Equal(["/redownloads?s=android&i=0", "/dailyrewards?s=android"], server.Targets);
        Assert.Equal(2, game.LogLines.Entries.Count(e => e.Message.Contains("Request timeout")));
        Assert.Contains(game.LogLines.Entries, e => e.Message.StartsWith("Start-up stops asking: the content server timed out 2 times in a row", StringComparison.Ordinal));
        var record = GameScene.DownloadsRecord;
        Assert.Equal(92, record.Updates.Count);
        // Packages stays null because the month's list was never read, and DownloadError stays
        // false because the month was never asked for.
        Assert.All(record.Updates, u => Assert.True(u.IsUpdateNeeded && !u.DownloadError && u.Packages == null));
        Assert.True(GameManager.LastUpdateCheck < GameScene.MidJanuary.UtcDateTime, "the next check stays due, for the periodic pass");
        // The labels run through to Done, so giving up on the server does not end the start-up
        // itself.
        Assert.Equal(["Initializing core", "Loading metadata", "Checking available updates", "Creating images", "Done"], game.Labels);
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));
    }

    [Fact]
    public void A_server_that_refuses_every_connection_is_logged_once_with_a_count_of_the_rest_and_leaves_every_month_due()
    {
        // Port 9 on the loopback refuses every connection: the ordinary first start of a game with no server running.
        var game = Launch("http://127.0.0.1:9/");

        // A first start makes 94 requests: the re-download orders, the daily rewards and 92
        // months. The first failure gets its own line and the other 93 share one.
        var refusals = game.LogLines.Entries.Where(e => e.Message.StartsWith("Content server request ", StringComparison.Ordinal)).ToList();
        string refusal = Assert.Single(refusals).Message;
        Assert.EndsWith("/redownloads?s=android&i=0 failed: ConnectionError Connection refused (127.0.0.1:9)", refusal);
        // The daily rewards and the 92 months of a first start.
        Assert.Single(game.LogLines.Entries, e => e.Message == "93 more content server requests of this pass failed the same way: Connection refused (127.0.0.1:9)");
        Assert.All(GameScene.DownloadsRecord.Updates, u => Assert.True(u.IsUpdateNeeded && u.Packages == null));
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));
    }

    [Fact]
    public void A_timeout_between_answers_does_not_stop_the_start_up()
    {
        // Only the middle request stalls. An answer comes before it and after it, so there are
        // never two timeouts in a row.
        using var server = new ScriptedHttpServer(target => target == "/dailyrewards?s=android" ? Stall() : Text(""));
        // With the last check on 1 January 2026 only the month 202601 is due, which keeps the
        // expected requests down to three.
        GameManager.LastUpdateCheck = new DateTime(2026, 1, 1, 0, 0, 0);

        var game = Launch(server.BaseAddress, timeoutSeconds: 1);

        Assert.Equal(["/redownloads?s=android&i=0", "/dailyrewards?s=android", "/zqassets?s=android&m=202601"], server.Targets);
        Assert.DoesNotContain(game.LogLines.Entries, e => e.Message.StartsWith("Start-up stops asking", StringComparison.Ordinal));
    }

    [Fact]
    public void Endless_answers_stop_at_their_limits_a_month_list_at_1_MiB_a_package_at_64_MiB_and_nothing_is_kept()
    {
        // One endless answer is a month list and the other a package, because the two kinds of
        // body have different limits.
        using var server = new ScriptedHttpServer(target => target switch
        {
            "/zqassets?s=android&m=202601" => Text("endless_pkg\n"),
            "/zqassets?s=android&m=202512" => Endless,
            "/android/endless_pkg" => Endless,
            _ => Text(""),
        });
        // A last check in December makes two months due, 202512 with the endless list and 202601
        // with the endless package.
        GameManager.LastUpdateCheck = new DateTime(2025, 12, 1, 0, 0, 0);

        var game = Launch(server.BaseAddress);

        // The limits are 1024 * 1024 = 1048576 bytes for a list and 64 times that, 67108864 bytes,
        // for a package.
        Assert.Contains(game.LogLines.Entries, e => e.Message.Contains("zqassets?s=android&m=202512 failed: DataProcessingError The body is over the limit of 1048576 bytes", StringComparison.Ordinal));
        Assert.Contains(game.LogLines.Entries, e => e.Message.Contains("endless_pkg failed: DataProcessingError The body is over the limit of 67108864 bytes", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(game.PackagesFolder));
        var record = GameScene.DownloadsRecord;
        // A list that fails marks its month with DownloadError. The oversized package leaves no
        // trace in Downloads or Errors, so unlike a download cut short it is not queued there.
        Assert.True(record.Updates.Single(u => u.YearMonth == 202512).DownloadError);
        Assert.Empty(record.Downloads);
        Assert.Empty(record.Errors);
    }

    [Fact]
    public void A_download_cut_short_leaves_no_file_and_is_queued_while_one_refused_outright_is_not()
    {
        byte[] package = new byte[20_000];
        // The fixed seed gives the same bytes in each run. The answer announces all 20,000 of them
        // and closes after 9,000.
        new Random(6).NextBytes(package);
        using var server = new ScriptedHttpServer(target => target switch
        {
            "/zqassets?s=android&m=202601" => Text("cut_pkg\nmissing_pkg\n"),
            "/android/cut_pkg" => CutAfter(package, 9_000),
            "/android/missing_pkg" => Text("no such package", 404),
            _ => Text(""),
        });

        var game = Launch(server.BaseAddress);

        Assert.Empty(Directory.GetFileSystemEntries(game.PackagesFolder));
        var record = GameScene.DownloadsRecord;
        // Only the broken transfer is worth another try; the package answered with 404 is left out
        // of the queue.
        Assert.Equal(["cut_pkg"], record.Errors);
        Assert.Empty(record.Downloads);
        Assert.Empty(record.News);
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));
    }

    [Fact]
    public void Names_that_are_not_plain_are_ignored_in_every_list_from_the_server()
    {
        // This file lies one level above the packages folder, exactly where the order "../keep"
        // would lead if it were followed.
        File.WriteAllText(_data.PathOf("keep"), "the player's file");
        // A package that really opens, so that following "../evil" would put evil1 into the
        // catalogue and fail the last check.
        TestPackages.Write(_data.PathOf("evil"), "evil1");
        using var server = new ScriptedHttpServer(target => target switch
        {
            "/redownloads?s=android&i=0" => Text("1 ../keep\n2 ..\n3 sub/ok_pkg\n"),
            "/dailyrewards?s=android" => Text("../evil\n.\nreward_ok\n"),
            "/zqassets?s=android&m=202601" => Text("../evil\nsub/pkg\n..\n...\n..\\evil\nok_pkg\n"),
            "/android/ok_pkg" => Bytes(PackageBytes("ok1")),
            "/android/reward_ok" => Bytes(PackageBytes("reward1")),
            _ => Text(""),
        });

        var game = Launch(server.BaseAddress);

        // Each list mixes bad names with good ones, except the orders, which hold no plain name.
        // Only the two good packages are requested, the reward first.
        Assert.Equal(["/android/reward_ok", "/android/ok_pkg"], server.Targets.Where(t => t.StartsWith("/android/", StringComparison.Ordinal)));
        Assert.True(File.Exists(_data.PathOf("keep")));
        var record = GameScene.DownloadsRecord;
        Assert.Equal(["reward_ok"], record.Rewards);
        Assert.Equal(["ok_pkg"], record.Updates.Single(u => u.YearMonth == 202601).Packages!);
        Assert.Equal(["ok_pkg"], record.Downloads);
        Assert.Empty(record.Errors);
        Assert.Equal(3, DrawingsManager.LastRedownloadId);
        Assert.DoesNotContain("evil1", GameScene.Catalogue.Select(e => e.Id));
    }

    [Fact]
    public void A_hand_edited_record_with_names_that_are_not_plain_opens_and_fetches_none_of_them()
    {
        TestPackages.Write(_data.PathOf("evil"), "evil1");
        // This one lies inside the packages folder under a plain name, so it must still open while
        // its neighbours in the record are dropped.
        TestPackages.Write(_data.PathOf("packages/good"), "good1");
        var edited = new DownloadedPackages
        {
            Updates = [new MonthlyUpdate { YearMonth = 202601, Packages = ["../evil", "good"] }],
            Downloads = ["../evil", "good", ".."],
            Rewards = ["../evil"],
            Errors = ["../evil"],
            News = ["../evil", "good"],
        };
        // Written before the launch, because the start-up reads the record from this path.
        DiskUtils.SerializeToDisk(edited, DownloadedPackages.MetaDownloadsPath);

        var game = Launch(null);

        Assert.Equal(["starter1", "starter2", "good1"], GameScene.Catalogue.Select(e => e.Id));
        Assert.True(game.IsNew("good1"));
        // Loads the record from disk again, which shows that the bad names do not come back with a
        // new read. Nothing is left to download, as "good" is already in the folder.
        var reread = DownloadedPackages.LoadDownloadedPackagesList(GameManager.LastUpdateCheck);
        Assert.Equal(["good"], reread.Downloads);
        Assert.Empty(reread.GetPackagesToDownload(DrawingsManager.DownloadedPackagesPath));
        Assert.Empty(reread.GetRewardsToDownload(DrawingsManager.DownloadedPackagesPath));
    }

    /// <summary>
    /// These texts name the test cases and also select the body in NotABundle. A text without its
    /// own case there gets the zip answer.
    /// </summary>
    public static TheoryData<string> NotBundles() => ["junk bytes", "a web page", "an empty answer", "a zip without a table of contents"];

    [Theory]
    [MemberData(nameof(NotBundles))]
    public void A_package_answer_that_is_no_content_bundle_is_not_kept_stays_queued_and_is_fetched_from_a_good_server_later(string answer)
    {
        // The server's function captures this variable, so setting it to true later changes the
        // answers of the server that is already running.
        bool good = false;
        using var server = new ScriptedHttpServer(target => target switch
        {
            "/zqassets?s=android&m=202601" => Text("month_pkg\n"),
            "/dailyrewards?s=android" => Text("reward_pkg\n"),
            "/android/month_pkg" => good ? Bytes(PackageBytes("month1")) : NotABundle(answer),
            "/android/reward_pkg" => good ? Bytes(PackageBytes("reward1")) : NotABundle(answer),
            _ => Text(""),
        });
        GameManager.LastUpdateCheck = new DateTime(2026, 1, 1, 0, 0, 0);

        // The manual clock lets the test reach the next pass without waiting for it.
        var game = Launch(server.BaseAddress, clock: new ManualTimeProvider(GameScene.MidJanuary));

        Assert.Empty(Directory.GetFileSystemEntries(game.PackagesFolder));
        var record = GameScene.DownloadsRecord;
        Assert.Empty(record.Downloads);
        // Only the package of the month goes into Errors. The reward is not listed there, yet the
        // later pass fetches it too.
        Assert.Equal(["month_pkg"], record.Errors);
        foreach (string name in new[] { "month_pkg", "reward_pkg" })
        {
            Assert.Single(game.LogLines.Entries, e => e.Message.Contains($"/android/{name} failed: DataProcessingError The package is not kept", StringComparison.Ordinal));
        }

        // Junk from a server is an expected failure, so it must be logged without an exception
        // entry.
        Assert.DoesNotContain(game.LogLines.Entries, e => e.Level == LogLevel.Exception);
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));

        good = true;
        // After 61 minutes the next check is due, and the same packages are asked for again, this
        // time with good answers.
        game.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Equal(["month_pkg"], GameScene.DownloadsRecord.Downloads);
        Assert.Contains("month1", GameScene.Catalogue.Select(e => e.Id));
        Assert.Contains("reward1", GameScene.Catalogue.Select(e => e.Id));
    }

    [Fact]
    public void A_stored_package_that_does_not_open_is_removed_at_start_up_and_fetched_again_by_the_next_pass()
    {
        // The two stored files are broken in different ways, one plain text and the other six raw
        // bytes, and neither opens as a package.
        Directory.CreateDirectory(_data.PathOf("packages"));
        File.WriteAllText(_data.PathOf("packages/month_pkg"), "<html>a junk answer kept by an older version</html>");
        File.WriteAllBytes(_data.PathOf("packages/reward_pkg"), [0x50, 0x4B, 0x03, 0x04, 0, 0]);
        DiskUtils.SerializeToDisk(new DownloadedPackages { Downloads = ["month_pkg"], Rewards = ["reward_pkg"], News = ["month_pkg"] }, DownloadedPackages.MetaDownloadsPath);
        // Puts the check 30 minutes ahead of the clock, so the start-up makes no request and what
        // it removes is decided from the local files alone.
        GameManager.LastUpdateCheck = GameScene.MidJanuary.UtcDateTime.AddMinutes(30);
        using var server = new ScriptedHttpServer(target => target switch
        {
            "/zqassets?s=android&m=202601" => Text("month_pkg\n"),
            "/dailyrewards?s=android" => Text("reward_pkg\n"),
            "/android/month_pkg" => Bytes(PackageBytes("month1")),
            "/android/reward_pkg" => Bytes(PackageBytes("reward1")),
            _ => Text(""),
        });

        var game = Launch(server.BaseAddress, clock: new ManualTimeProvider(GameScene.MidJanuary));

        Assert.Empty(server.Targets);
        Assert.Empty(Directory.GetFileSystemEntries(game.PackagesFolder));
        var record = GameScene.DownloadsRecord;
        // The broken month package leaves both Downloads and News. The reward keeps its name in
        // Rewards, and with its file gone the next pass fetches it again.
        Assert.Empty(record.Downloads);
        Assert.Empty(record.News);
        Assert.Equal(["reward_pkg"], record.Rewards);
        Assert.Equal(2, game.LogLines.Errors.Count(e => e.Contains("cannot be opened", StringComparison.Ordinal)));
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));

        // 31 minutes take the clock one minute past the check time set above, so the pass runs
        // now.
        game.ReturnAfter(TimeSpan.FromMinutes(31));

        Assert.Equal(["/android/reward_pkg", "/android/month_pkg"], server.Targets.Where(t => t.StartsWith("/android/", StringComparison.Ordinal)));
        Assert.Equal(["month_pkg"], GameScene.DownloadsRecord.Downloads);
        Assert.Contains("month1", GameScene.Catalogue.Select(e => e.Id));
        Assert.Contains("reward1", GameScene.Catalogue.Select(e => e.Id));
    }

    [Fact]
    public void Lists_of_5000_names_are_cut_at_200_each_said_once()
    {
        // Builds 5000 lines numbered from 1, so the names that were kept show exactly where the
        // list was cut.
        string Lines(Func<int, string> line) => string.Concat(Enumerable.Range(1, 5000).Select(i => line(i) + "\n"));
        using var server = new ScriptedHttpServer(target => target switch
        {
            "/redownloads?s=android&i=0" => Text(Lines(i => $"{i} r{i}")),
            "/dailyrewards?s=android" => Text(Lines(i => $"d{i}")),
            "/zqassets?s=android&m=202601" => Text(Lines(i => $"p{i}")),
            _ when target.StartsWith("/android/", StringComparison.Ordinal) => Text("no such package", 404),
            _ => Text(""),
        });
        GameManager.LastUpdateCheck = new DateTime(2026, 1, 1, 0, 0, 0);

        var game = Launch(server.BaseAddress);

        string[] Fetched(string prefix) => [.. Enumerable.Range(1, 200).Select(i => $"/android/{prefix}{i}")];
        // The orders are asked for first, but their packages are fetched after the rewards and
        // before those of the month. That makes 3 * 200 = 600 package requests, each answered with
        // 404.
        Assert.Equal([.. Fetched("d"), .. Fetched("r"), .. Fetched("p")], server.Targets.Where(t => t.StartsWith("/android/", StringComparison.Ordinal)));
        // The last order read is remembered and not the last one sent, so the orders from 201 on
        // do not count as carried out.
        Assert.Equal(200, DrawingsManager.LastRedownloadId);
        var record = GameScene.DownloadsRecord;
        Assert.Equal(200, record.Rewards.Count);
        Assert.Equal(200, record.Updates.Single(u => u.YearMonth == 202601).Packages!.Length);
        string[] cuts = [.. game.LogLines.Entries.Select(e => e.Message).Where(m => m.StartsWith("5000 lines came in", StringComparison.Ordinal))];
        Assert.Equal(
            ["5000 lines came in the re-download orders; only the first 200 are read", "5000 lines came in the daily reward list; only the first 200 are read",
             "5000 lines came in the list of month 202601; only the first 200 are read"],
            cuts);
    }

    /// <summary>
    /// Each row holds the list to spoil, a line pattern whose {0} becomes the line's index, and the
    /// one warning expected. In the last row the package name is plain, but "x0" is no order
    /// number.
    /// </summary>
    public static TheoryData<string, string, string> BadLines() => new()
    {
        { "/zqassets?s=android&m=202601", "bad name {0}", "150 line(s) of the list of month 202601 are not plain package names and are ignored; the first: 'bad name 0'" },
        { "/dailyrewards?s=android", "bad\u001b[31m{0}", "150 line(s) of the daily reward list are not plain package names and are ignored; the first: 'bad\u001b[31m0'" },
        {
            "/redownloads?s=android&i=0", "x{0} pkg",
            "150 line(s) of the re-download orders are not an order after the last one carried out that names a plain package and are ignored; the first: 'x0 pkg'"
        },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Bad_lines_of_a_list_are_logged_once_with_their_count(string target, string badLine, string warning)
    {
        // The count starts at 0, so the first bad line ends in 0 as the warnings quote it. 150
        // lines stay under the limit of 200, which keeps the warning about a cut list out of the
        // log.
        string body = string.Concat(Enumerable.Range(0, 150).Select(i => string.Format(CultureInfo.InvariantCulture, badLine, i) + "\n"));
        using var server = new ScriptedHttpServer(asked => asked == target ? Text(body) : Text(""));
        GameManager.LastUpdateCheck = new DateTime(2026, 1, 1, 0, 0, 0);

        var game = Launch(server.BaseAddress);

        // All the other lists are empty, so the single warning can only come from the spoiled one.
        Assert.Equal(warning, Assert.Single(game.LogLines.Entries, e => e.Level == LogLevel.Warning).Message);
    }

    [Fact]
    public void A_download_the_packages_folder_has_no_room_for_is_not_kept_and_waits_with_the_rest_of_the_pass()
    {
        // The budget is 512 * 2^20 = 536870912 bytes. The filler takes all but 100 of them, which
        // is too little for the first package.
        string filler = _data.PathOf("packages/filler");
        Directory.CreateDirectory(Path.GetDirectoryName(filler)!);
        using (var file = File.Create(filler))
        {
            // Sparse: it takes its length from the folder's budget without taking the disk.
            file.SetLength((512L << 20) - 100);
        }

        using var server = new ScriptedHttpServer(target => target switch
        {
            "/zqassets?s=android&m=202601" => Text("big_pkg\nnext_pkg\n"),
            "/android/big_pkg" => Bytes(PackageBytes("big1")),
            "/android/next_pkg" => Bytes(PackageBytes("next1")),
            _ => Text(""),
        });
        GameManager.LastUpdateCheck = new DateTime(2026, 1, 1, 0, 0, 0);

        var game = Launch(server.BaseAddress, clock: new ManualTimeProvider(GameScene.MidJanuary));

        // The first package that finds no room ends the downloads of the pass, so next_pkg is
        // never requested. Both names still go into Errors and wait there.
        Assert.Equal(["/android/big_pkg"], server.Targets.Where(t => t.StartsWith("/android/", StringComparison.Ordinal)));
        Assert.Equal(["filler"], Directory.GetFileSystemEntries(game.PackagesFolder).Select(Path.GetFileName));
        Assert.Contains(game.LogLines.Entries, e => e.Message.Contains(
            "big_pkg failed: DataProcessingError The package is not kept: the packages folder has room for 100 more bytes within its budget of 536870912 bytes", StringComparison.Ordinal));
        Assert.Contains(game.LogLines.Entries, e => e.Message == "The packages folder is at its budget of 536870912 bytes: the other downloads of this pass wait for room");
        var record = GameScene.DownloadsRecord;
        Assert.Empty(record.Downloads);
        Assert.Equal(["big_pkg", "next_pkg"], record.Errors);

        // With the filler gone the folder has its room back, and the pass after 61 minutes fetches
        // both waiting packages.
        File.Delete(filler);
        game.ReturnAfter(TimeSpan.FromMinutes(61));

        Assert.Equal(["big_pkg", "next_pkg"], GameScene.DownloadsRecord.Downloads);
    }

    [Fact]
    public void A_server_that_drips_its_answer_is_cut_off_in_flight_when_the_start_up_budget_is_spent()
    {
        // Set on the server's side when a write fails and read by the test thread, hence the
        // volatile read at the end.
        bool clientLeft = false;
        using var server = new ScriptedHttpServer(async (stream, token) =>
        {
            // Announces a million bytes, which at one byte every 100 ms would take more than a
            // day, so the body cannot end by itself during the test.
            await stream.WriteAsync(Head("200 OK", 1_000_000), token);
            try
            {
                while (true)
                {
                    await stream.WriteAsync(new byte[] { (byte)'p' }, token);
                    await stream.FlushAsync(token);
                    await Task.Delay(100, token);
                }
            }
            catch (IOException)
            {
                // A write that fails with an IOException means the client closed the connection.
                // The server's own stop cancels the token instead and does not set the flag.
                clientLeft = true;
                throw;
            }
        });

        // No whole-request timeout, and a byte well within the idle one: only the budget can end the request.
        var game = Launch(server.BaseAddress, timeoutSeconds: 0, budgetSeconds: 1);

        // The first request uses up the whole budget of 1 s, so the rewards and the months are not
        // asked for at all.
        Assert.Equal(["/redownloads?s=android&i=0"], server.Targets);
        Assert.Contains(game.LogLines.Entries, e => e.Message.EndsWith("/redownloads?s=android&i=0 failed: ConnectionError Request stopped", StringComparison.Ordinal));
        Assert.Contains(game.LogLines.Entries, e => e.Message.StartsWith("Start-up stops asking: its 1 s for the content server are used up", StringComparison.Ordinal));
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));
        // The server notices the closed connection only at a later write, so the test allows it up
        // to ten seconds.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref clientLeft), TimeSpan.FromSeconds(10)), "the dripping answer was not hung up on");
    }

    // A package answer with a success status whose body is not a content bundle.
    private static Func<Stream, CancellationToken, Task> NotABundle(string answer)
    {
        switch (answer)
        {
            case "junk bytes":
                byte[] junk = new byte[5000];
                new Random(21).NextBytes(junk);
                return Bytes(junk);
            case "a web page":
                return Text("<html><body>Service moved</body></html>");
            case "an empty answer":
                return Text("");
            default:
                using (var zip = new MemoryStream())
                {
                    // The entry's writer and the archive have to be disposed before the bytes are
                    // taken, because the archive writes its directory on disposal. The result is a
                    // valid zip that fails only for what it lacks.
                    using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
                    {
                        using var entry = new StreamWriter(archive.CreateEntry("readme.txt").Open());
                        entry.Write("no table of contents here");
                    }

                    return Bytes(zip.ToArray());
                }
        }
    }

    // An answer without a length whose body never ends.
    private static async Task Endless(Stream stream, CancellationToken token)
    {
        // With no Content-Length the client cannot refuse the body by its announced size and has
        // to count the bytes as they arrive.
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray(), token);
        byte[] chunk = new byte[64 * 1024];
        // Ends when the server stops, or with an exception from the write once the client has hung
        // up at its limit.
        while (!token.IsCancellationRequested)
        {
            await stream.WriteAsync(chunk, token);
        }
    }

    /// <summary>Launches the game on the data folder and runs the start-up to its end; no address plays offline.</summary>
    private GameScene Launch(string? address, int timeoutSeconds = 10, int budgetSeconds = 20, ManualTimeProvider? clock = null) =>
        _game = new GameScene(setup: new GameSceneSetup
        {
            ServerAddress = address,
            RequestTimeoutSeconds = timeoutSeconds,
            StartupNetworkBudgetSeconds = budgetSeconds,
            Clock = clock,
            Data = _data,
            BuiltInPackages = [_starter],
        });

    /// <summary>
    /// Writes a real package whose image has the given id and returns its bytes. The source file
    /// lies beside the packages folder and not in it, so checks on that folder's content do not see
    /// it.
    /// </summary>
    private byte[] PackageBytes(string id)
    {
        string path = _data.PathOf(id + "-source");
        TestPackages.Write(path, id);
        return File.ReadAllBytes(path);
    }
}

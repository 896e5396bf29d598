/*
 * Starts the whole game against a scripted HTTP server that stalls, floods, cuts bodies short or
 * sends odd names, and once offline on a damaged record. A test first prepares the state that
 * start-up will read: the server's answers, GameManager.LastUpdateCheck or files in the shared
 * data folder. Launch then runs start-up to its end, so the assertions see a finished state: the
 * request targets, the log, the packages folder, the saved record and the catalogue. Preparation
 * placed after Launch would come too late to matter.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Utils;
using Tinsora.TestSupport;
using static Tinsora.TestSupport.ScriptedHttpServer;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>Start-up against servers that misbehave: each failure stays with its request, and start-up goes on.</summary>
public sealed class ServerFailureTests : IDisposable
{
    /// <summary>
    /// Shared by the test and the game: tests put files here before Launch, which hands the same
    /// folder to the scene.
    /// </summary>
    private readonly GameDataFolder _data = new();
    private readonly string _starter;
    /// <summary>
    /// Stays null until Launch assigns it, so a test that throws earlier can still be disposed.
    /// </summary>
    private GameScene? _game;

    /// <summary>
    /// The starter package has to be on disk before any Launch, which passes its path as the only
    /// built-in package. That is why the expected catalogues begin with starter1 and starter2.
    /// </summary>
    public ServerFailureTests() => _starter = TestPackages.WriteStarter(_data);

    public void Dispose()
    {
        // The game goes before the folder it was opened on.
        _game?.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_first_start_against_a_server_that_never_answers_stops_asking_after_two_timeouts_and_leaves_every_month_due()
    {
        // Every request hangs until the one-second timeout set below, so the two expected requests
        // cost about two seconds of real time.
        using var server = new ScriptedHttpServer(_ => Stall());

        var game = Launch(server.BaseAddress, timeoutSeconds: 1);

        // The month lists come after these two requests, so no "/zqassets" target may appear once
        // the second timeout has ended the asking.
        Assert.Equal(["/redownloads?s=android&i=0", "/dailyrewards?s=android"], server.Targets);
        Assert.Equal(2, game.LogLines.Entries.Count(e => e.Message.Contains("Request timeout")));
        Assert.Contains(game.LogLines.Entries, e => e.Message.StartsWith("Start-up stops asking: the content server timed out 2 times in a row", StringComparison.Ordinal));
        var record = GameScene.DownloadsRecord;
        Assert.Equal(92, record.Updates.Count);
        // A month that was never asked about must not look like one that failed: it stays due,
        // without an error and with Packages still null.
        Assert.All(record.Updates, u => Assert.True(u.IsUpdateNeeded && !u.DownloadError && u.Packages == null));
        Assert.True(GameManager.LastUpdateCheck < GameScene.MidJanuary.UtcDateTime, "the next check stays due, for the periodic pass");
        Assert.Equal(["Initializing core", "Loading metadata", "Checking available updates", "Creating images", "Done"], game.Labels);
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));
    }

    [Fact]
    public void A_timeout_between_answers_does_not_stop_the_start_up()
    {
        // Only the second of three requests stalls. The answers around it keep the run of timeouts
        // at one, below the two in a row that end the asking.
        using var server = new ScriptedHttpServer(target => target == "/dailyrewards?s=android" ? Stall() : Text(""));
        // A last check in January 2026 leaves 202601 as the only month to ask for, which keeps the
        // expected target list short.
        GameManager.LastUpdateCheck = new DateTime(2026, 1, 1, 0, 0, 0);

        var game = Launch(server.BaseAddress, timeoutSeconds: 1);

        Assert.Equal(["/redownloads?s=android&i=0", "/dailyrewards?s=android", "/zqassets?s=android&m=202601"], server.Targets);
        Assert.DoesNotContain(game.LogLines.Entries, e => e.Message.StartsWith("Start-up stops asking", StringComparison.Ordinal));
    }

    [Fact]
    public void Endless_answers_stop_at_their_limits_a_month_list_at_1_MiB_a_package_at_64_MiB_and_nothing_is_kept()
    {
        // One endless body arrives as a month list and the other as a package named by a good
        // month list, so both limits are reached in one start-up.
        using var server = new ScriptedHttpServer(target => target switch
        {
            "/zqassets?s=android&m=202601" => Text("endless_pkg\n"),
            "/zqassets?s=android&m=202512" => Endless,
            "/android/endless_pkg" => Endless,
            _ => Text(""),
        });
        // Going back to December makes two months due, 202512 for the endless list and 202601 for
        // the list that names the endless package.
        GameManager.LastUpdateCheck = new DateTime(2025, 12, 1, 0, 0, 0);

        var game = Launch(server.BaseAddress);

        Assert.Contains(game.LogLines.Entries, e => e.Message.Contains("zqassets?s=android&m=202512 failed: DataProcessingError The body is over the limit of 1048576 bytes", StringComparison.Ordinal));
        Assert.Contains(game.LogLines.Entries, e => e.Message.Contains("endless_pkg failed: DataProcessingError The body is over the limit of 67108864 bytes", StringComparison.Ordinal));
        // The package had already received up to 64 MiB when it was stopped, so this also covers
        // partial and temporary files.
        Assert.Empty(Directory.GetFileSystemEntries(game.PackagesFolder));
        var record = GameScene.DownloadsRecord;
        Assert.True(record.Updates.Single(u => u.YearMonth == 202512).DownloadError);
        Assert.Empty(record.Downloads);
        // A package over the limit is not queued in Errors, unlike the one cut short in the next
        // test.
        Assert.Empty(record.Errors);
    }

    [Fact]
    public void A_download_cut_short_leaves_no_file_and_is_queued_while_one_refused_outright_is_not()
    {
        byte[] package = new byte[20_000];
        // The fixed seed gives the same bytes on every run.
        new Random(6).NextBytes(package);
        // The cut package announces 20,000 bytes and delivers 9,000, so the client can tell that
        // the body is incomplete. The missing one gets a complete 404 answer.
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
        // Errors is the queue: the broken transfer is in it, the 404 is not.
        Assert.Equal(["cut_pkg"], record.Errors);
        Assert.Empty(record.Downloads);
        Assert.Empty(record.News);
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));
    }

    [Fact]
    public void Names_that_are_not_plain_are_ignored_in_every_list_from_the_server()
    {
        // This file lies one level above the packages folder, exactly where "../keep" in the
        // redownload list would lead.
        File.WriteAllText(_data.PathOf("keep"), "the player's file");
        // A valid package, so that following "../evil" would really add evil1 to the catalogue and
        // fail the last assertion.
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

        // Besides proving that no odd name was requested, the order shows that rewards are fetched
        // before the packages of the months.
        Assert.Equal(["/android/reward_ok", "/android/ok_pkg"], server.Targets.Where(t => t.StartsWith("/android/", StringComparison.Ordinal)));
        Assert.True(File.Exists(_data.PathOf("keep")));
        var record = GameScene.DownloadsRecord;
        Assert.Equal(["reward_ok"], record.Rewards);
        Assert.Equal(["ok_pkg"], record.Updates.Single(u => u.YearMonth == 202601).Packages!);
        Assert.Equal(["ok_pkg"], record.Downloads);
        Assert.Empty(record.Errors);
        // The id still advances to 3 although all three names were ignored, so the handled lines
        // do not count as new again.
        Assert.Equal(3, DrawingsManager.LastRedownloadId);
        Assert.DoesNotContain("evil1", GameScene.Catalogue.Select(e => e.Id));
    }

    [Fact]
    public void A_hand_edited_record_with_names_that_are_not_plain_opens_and_fetches_none_of_them()
    {
        TestPackages.Write(_data.PathOf("evil"), "evil1");
        TestPackages.Write(_data.PathOf("packages/good"), "good1");
        // Every list mixes in or consists of a bad name, while "good" is the one entry with a
        // package in the packages folder.
        var edited = new DownloadedPackages
        {
            Updates = [new MonthlyUpdate { YearMonth = 202601, Packages = ["../evil", "good"] }],
            Downloads = ["../evil", "good", ".."],
            Rewards = ["../evil"],
            Errors = ["../evil"],
            News = ["../evil", "good"],
        };
        // Saved before Launch so that start-up loads the edited record.
        DiskUtils.SerializeToDisk(edited, DownloadedPackages.MetaDownloadsPath);

        var game = Launch(null);

        Assert.Equal(["starter1", "starter2", "good1"], GameScene.Catalogue.Select(e => e.Id));
        Assert.True(game.IsNew("good1"));
        // Loads the record from disk once more, to check what a later start would see and not just
        // the running game's state.
        var reread = DownloadedPackages.LoadDownloadedPackagesList(GameManager.LastUpdateCheck);
        Assert.Equal(["good"], reread.Downloads);
        // Nothing is left to fetch: "good" is already in the folder and the other names are gone.
        Assert.Empty(reread.GetPackagesToDownload(DrawingsManager.DownloadedPackagesPath));
        Assert.Empty(reread.GetRewardsToDownload(DrawingsManager.DownloadedPackagesPath));
    }

    // An answer without a length whose body never ends.
    private static async Task Endless(Stream stream, CancellationToken token)
    {
        // Without a Content-Length the client cannot refuse the body up front and has to count
        // what it receives.
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray(), token);
        byte[] chunk = new byte[64 * 1024];
        // At 64 KiB a chunk, the 1 MiB limit is reached after 16 writes and the 64 MiB limit after
        // 1,024. The loop ends when the token is cancelled or when a write fails because the
        // client has hung up.
        while (!token.IsCancellationRequested)
        {
            await stream.WriteAsync(chunk, token);
        }
    }

    /// <summary>Launches the game on the data folder and runs the start-up to its end; no address plays offline.</summary>
    private GameScene Launch(string? address, int timeoutSeconds = 10) =>
        _game = new GameScene(setup: new GameSceneSetup
        {
            ServerAddress = address,
            RequestTimeoutSeconds = timeoutSeconds,
            Data = _data,
            BuiltInPackages = [_starter],
        });

    /// <summary>
    /// Runs inside the server's answer, when the package is requested. The source file is written
    /// beside the packages folder, not in it, so the game gets the drawing only by downloading it.
    /// </summary>
    private byte[] PackageBytes(string id)
    {
        string path = _data.PathOf(id + "-source");
        TestPackages.Write(path, id);
        return File.ReadAllBytes(path);
    }
}

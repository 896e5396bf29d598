using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Utils;
using Tinsora.TestSupport;
using static Tinsora.TestSupport.ScriptedHttpServer;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>Start-up against servers that misbehave: each failure stays with its request, and start-up goes on.</summary>
public sealed class ServerFailureTests : IDisposable
{
    private readonly GameDataFolder _data = new();
    private readonly string _starter;
    private GameScene? _game;

    public ServerFailureTests() => _starter = TestPackages.WriteStarter(_data);

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void A_server_that_never_answers_times_out_request_by_request_and_start_up_completes()
    {
        using var server = new ScriptedHttpServer(_ => Stall());
        GameManager.LastUpdateCheck = new DateTime(2026, 1, 1, 0, 0, 0);

        var game = Launch(server.BaseAddress, timeoutSeconds: 1);

        Assert.Equal(["/redownloads?s=android&i=0", "/dailyrewards?s=android", "/zqassets?s=android&m=202601"], server.Targets);
        var month = Assert.Single(GameScene.DownloadsRecord.Updates);
        Assert.True(month.DownloadError);
        Assert.Null(month.Packages);
        Assert.Equal(["Initializing core", "Loading metadata", "Checking available updates", "Creating images", "Done"], game.Labels);
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));
        Assert.Equal(3, game.LogLines.Entries.Count(e => e.Message.Contains("Request timeout")));
    }

    [Fact]
    public void A_download_cut_short_leaves_no_file_and_is_queued_while_one_refused_outright_is_not()
    {
        byte[] package = new byte[20_000];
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
        Assert.Equal(["cut_pkg"], record.Errors);
        Assert.Empty(record.Downloads);
        Assert.Empty(record.News);
        Assert.Equal(["starter1", "starter2"], GameScene.Catalogue.Select(e => e.Id));
    }

    [Fact]
    public void Names_that_are_not_plain_are_ignored_in_every_list_from_the_server()
    {
        File.WriteAllText(_data.PathOf("keep"), "the player's file");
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
        TestPackages.Write(_data.PathOf("packages/good"), "good1");
        var edited = new DownloadedPackages
        {
            Updates = [new MonthlyUpdate { YearMonth = 202601, Packages = ["../evil", "good"] }],
            Downloads = ["../evil", "good", ".."],
            Rewards = ["../evil"],
            Errors = ["../evil"],
            News = ["../evil", "good"],
        };
        DiskUtils.SerializeToDisk(edited, DownloadedPackages.MetaDownloadsPath);

        var game = Launch(null);

        Assert.Equal(["starter1", "starter2", "good1"], GameScene.Catalogue.Select(e => e.Id));
        Assert.True(game.IsNew("good1"));
        var reread = DownloadedPackages.LoadDownloadedPackagesList(GameManager.LastUpdateCheck);
        Assert.Equal(["good"], reread.Downloads);
        Assert.Empty(reread.GetPackagesToDownload(DrawingsManager.DownloadedPackagesPath));
        Assert.Empty(reread.GetRewardsToDownload(DrawingsManager.DownloadedPackagesPath));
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

    private byte[] PackageBytes(string id)
    {
        string path = _data.PathOf(id + "-source");
        TestPackages.Write(path, id);
        return File.ReadAllBytes(path);
    }
}

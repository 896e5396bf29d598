/*
 * Sends progress through a content server: `_here` uploads, `_there` restores with the code of
 * `_here`, and the files of both are compared. A restore takes two steps: RestoreByCodeAsync
 * fetches the backup and keeps it, and ProgressBackup.FinishAtStart then puts it in place. Other
 * tests cover unknown, malformed and foreign content, a server out of reach and offline mode,
 * where the target folder must stay as it was or nothing may be stored.
 */
using Kelvaro.ColoringBook.Backup;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Tinsora.Hosting;
using Tinsora.Tests.Backup;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.Hosting;

/// <summary>Progress stored on the real content server from one data folder and fetched by its restore code into another.</summary>
public sealed class ServerBackupTests : IDisposable
{
    private readonly PushContentServer _server = new();
    private readonly ProgressFolder _here = new();
    private readonly ProgressFolder _there = new();
    private readonly LogRecorder _log = new();

    public ServerBackupTests()
    {
        Log.AddSink(_log);
        // The folders differ in the cat and the points, and only this one has the dog and the
        // favourite, so data left over in the target would show.
        _here.Drawing("cat", 9, shade: 7).Drawing("dog", 3).Marks("favourite.log", "dog").Setting("glimoraPoints", 40);
        _there.Drawing("cat", 2, shade: 1).Setting("glimoraPoints", 5);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _server.Dispose();
        _here.Dispose();
        _there.Dispose();
    }

    [Fact]
    public async Task A_backup_stored_from_one_data_folder_is_restored_by_its_code_in_another()
    {
        using var here = Backup(_here);
        using var there = Backup(_there);

        Assert.True(await here.UploadAsync());
        Assert.Equal(ServerRestoreOutcome.Kept, await there.RestoreByCodeAsync(here.RestoreCode));
        // Without this step the fetched backup would stay pending and the comparisons below would
        // see the old files.
        ProgressBackup.FinishAtStart(_there.Root);

        foreach (string name in new[] { DataFolderProgress.PaintingPath("cat"), DataFolderProgress.PlacedPath("cat"), DataFolderProgress.PaintingPath("dog"), DataFolderProgress.PlacedPath("dog"), "favourite.log" })
        {
            Assert.Equal(File.ReadAllBytes(_here.PathOf(name)), File.ReadAllBytes(_there.PathOf(name)));
        }

        Assert.Equal(40, _there.Int("glimoraPoints"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public async Task A_later_upload_replaces_the_earlier_backup()
    {
        using var here = Backup(_here);
        using var there = Backup(_there);
        Assert.True(await here.UploadAsync());
        // Painted after the first upload, so the owl can reach the other folder only through the
        // second one.
        _here.Drawing("owl", 4);

        Assert.True(await here.UploadAsync());
        Assert.Equal(ServerRestoreOutcome.Kept, await there.RestoreByCodeAsync(here.RestoreCode));
        ProgressBackup.FinishAtStart(_there.Root);

        Assert.Equal(File.ReadAllBytes(_here.PathOf(DataFolderProgress.PlacedPath("owl"))), File.ReadAllBytes(_there.PathOf(DataFolderProgress.PlacedPath("owl"))));
    }

    [Fact]
    public async Task A_code_nobody_stored_under_is_no_backup_and_changes_nothing()
    {
        using var there = Backup(_there);
        var before = _there.Files();

        // The code is well formed but nothing was uploaded under it, so the server is asked and
        // has nothing to give.
        var outcome = await there.RestoreByCodeAsync(RestoreCode.Format(new byte[RestoreCode.KEY_BYTES]));

        Assert.Equal(ServerRestoreOutcome.NoBackup, outcome);
        // With no pending file, the next start has nothing to put in place.
        Assert.False(File.Exists(_there.PathOf(ProgressBackup.PENDING_FILE)));
        Assert.Equal(before, WithoutKey(_there.Files()));
    }

    [Fact]
    public async Task Text_that_is_no_code_is_refused_without_asking_the_server()
    {
        // Port 9 on the loopback refuses every connection: an answer other than a bad code would mean it was asked.
        using var there = new ServerBackup(new ContentServerSettings { BaseAddress = "http://127.0.0.1:9/" }, _there.Root);

        Assert.Equal(ServerRestoreOutcome.BadCode, await there.RestoreByCodeAsync("1234-5678"));
        // A failed connection leaves a warning, as the unreachable server test shows, so an empty
        // log confirms that none was tried.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public async Task An_unreachable_server_is_no_network_and_an_upload_fails_with_one_log_line()
    {
        using var there = new ServerBackup(new ContentServerSettings { BaseAddress = "http://127.0.0.1:9/" }, _there.Root);
        var before = _there.Files();

        // The restore goes first, so its warning is entry 0 and that of the upload is entry 1.
        Assert.Equal(ServerRestoreOutcome.NoNetwork, await there.RestoreByCodeAsync(RestoreCode.Format(new byte[RestoreCode.KEY_BYTES])));
        Assert.False(await there.UploadAsync());

        Assert.Equal(before, WithoutKey(_there.Files()));
        var warnings = _log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("The progress was not backed up on the content server: ", warnings[1], StringComparison.Ordinal);
        // An exception text with line breaks must be flattened before it is logged.
        Assert.All(warnings, w => Assert.DoesNotContain("\n", w, StringComparison.Ordinal));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public async Task An_offline_run_stores_nothing_on_the_server()
    {
        // The address is that of the running server, so only the Offline flag can hold the
        // requests back.
        using var offline = new ServerBackup(new ContentServerSettings { BaseAddress = _server.BaseAddress, Offline = true }, _here.Root);
        using var online = Backup(_there);

        Assert.False(await offline.UploadAsync());
        Assert.Equal(ServerRestoreOutcome.NoNetwork, await offline.RestoreByCodeAsync(online.RestoreCode));

        // Asks online for the offline folder's code: no backup there proves that the upload never
        // arrived.
        Assert.Equal(ServerRestoreOutcome.NoBackup, await online.RestoreByCodeAsync(offline.RestoreCode));
    }

    [Fact]
    public async Task A_file_stored_under_the_code_that_is_no_backup_is_refused_and_changes_nothing()
    {
        using var here = Backup(_here);
        using var there = Backup(_there);
        Assert.True(await here.UploadAsync());
        // Replaces the genuine backup under the same key, so the download succeeds and only the
        // check of its content can refuse it.
        StoreForeignZip(here.RestoreCode);
        var before = _there.Files();

        Assert.Equal(ServerRestoreOutcome.Refused, await there.RestoreByCodeAsync(here.RestoreCode));

        Assert.Equal(before, WithoutKey(_there.Files()));
    }

    [Fact]
    public async Task Neither_the_key_nor_the_code_is_ever_logged()
    {
        using var here = Backup(_here);
        using var there = Backup(_there);
        string code = here.RestoreCode;
        // The key has two written forms, the header value and the restore code, and the log is
        // searched for both.
        string key = DeviceBackupKey.ToHeader(RestoreCode.Parse(code)!);

        await here.UploadAsync();
        await there.RestoreByCodeAsync(code);
        // Lower case with the last character set to 9 takes the path of a mistyped code as well.
        await there.RestoreByCodeAsync(code.ToLowerInvariant()[..^1] + "9");
        ProgressBackup.FinishAtStart(_there.Root);

        // An empty log would let the loop below pass without checking anything.
        Assert.NotEmpty(_log.Entries);
        foreach (var (_, message) in _log.Entries)
        {
            Assert.DoesNotContain(key, message, StringComparison.OrdinalIgnoreCase);
            // Dropping the dashes and ignoring case also finds a code that was logged in another
            // grouping.
            Assert.DoesNotContain(code.Replace("-", "", StringComparison.Ordinal), message.Replace("-", "", StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase);
        }
    }

    private ServerBackup Backup(ProgressFolder data) => new(new ContentServerSettings { BaseAddress = _server.BaseAddress }, data.Root);

    // A zip of another program under the code, as a stranger with the code could store.
    private void StoreForeignZip(string code)
    {
        using var zip = new MemoryStream();
        // The zip directory is written when the archive is disposed, so this block must close
        // before ToArray; leaveOpen keeps the stream usable afterwards.
        using (var archive = new System.IO.Compression.ZipArchive(zip, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = new StreamWriter(archive.CreateEntry("readme.txt").Open());
            entry.Write("not a backup");
        }

        using var http = new HttpClient { BaseAddress = new Uri(_server.BaseAddress) };
        using var request = new HttpRequestMessage(HttpMethod.Put, "backup") { Content = new ByteArrayContent(zip.ToArray()) };
        request.Headers.Add("X-Backup-Key", DeviceBackupKey.ToHeader(RestoreCode.Parse(code)!));
        using var response = http.Send(request);
        response.EnsureSuccessStatusCode();
    }

    // Asking for the code made this machine no key; an upload would.
    private static SortedDictionary<string, string> WithoutKey(SortedDictionary<string, string> files)
    {
        // Changes the dictionary it is given, and does nothing if the key file is absent. Only the
        // later snapshot is stripped, so the earlier one must be taken before the folder gets a
        // key.
        files.Remove(DeviceBackupKey.FILE_NAME);
        return files;
    }
}

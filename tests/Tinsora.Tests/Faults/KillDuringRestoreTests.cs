using System.Diagnostics;
using Kelvaro.ColoringBook.Backup;
using Tinsora.Hosting;
using Tinsora.Tests.Backup;

namespace Tinsora.Tests.Faults;

/// <summary>
/// The game restoring a large backup from the command line is killed at seeded moments, half of them anywhere in
/// the run and half while the files are being put in place: after the next start has tidied up, the data folder must
/// be exactly as before the restore or exactly as fully restored.
/// </summary>
public sealed class KillDuringRestoreTests : IDisposable
{
    private const int DRAWINGS = 500;
    private const int KILLS = 16;

    // Putting the files in place takes some tens of milliseconds.
    private const int MAX_MILLISECONDS_INTO_PLACING = 40;
    private const int SEED = 2601;

    private readonly ProgressFolder _there = new();
    private readonly ProgressFolder _here = new();
    private readonly ProgressFolder _restored = new();

    public void Dispose()
    {
        _there.Dispose();
        _here.Dispose();
        _restored.Dispose();
    }

    private string Backup => _there.PathOf("backup.zip");

    [Fact]
    public async Task A_restore_killed_at_any_moment_leaves_the_folder_as_before_or_fully_restored()
    {
        for (int i = 0; i < DRAWINGS; i++)
        {
            _there.Drawing("d" + i, 1 + i % 7, shade: 9);
        }

        _there.Marks("favourite.log", "d1", "d2").Setting("glimoraPoints", 300);
        ProgressBackup.Export(_there.Root, Backup);
        Lay(_here);
        Lay(_restored);
        ProgressBackup.Restore(_restored.Root, Backup);
        var before = Files(_here);
        var after = Files(_restored);

        // The whole run takes this long; kills land anywhere in it, start-up included.
        var watch = Stopwatch.StartNew();
        await RestoreInChildAsync(killAfter: null, afterJournal: false);
        int span = (int)watch.ElapsedMilliseconds;
        Assert.Equal(after, Files(_here));

        var random = new Random(SEED);
        var outcomes = new List<string>();
        for (int kill = 0; kill < KILLS; kill++)
        {
            Reset(_here);
            bool whilePlacing = kill % 2 == 1;
            await RestoreInChildAsync(killAfter: random.Next(whilePlacing ? MAX_MILLISECONDS_INTO_PLACING : span), whilePlacing);
            bool journal = File.Exists(_here.PathOf(RestoreTransaction.JOURNAL_FILE));

            // What every start of the game does first.
            ProgressBackup.FinishAtStart(_here.Root);

            var found = Files(_here);
            string outcome = found.SequenceEqual(before) ? "before" : found.SequenceEqual(after) ? "after" : "neither";
            Assert.True(outcome != "neither", $"Kill {kill}: the folder is neither as before nor fully restored");
            outcomes.Add(journal ? outcome + " (finished at the next start)" : outcome);
        }

        Assert.Contains("before", outcomes);
        Assert.Contains(outcomes, o => o.EndsWith("(finished at the next start)", StringComparison.Ordinal));
    }

    // This machine's own progress, which the restore merges with.
    private static void Lay(ProgressFolder folder) =>
        folder.Drawing("d3", 20, shade: 1).Drawing("mine", 2).Marks("edited.log", "mine").Setting("glimoraPoints", 12);

    private void Reset(ProgressFolder folder)
    {
        Directory.Delete(folder.Root, recursive: true);
        Directory.CreateDirectory(folder.Root);
        Lay(folder);
    }

    // The log grows with every run, so it is no part of the progress compared.
    private static List<KeyValuePair<string, string>> Files(ProgressFolder folder) =>
        [.. folder.Files().Where(f => f.Key != GameLauncher.LOG_FILE_NAME)];

    // With afterJournal the delay counts from the moment the journal appears, when the files start going in place.
    private async Task RestoreInChildAsync(int? killAfter, bool afterJournal)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tinsora.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_here.Root);
        start.ArgumentList.Add("--import-progress");
        start.ArgumentList.Add(Backup);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (killAfter is { } delay)
        {
            string journal = _here.PathOf(RestoreTransaction.JOURNAL_FILE);
            while (afterJournal && !child.HasExited && !File.Exists(journal))
            {
                Thread.SpinWait(1000);
            }

            Thread.Sleep(delay);
            if (!child.HasExited)
            {
                child.Kill();
            }

            await child.WaitForExitAsync();
            return;
        }

        await child.WaitForExitAsync();
        Assert.True(child.ExitCode == 0, $"The restore failed: {await output}{await errors}");
    }
}

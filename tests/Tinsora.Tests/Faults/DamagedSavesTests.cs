using Kelvaro.ColoringBook.Data;
using Kelvaro.Utils;
using Tinsora.Hosting;
using Tinsora.SaveLoop;

namespace Tinsora.Tests.Faults;

/// <summary>
/// Every file of a saved game damaged at once, seeded (a downloaded package included): the game still starts, opens
/// the drawing and exits cleanly. The readers' own tests pin down the log line of each refusal.
/// </summary>
public sealed class DamagedSavesTests : IDisposable
{
    private const string DownloadedPackage = "bonus_pkg";

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("tinsora-damaged-");

    public void Dispose() => _temp.Delete(recursive: true);

    public static TheoryData<int> Seeds() => [.. Enumerable.Range(0, 8)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public async Task The_game_starts_and_opens_the_drawing_whatever_its_saved_files_hold(int seed)
    {
        string folder = Path.Combine(_temp.FullName, "data");
        await WriteSavedGameAsync(folder);
        var random = new Random(seed);
        foreach (string file in SavedRounds.Files.Append("packages/" + DownloadedPackage))
        {
            SavedFileMutation.Apply(Path.Combine(folder, file), random);
        }

        var options = new LaunchOptions { Headless = true, Frames = 600, Offline = true, DataDir = folder, OpenDrawingId = SaveRound.DrawingId };

        Assert.Equal(0, GameLauncher.Run(options));
        string log = File.ReadAllText(Path.Combine(folder, GameLauncher.LogFileName));
        Assert.Contains($"Opening drawing '{SaveRound.DrawingId}'", log);
        Assert.DoesNotContain("Tinsora stopped", log);
    }

    // The save loop writes the settings, the drawing's progress and the logs; a downloaded package joins them.
    private static async Task WriteSavedGameAsync(string folder)
    {
        using (var child = await SaveLoopProcess.StartAsync(folder, firstRound: 20))
        {
            // Its first round is whole once it reports one.
            Assert.True(SpinWait.SpinUntil(() => child.LastSaved >= 20, TimeSpan.FromSeconds(30)), "the save loop saved nothing");
            await child.KillAsync();
        }

        string assets = Path.Combine(AppContext.BaseDirectory, "assets", "packages");
        File.Copy(Path.Combine(assets, "starter_c.zip"), Path.Combine(folder, "packages", DownloadedPackage));
        var record = DiskUtils.DeserializeFromDisk<DownloadedPackages>(Path.Combine(folder, "downloads.xml"))!;
        record.Downloads = [DownloadedPackage];
        Assert.True(DiskUtils.SerializeToDisk(record, Path.Combine(folder, "downloads.xml")));
    }
}

using Tinsora.Hosting;
using Tinsora.SaveLoop;

namespace Tinsora.Tests.Faults;

/// <summary>
/// Every file of a saved game damaged at once, seeded (a downloaded package included): the game still starts, opens
/// the drawing and exits cleanly. The readers' own tests pin down the log line of each refusal.
/// </summary>
public sealed class DamagedSavesTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("tinsora-damaged-");

    public void Dispose() => _temp.Delete(recursive: true);

    public static TheoryData<int> Seeds() => [.. Enumerable.Range(0, 8)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public async Task The_game_starts_and_opens_the_drawing_whatever_its_saved_files_hold(int seed)
    {
        string folder = Path.Combine(_temp.FullName, "data");
        await SavedGame.WriteAsync(folder);
        var random = new Random(seed);
        foreach (string file in SavedRounds.Files.Append(SavedGame.DOWNLOADED_PACKAGE_FILE))
        {
            SavedFileMutation.Apply(Path.Combine(folder, file), random);
        }

        var options = new LaunchOptions { Headless = true, Frames = 600, Offline = true, DataDir = folder, OpenDrawingId = SaveRound.DRAWING_ID };

        Assert.Equal(0, GameLauncher.Run(options));
        string log = File.ReadAllText(Path.Combine(folder, GameLauncher.LOG_FILE_NAME));
        Assert.Contains($"Opening drawing '{SaveRound.DRAWING_ID}'", log);
        Assert.DoesNotContain("Tinsora stopped", log);
    }
}

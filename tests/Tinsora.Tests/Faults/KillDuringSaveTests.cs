using Kelvaro.Engine.Content;
using Kelvaro.Engine.Hosting;
using Tinsora.Hosting;
using Tinsora.SaveLoop;

namespace Tinsora.Tests.Faults;

/// <summary>
/// A process that saves the game's files in a loop is killed at random moments, over and over: every file must then
/// hold either the round before the kill or the round under way, and the game must start and open the drawing.
/// </summary>
public sealed class KillDuringSaveTests : IDisposable
{
    private const int WORKERS = 4;
    private const int KILLS_PER_WORKER = 55;

    // A child's first round takes some tens of milliseconds (first use of the encoders), the later ones a few, so
    // kills land in the first round, in later ones and at every step of one.
    private const int MAX_MILLISECONDS_BEFORE_KILL = 150;

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("tinsora-kill-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public async Task Every_saved_file_is_the_old_or_the_new_version_after_each_of_hundreds_of_kills()
    {
        string[] folders = [.. Enumerable.Range(0, WORKERS).Select(n => Path.Combine(_temp.FullName, $"data{n}"))];

        var kills = await Task.WhenAll(folders.Select((folder, n) => Task.Run(() => KillRepeatedlyAsync(folder, seed: 1400 + n))));

        Assert.Equal(WORKERS * KILLS_PER_WORKER, kills.Sum());
        foreach (string folder in folders)
        {
            AssertTheGameOpensTheDrawing(folder);
        }
    }

    private static async Task<int> KillRepeatedlyAsync(string folder, int seed)
    {
        // Each worker reads with the game's readers in a context of its own, as a later run of the game would.
        new EngineContext().MakeCurrent();
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        using var package = ContentBundle.Open(Path.Combine(AppContext.BaseDirectory, "assets", "packages", SaveRound.PACKAGE_FILE))!;
        var files = new SavedRounds(folder, package.LoadDrawing(SaveRound.DRAWING_ID)!.ColorTexture);
        var found = SavedRounds.Files.ToDictionary(file => file, _ => SavedRounds.MISSING);
        int next = 0;
        for (int kill = 0; kill < KILLS_PER_WORKER; kill++)
        {
            using var child = await SaveLoopProcess.StartAsync(folder, next);
            await Task.Delay(random.Next(MAX_MILLISECONDS_BEFORE_KILL));
            int lastSaved = await child.KillAsync();

            foreach (string file in SavedRounds.Files)
            {
                // The round under way may have reached this file or not; with no round done, the file is as it was.
                HashSet<int> allowed = lastSaved >= next ? [lastSaved, lastSaved + 1] : [found[file], next];
                found[file] = files.RoundOf(file, allowed)
                    ?? throw new Xunit.Sdk.XunitException($"Kill {kill} in {folder}: {file} holds none of the rounds {string.Join(", ", allowed)}");
            }

            next = Math.Max(next + 1, lastSaved + 2);
        }

        return KILLS_PER_WORKER;
    }

    private static void AssertTheGameOpensTheDrawing(string folder)
    {
        var options = new LaunchOptions { Headless = true, Frames = 600, Offline = true, DataDir = folder, OpenDrawingId = SaveRound.DRAWING_ID };

        Assert.Equal(0, GameLauncher.Run(options));
        string log = File.ReadAllText(Path.Combine(folder, GameLauncher.LOG_FILE_NAME));
        Assert.Contains($"Opening drawing '{SaveRound.DRAWING_ID}'", log);
    }
}

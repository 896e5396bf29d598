/*
 * Runs the whole start-up once per fault name, each time on a freshly written saved game. The test
 * records the bytes of the player's files, starts a scripted server whose replies come from
 * Answer, then steps a game scene pointed at that server until the main menu is visible. Answer
 * picks each reply from the fault name and, for the truncated package only, from the requested
 * path as well. Saving must come before the snapshot, and the snapshot before the game, or the
 * final comparison would prove nothing.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook;
using Tinsora.Tests.ColoringBook.Managers;
using Tinsora.TestSupport;
using static Tinsora.TestSupport.ScriptedHttpServer;

namespace Tinsora.Tests.Faults;

/// <summary>
/// A saved game started against a content server that fails in one way on every request: the start-up reaches the
/// main menu, and the player's progress, marks and downloaded package stay as they were.
/// </summary>
public sealed class ServerFaultStartupTests : IDisposable
{
    private static readonly string[] PlayerFiles = ["img_drawing/cat", "img_metadata/cat", "edited.log", "favourite.log", SavedGame.DOWNLOADED_PACKAGE_FILE];

    private readonly GameDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Each name must match an arm of the switch in Answer, except "truncated package", which is
    /// served by the arms that look at the path; a misspelt name would land there too, without an
    /// error.
    /// </summary>
    public static TheoryData<string> Faults() => ["500", "reset", "garbage", "long lines", "truncated package"];

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Start_up_reaches_the_main_menu_and_nothing_saved_changes(string fault)
    {
        await SavedGame.WriteAsync(_data.Root);
        var before = PlayerFiles.ToDictionary(file => file, file => File.ReadAllBytes(_data.PathOf(file)));
        using var server = new ScriptedHttpServer(target => Answer(fault, target));

        // Declared after the server, so it is disposed first and the server outlives the game.
        using var game = new GameScene(setup: new GameSceneSetup
        {
            Data = _data,
            ServerAddress = server.BaseAddress,
            Clock = new ManualTimeProvider(GameScene.MidJanuary),
            ContinueAfterStartup = true,
        });

        Assert.True(game.StepUntil(() => UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible }, 600), "the main menu never showed");
        // Without this, a start-up that never contacted the server would pass without having met
        // the fault.
        Assert.NotEmpty(server.Targets);
        Assert.DoesNotContain(game.LogLines.Entries, entry => entry.Level == LogLevel.Exception);
        foreach (string file in PlayerFiles)
        {
            Assert.True(before[file].AsSpan().SequenceEqual(File.ReadAllBytes(_data.PathOf(file))), $"{fault}: {file} changed");
        }
    }

    private static Func<Stream, CancellationToken, Task> Answer(string fault, string target)
    {
        byte[] garbage = new byte[5000];
        // Seeding with the path's length gives a path the same garbage on every run, so a failure
        // can be repeated.
        new Random(target.Length).NextBytes(garbage);
        // Order matters: the path arms are reached only when no fault name matched. For the
        // truncated package, the list requests name fresh_pkg, while anything under /android/ gets
        // a real package cut at 3000.
        return fault switch
        {
            "500" => Text("internal error", 500),
            // The connection ends without a word.
            "reset" => (_, _) => Task.CompletedTask,
            "garbage" => Bytes(garbage),
            "long lines" => Text(string.Concat(Enumerable.Repeat(new string('n', 20_000) + "\n", 3))),
            _ when target.StartsWith("/android/", StringComparison.Ordinal) =>
                CutAfter(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "packages", "starter_b.zip")), 3000),
            _ when target.StartsWith("/zqassets", StringComparison.Ordinal) || target.StartsWith("/dailyrewards", StringComparison.Ordinal) =>
                Text("fresh_pkg\n"),
            _ => Text(string.Empty),
        };
    }
}

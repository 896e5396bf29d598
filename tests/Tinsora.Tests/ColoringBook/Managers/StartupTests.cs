/*
 * Runs the game's start-up and checks what it leaves: the task labels in order, the core progress
 * counts, the log lines, the temp files on disk and the main menu that follows. Tests launch
 * through Start, which hooks the initialization screen before the start-up runs and fills the two
 * lists they assert on. The analytics recorder and the push service sit in static slots, so they
 * have to be set before Start and are cleared in Dispose. xUnit builds a new instance per test, so
 * the lists begin empty.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>The start-up as the player meets it: the routines in order, the labels they leave, then the menu and the banner.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly List<string> _labels = [];
    /// <summary>
    /// Holds the progress pair at each change of a property other than the label while the core
    /// label is showing, so the same Done value can occur several times in a row.
    /// </summary>
    private readonly List<(int Done, int Total)> _coreCounts = [];
    private readonly RecordingAnalytics _analytics = new();

    /// <summary>
    /// The slot is static and must be filled before the game launches, or the activation event
    /// would not reach this recorder.
    /// </summary>
    public StartupTests() => AnalyticsManager.Service = _analytics;

    public void Dispose()
    {
        // Static state outlives the test instance, so a recorder or broken push service left here
        // would leak into the next test.
        AnalyticsManager.Service = null;
        PlatformServices.Push = null;
    }

    [Fact]
    public void Offline_the_labels_count_the_core_and_every_package_and_the_menu_and_banner_follow_done()
    {
        int packages = 0;
        using var game = Start(null, screen => screen.BindablePropertyChanged += (_, e) =>
        {
            // The same two counters serve several tasks, so the total is taken only while the
            // image task is the current one.
            if (e.PropertyName == nameof(InitializationScreen.TotalProgress) && screen.CurrentTask == "Creating images")
            {
                packages = screen.TotalProgress;
            }
        });

        Assert.Equal(["Initializing core", "Loading metadata", "Creating images", "Done"], _labels);
        Assert.Equal((3, 3), _coreCounts[^1]);
        // Distinct drops repeats but keeps first-seen order, so this proves that the count climbs
        // 0, 1, 2, 3 without skipping a step.
        Assert.Equal([0, 1, 2, 3], _coreCounts.Select(c => c.Done).Distinct());
        Assert.Equal(game.Parts.DrawingsManager.BuiltInPackages.Packages.Length, packages);
        // The counter stays at the last task's total after the start-up ends, so here it equals
        // the package count.
        Assert.Equal(packages, game.Parts.InitializationScreen.CurrentProgress);

        Assert.True(game.StepUntil(() => UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible }, 600));
        Assert.True(game.Scene.FindFirst<HouseBannerStrip>(includeInactive: true)!.IsShowing);
        Assert.Single(_analytics.Names, IAnalyticsService.APP_ACTIVATED_EVENT);
        Assert.Empty(game.LogLines.Errors);
    }

    [Fact]
    public void With_the_server_due_and_nothing_new_the_months_are_checked_and_nothing_is_downloaded()
    {
        var clock = new ManualTimeProvider(GameScene.MidJanuary);
        using var server = new LiveContentServer(clock);
        // The month exists but lists no package, which is why the expected labels have a check and
        // no download step.
        server.Month(202601);

        using var game = Start(new GameSceneSetup { ServerAddress = server.BaseAddress, Clock = clock });

        Assert.Equal(["Initializing core", "Loading metadata", "Checking available updates", "Creating images", "Done"], _labels);
        Assert.Contains("/dailyrewards?s=android", server.TakeRequests());
        Assert.Empty(game.LogLines.Errors);
    }

    [Fact]
    public void A_routine_that_fails_is_logged_and_the_start_up_still_reaches_the_main_menu()
    {
        // Set before Start, because the start-up itself calls the service and has to meet the
        // exception there.
        PlatformServices.Push = new BrokenPushService();

        using var game = Start(null);

        Assert.Contains(game.LogLines.Errors, e => e.Contains("the push service is broken", StringComparison.Ordinal));
        Assert.Equal("Done", _labels[^1]);
        Assert.True(game.StepUntil(() => UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible }, 600));
    }

    [Fact]
    public void Start_up_sweeps_the_temp_files_killed_writes_left_and_the_next_saves_work()
    {
        using var data = new GameDataFolder();
        // These four names carry eight hex digits between the file name and .tmp, two of them
        // inside subfolders; notes.tmp below has no such part and must survive.
        string[] leftovers = ["prefs.json.0a1b2c3d.tmp", "downloads.xml.12345678.tmp", "img_drawing/cat01.abcdef01.tmp", "packages/pkg_new.9f9f9f9f.tmp"];
        foreach (string name in leftovers)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(data.PathOf(name))!);
            File.WriteAllText(data.PathOf(name), "half of a write");
        }

        File.WriteAllText(data.PathOf("notes.tmp"), "not ours");

        using var game = Start(new GameSceneSetup { Data = data });

        Assert.All(leftovers, name => Assert.False(File.Exists(data.PathOf(name)), name));
        Assert.True(File.Exists(data.PathOf("notes.tmp")));
        Assert.Contains(game.LogLines.Entries, e => e.Message == "Removed 4 temp file(s) that interrupted writes left behind");
        // Changes a setting and flushes it, then reads it back from disk, to show that saving
        // still works after the sweep.
        GameManager.TutorialProgress = 3;
        Assert.True(Kelvaro.Engine.Storage.KeyValueStore.Shared.Flush());
        Assert.Equal(3, data.OnDisk().GetInt("tutorialProgress"));
    }

    private GameScene Start(GameSceneSetup? setup, Action<InitializationScreen>? watch = null) =>
        new(setup: (setup ?? new GameSceneSetup()) with
        {
            ContinueAfterStartup = true,
            BeforeStart = parts =>
            {
                // Subscribing in BeforeStart catches the first label too; a handler added after
                // the constructor returned would miss the start-up.
                var screen = parts.InitializationScreen;
                screen.BindablePropertyChanged += (_, e) =>
                {
                    if (e.PropertyName == nameof(InitializationScreen.CurrentTask))
                    {
                        _labels.Add((string)e.Value!);
                    }
                    else if (screen.CurrentTask == "Initializing core")
                    {
                        _coreCounts.Add((screen.CurrentProgress, screen.TotalProgress));
                    }
                };
                watch?.Invoke(screen);
            },
        });

    private sealed class BrokenPushService : IPushService
    {
        public event EventHandler<PushTokenEventArgs>? TokenReceived { add { } remove { } }

        public event EventHandler<PushMessageEventArgs>? MessageReceived { add { } remove { } }

        /// <summary>
        /// Throws synchronously, inside the start-up routine that calls it, so the failure is not
        /// reported through the completion callback.
        /// </summary>
        public void CheckDependencies(Action<PushDependencyStatus> completion) => throw new InvalidOperationException("the push service is broken");

        public void Acknowledge(string messageId)
        {
        }
    }
}

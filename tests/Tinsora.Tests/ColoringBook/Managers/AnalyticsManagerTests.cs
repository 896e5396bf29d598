/*
 * Checks what reaches the analytics service and when: the one-time catch-up of counts per
 * category, single events, the activation at start, and a service that throws. AnalyticsManager
 * holds its service in a static member, so the constructor installs a recorder before a scene
 * starts and Dispose sets it back to null. Tests call Start with their setup, then read the
 * recorder or the data folder; RunCatchUp repeats the catch-up as a task.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Owned by the test and handed to the scene in Start, so files can be written before the game
    /// launches and read while it runs.
    /// </summary>
    private readonly GameDataFolder _data = new();
    private GameScene? _game;

    public AnalyticsManagerTests() => AnalyticsManager.Service = _analytics;

    /// <summary>The events apart from the app activation every start sends.</summary>
    private IEnumerable<(string Name, int Value, Dictionary<string, string> Parameters, int Frame)> Events =>
        _analytics.Events.Where(e => e.Name != IAnalyticsService.APP_ACTIVATED_EVENT);

    public void Dispose()
    {
        // The scene goes first, while the folder it works in still exists.
        _game?.Dispose();
        _data.Dispose();
        AnalyticsManager.Service = null;
    }

    [Fact]
    public void On_a_fresh_install_the_catch_up_sends_nothing_and_is_marked_done()
    {
        Start(GameSceneSetup.EmptyCatalogue);

        Assert.Empty(Events);
        // The mark is written even with nothing to report, so a later start has no catch-up left
        // to do.
        Assert.Equal(1, _data.OnDisk().GetInt("sendEvents"));
    }

    [Fact]
    public void The_catch_up_reports_counts_per_category_in_first_met_order_one_per_frame_and_only_once()
    {
        string[] packages = [_data.PathOf("built-in/food.zip"), _data.PathOf("built-in/animals.zip"), _data.PathOf("built-in/mandalas.zip")];
        TestPackages.Write(packages[0], CategoryType.Food, "cake");
        TestPackages.Write(packages[1], CategoryType.Animals, "cat", "dog", "owl");
        TestPackages.Write(packages[2], CategoryType.Mandalas, "wheel");
        File.WriteAllLines(_data.PathOf("edited.log"), ["cake", "cat", "dog", "owl"]);
        File.WriteAllLines(_data.PathOf("completed.log"), ["wheel", "owl"]);

        // The start-up runs the catch-up once the packages are open.
        Start(new GameSceneSetup { BuiltInPackages = packages });

        // Edited gives Food 1 (cake) and Animals 3 (cat, dog, owl). The completed log names wheel
        // before owl, yet Animals is expected before Mandalas: the order follows the packages, not
        // the log lines.
        Assert.Equal(
            [
                ("img_edited_by_category", 1, "Food"),
                ("img_edited_by_category", 3, "Animals"),
                ("img_completed_by_category", 1, "Animals"),
                ("img_completed_by_category", 1, "Mandalas"),
            ],
            Events.Select(e => (e.Name, e.Value, e.Parameters["img_category"])));
        // Four events in four different frames prove that one frame sends one event.
        Assert.Equal(4, Events.Select(e => e.Frame).Distinct().Count());
        Assert.Equal(1, _data.OnDisk().GetInt("sendEvents"));

        _analytics.Events.Clear();
        RunCatchUp();
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void Other_events_carry_their_name_value_and_parameter()
    {
        Start(GameSceneSetup.EmptyCatalogue);
        _analytics.Events.Clear();

        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.IMAGE_SHARE);
        AnalyticsManager.MoreGamesAction(AnalyticsManager.EventNames.GAME_GET_REWARD, "Tolvin");

        Assert.Equal(
            [("img_share", 1, ""), ("more_games_get_reward", 1, "game=Tolvin")],
            _analytics.Events.Select(e => (e.Name, e.Value, string.Join(",", e.Parameters.Select(p => $"{p.Key}={p.Value}")))));
    }

    [Fact]
    public void A_failing_service_never_reaches_the_game()
    {
        Start(GameSceneSetup.EmptyCatalogue);
        // Swapped in after the start-up, so only the calls below meet the exception.
        AnalyticsManager.Service = new FailingAnalytics();
        Game.AddToCatalogue("cat");
        DrawingsManager.CurrentCatalogue.LoadPropertySets();

        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.IMAGE_SAVE);
        DrawingsManager.EditDrawing("cat", "Animals");
        AnalyticsManager.CompletedThird();

        // The mark shows that EditDrawing did its own work although its event threw.
        Assert.True(GameScene.Catalogue.Is("cat", AssetProperty.Edited));
    }

    /// <summary>
    /// A ready service is told at once; a slow one only after FinishSetUp, and not at all if its
    /// set-up failed.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    public void Each_start_reports_one_app_activation_once_the_service_is_set_up(bool readyAtOnce, bool setUpWorks, int activations)
    {
        // The scene's own activation goes to the recorder, since the service under test is put in
        // place afterwards.
        Start(GameSceneSetup.EmptyCatalogue);
        var service = new SlowStartAnalytics(readyAtOnce, setUpWorks);
        AnalyticsManager.Service = service;

        AnalyticsManager.StartAppEvents();
        Assert.Equal(readyAtOnce ? 1 : 0, service.Events.Count);

        service.FinishSetUp();
        Assert.Equal(Enumerable.Repeat(IAnalyticsService.APP_ACTIVATED_EVENT, activations), service.Events);
    }

    private GameScene Game => _game ?? throw new InvalidOperationException("the game was not started");

    private void Start(GameSceneSetup setup) => _game = new GameScene(setup: setup with { Data = _data });

    private void RunCatchUp()
    {
        var task = Game.Drawings.StartTask(AnalyticsManager.UpdateEvents());
        Assert.True(Game.Host.StepUntil(() => !task.IsRunning, maxFrames: 20));
    }

    /// <summary>A service that may need setting up first; its set-up ends when the test says so.</summary>
    private sealed class SlowStartAnalytics(bool ready, bool setUpWorks) : IAnalyticsService
    {
        private Action? _onInitialized;

        public List<string> Events { get; } = [];

        public bool IsInitialized { get; private set; } = ready;

        public void LogEvent(string eventName, int valueToSum, IReadOnlyDictionary<string, string> parameters) => Events.Add(eventName);

        public void Initialize(Action onInitialized) => _onInitialized = onInitialized;

        public void FinishSetUp()
        {
            // The or-assignment keeps a service that was ready from becoming unready. The callback
            // runs after a failed set-up too, so the caller has to look at IsInitialized.
            IsInitialized |= setUpWorks;
            _onInitialized?.Invoke();
        }
    }

    /// <summary>
    /// Supplies only LogEvent; the other interface members fall back to their defaults.
    /// </summary>
    private sealed class FailingAnalytics : IAnalyticsService
    {
        public void LogEvent(string eventName, int valueToSum, IReadOnlyDictionary<string, string> parameters) =>
            throw new HttpRequestException("the service is down");
    }
}

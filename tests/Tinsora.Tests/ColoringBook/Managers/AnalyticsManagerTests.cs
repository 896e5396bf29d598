using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly DrawingsScene _drawings = new();

    public void Dispose() => _drawings.Dispose();

    [Fact]
    public void On_a_fresh_install_the_catch_up_sends_nothing_and_is_marked_done()
    {
        DrawingsManager.LoadPropertySets();

        RunCatchUp();

        Assert.Empty(_drawings.Analytics.Events);
        Assert.Equal(1, _drawings.Data.OnDisk().GetInt("sendEvents"));
    }

    [Fact]
    public void The_catch_up_reports_counts_per_category_in_first_met_order_one_per_frame_and_only_once()
    {
        _drawings
            .Add(CategoryType.Food, AssetProperty.None, "cake")
            .Add(CategoryType.Animals, AssetProperty.None, "cat", "dog", "owl")
            .Add(CategoryType.Mandalas, AssetProperty.None, "wheel");
        File.WriteAllLines(_drawings.Data.PathOf("edited.log"), ["cake", "cat", "dog", "owl"]);
        File.WriteAllLines(_drawings.Data.PathOf("completed.log"), ["wheel", "owl"]);
        DrawingsManager.LoadPropertySets();

        RunCatchUp();

        Assert.Equal(
            [
                ("img_edited_by_category", 1, "Food"),
                ("img_edited_by_category", 3, "Animals"),
                ("img_completed_by_category", 1, "Animals"),
                ("img_completed_by_category", 1, "Mandalas"),
            ],
            _drawings.Analytics.Events.Select(e => (e.Name, e.Value, e.Parameters["img_category"])));
        Assert.Equal(4, _drawings.Analytics.Events.Select(e => e.Frame).Distinct().Count());
        Assert.Equal(1, _drawings.Data.OnDisk().GetInt("sendEvents"));

        _drawings.Analytics.Events.Clear();
        RunCatchUp();
        Assert.Empty(_drawings.Analytics.Events);
    }

    [Fact]
    public void Other_events_carry_their_name_value_and_parameter()
    {
        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.ImageShare);
        AnalyticsManager.MoreGamesAction(AnalyticsManager.EventNames.GameGetReward, "Tolvin");

        Assert.Equal(
            [("img_share", 1, ""), ("more_games_get_reward", 1, "game=Tolvin")],
            _drawings.Analytics.Events.Select(e => (e.Name, e.Value, string.Join(",", e.Parameters.Select(p => $"{p.Key}={p.Value}")))));
    }

    [Fact]
    public void A_failing_service_never_reaches_the_game()
    {
        AnalyticsManager.Service = new FailingAnalytics();
        _drawings.Add("cat");
        DrawingsManager.LoadPropertySets();

        AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.ImageSave);
        DrawingsManager.EditDrawing("cat", "Animals");
        AnalyticsManager.CompletedThird();

        Assert.True(DrawingsScene.Catalogue.Is("cat", AssetProperty.Edited));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    public void Each_start_reports_one_app_activation_once_the_service_is_set_up(bool readyAtOnce, bool setUpWorks, int activations)
    {
        var service = new SlowStartAnalytics(readyAtOnce, setUpWorks);
        AnalyticsManager.Service = service;

        AnalyticsManager.StartAppEvents();
        Assert.Equal(readyAtOnce ? 1 : 0, service.Events.Count);

        service.FinishSetUp();
        Assert.Equal(Enumerable.Repeat(IAnalyticsService.AppActivatedEvent, activations), service.Events);
    }

    private void RunCatchUp()
    {
        var task = _drawings.Manager.StartTask(AnalyticsManager.UpdateEvents());
        Assert.True(_drawings.Host.StepUntil(() => !task.IsRunning, maxFrames: 20));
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
            IsInitialized |= setUpWorks;
            _onInitialized?.Invoke();
        }
    }

    private sealed class FailingAnalytics : IAnalyticsService
    {
        public void LogEvent(string eventName, int valueToSum, IReadOnlyDictionary<string, string> parameters) =>
            throw new HttpRequestException("the service is down");
    }
}

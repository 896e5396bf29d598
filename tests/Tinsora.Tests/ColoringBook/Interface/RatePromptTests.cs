/*
 * Checks when the rating prompt is due, how an answer moves the next time, and that the widget
 * reports an answer once. The rules live in the GameRate record, which the tests drive directly or
 * through the game screen and the widget. Scenes started by one test share its data folder and
 * manual clock, so the number of starts carries over and days pass by advancing the clock. DueGame
 * prepares the usual case in which the prompt may show, and Settle waits out the UI changes.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The rating prompt: when the game screen shows it, how each answer postpones it, and the widget's answers.</summary>
public sealed class RatePromptTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2024, 3, 5, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Shared by the scenes of one test, which is how a second StartGame counts as the second
    /// start.
    /// </summary>
    private readonly GameDataFolder _data = new();
    private readonly ManualTimeProvider _clock = new(Start);
    private readonly RecordingAnalytics _analytics = new();
    private GameScene? _game;

    public void Dispose()
    {
        AnalyticsManager.Service = null;
        _game?.Dispose();
        _data.Dispose();
    }

    private static RateWidget Widget => UisManager.Get<RateWidget>();

    private static GameRate Record => GameManager.GameRateData;

    /// <summary>
    /// The cases sit on the edges of the rule: the first start shows nothing even with a finished
    /// drawing, three started drawings are too few and four are enough, tutorial progress 0 blocks
    /// a prompt otherwise due, and a third start without drawings shows nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1, false)]
    [InlineData(2, 1, 0, 1, true)]
    [InlineData(2, 1, 0, 0, false)]
    [InlineData(2, 0, 3, 1, false)]
    [InlineData(2, 0, 4, 1, true)]
    [InlineData(3, 0, 0, 1, false)]
    public void The_game_screen_shows_the_prompt_from_the_second_start_once_a_drawing_is_finished_or_four_are_started(
        int starts, int completed, int edited, int tutorialProgress, bool shown)
    {
        // Runs the earlier starts and closes them; with starts at 2 the loop runs once and the
        // scene below is the second start.
        for (int run = 1; run < starts; run++)
        {
            StartGame().Dispose();
        }

        var game = StartGame();
        Assert.Equal(starts, Record.RunNr);
        Mark(completed, edited);
        GameManager.TutorialProgress = tutorialProgress;

        ShowDrawing(game);

        Assert.Equal(shown, Widget.State == WidgetStateType.Visible);
    }

    [Fact]
    public void Not_now_waits_a_day_the_first_time_and_five_days_every_later_time()
    {
        var game = DueGame();
        var stepsAhead = new List<TimeSpan>();
        foreach (var wait in new[] { TimeSpan.FromHours(24), TimeSpan.FromHours(120), TimeSpan.FromHours(120) })
        {
            // ShowRateWindow is worked out by this call from the clock and the counts, so it has
            // to be repeated after each move of the clock.
            Record.PrepareRateWidget(DrawingsManager.CompletedDrawings?.Count ?? 0, DrawingsManager.EditedDrawings?.Count ?? 0);
            Assert.True(Record.ShowRateWindow);
            var now = GameTime.UtcNow;
            Record.ActionNo();
            Assert.False(Record.ShowRateWindow);
            stepsAhead.Add(DateTime.FromFileTimeUtc(Record.RateAfter) - now);

            // Stops one minute short, where the prompt must still be held back. The last minute
            // then lands on the due time itself, and the next round begins by requiring the prompt
            // there.
            _clock.Advance(wait - TimeSpan.FromMinutes(1));
            Record.PrepareRateWidget(DrawingsManager.CompletedDrawings?.Count ?? 0, DrawingsManager.EditedDrawings?.Count ?? 0);
            Assert.False(Record.ShowRateWindow);
            _clock.Advance(TimeSpan.FromMinutes(1));
        }

        Assert.Equal([TimeSpan.FromHours(24), TimeSpan.FromHours(120), TimeSpan.FromHours(120)], stepsAhead);
        // Loads the record again instead of reading the one in memory, which proves that the three
        // refusals and the new time were stored.
        Assert.Equal(3, GameRate.Load(() => GameManager.GameWasRated).NoActions);
        Assert.Equal(Record.RateAfter, GameRate.Load(() => GameManager.GameWasRated).RateAfter);
        game.Dispose();
    }

    [Fact]
    public void After_yes_the_prompt_is_never_due_again_and_the_record_says_rated()
    {
        DueGame();
        Record.ActionYes();

        // Ten years are far beyond both waits for a refusal but still before the stored date in
        // the year 9999.
        _clock.Advance(TimeSpan.FromDays(3650));
        Record.PrepareRateWidget(DrawingsManager.CompletedDrawings?.Count ?? 0, DrawingsManager.EditedDrawings?.Count ?? 0);

        Assert.False(Record.ShowRateWindow);
        var stored = GameRate.Load(() => GameManager.GameWasRated);
        Assert.True(stored.Rated);
        Assert.Equal(new DateTime(9999, 12, 31, 0, 0, 0, DateTimeKind.Utc), DateTime.FromFileTimeUtc(stored.RateAfter));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_closes_the_prompt_and_runs_the_callback_once_and_yes_opens_this_games_store_page(bool yes)
    {
        var game = DueGame();
        // Attached only once the game is due, so the events of preparing it stay out of the exact
        // list checked below.
        AnalyticsManager.Service = _analytics;
        int callbacks = 0;
        RateWidget.Open(() => callbacks++);
        Settle(game);

        game.Host.Click(Centre(yes ? Widget.YesBtn! : Widget.NoBtn!));
        Settle(game);

        Assert.Equal(WidgetStateType.Hidden, Widget.State);
        Assert.Equal(1, callbacks);
        // The widget lets go of the callback after running it, so a later close cannot run it
        // again.
        Assert.Null(Widget.Callback);
        Assert.Equal(yes ? ["https://play.google.com/store/apps/details?id=com.kelvaro.tinsora"] : [], game.OpenedAddresses);
        Assert.Equal(yes ? [AnalyticsManager.EventNames.RATE_LIKE] : [], _analytics.Names);
        // Yes stores rated with no refusals, (true, 0); no stores unrated with one refusal,
        // (false, 1).
        Assert.Equal((yes, yes ? 0 : 1), (GameRate.Load(() => GameManager.GameWasRated).Rated, GameRate.Load(() => GameManager.GameWasRated).NoActions));
    }

    [Fact]
    public void Leaving_the_drawing_while_the_prompt_shows_hides_it_unanswered_and_it_is_due_again_next_time()
    {
        var game = DueGame();
        int callbacks = 0;
        ShowDrawing(game);
        Widget.Callback = () => callbacks++;
        Assert.Equal(WidgetStateType.Visible, Widget.State);
        // Taken while the prompt is open; the same text afterwards shows that leaving counted
        // neither as a yes nor as a no and postponed nothing.
        string stored = KeyValueStore.Shared.GetString("gameratedata");

        UisManager.Show<MainMenuScreen>();
        Settle(game);

        Assert.Equal(WidgetStateType.Hidden, Widget.State);
        Assert.Equal(0, callbacks);
        Assert.Equal(stored, KeyValueStore.Shared.GetString("gameratedata"));
        ShowDrawing(game);
        Assert.Equal(WidgetStateType.Visible, Widget.State);
    }

    private GameScene StartGame()
    {
        _game = new GameScene(setup: new GameSceneSetup { Data = _data, Clock = _clock });
        return _game;
    }

    // The second start with one finished drawing, past the first tutorial.
    private GameScene DueGame()
    {
        // The first scene is closed before the second starts. Drawings are marked and the tutorial
        // is set afterwards, in the running game.
        StartGame().Dispose();
        var game = StartGame();
        Mark(completed: 1, edited: 0);
        GameManager.TutorialProgress = 1;
        return game;
    }

    private void Mark(int completed, int edited)
    {
        for (int i = 0; i < completed; i++)
        {
            // Each drawing joins the catalogue before it is marked. The two prefixes keep the ids
            // apart, so no drawing counts as both finished and started.
            _game!.AddToCatalogue("done" + i);
            DrawingsManager.CompleteDrawing("done" + i, "Animals");
        }

        for (int i = 0; i < edited; i++)
        {
            _game!.AddToCatalogue("started" + i);
            DrawingsManager.EditDrawing("started" + i, "Animals");
        }
    }

    private static void ShowDrawing(GameScene game)
    {
        game.Show(FixtureDrawing.Create("rate", 1, "11", "11"));
        Settle(game);
    }

    private static System.Numerics.Vector2 Centre(Kelvaro.Engine.Scenes.SceneObject o) => o.RectTransform.ScreenRect.Center;

    /// <summary>
    /// The pattern accepts either resting state, and input must be unblocked in both cases. It says
    /// only that the prompt is not in between, so callers check for themselves whether it is shown
    /// or hidden.
    /// </summary>
    private static void Settle(GameScene game) =>
        Assert.True(game.StepUntil(() => !UisManager.BlockInput && Widget.State is WidgetStateType.Visible or WidgetStateType.Hidden, 600), "the UI never settled");
}

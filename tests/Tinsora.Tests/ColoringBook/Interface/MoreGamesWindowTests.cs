/*
 * Checks which button each row of the more-games window offers and what receiving a reward changes
 * in points, storage and analytics. A game counts as installed through files that the tests put
 * into the scene's own folders: Install writes a program, and one test writes a desktop entry
 * instead. ShowWindow or ShowMainMenu then brings up the UI, and Rows turns the buttons into text
 * to compare. The data folder outlives a single GameScene, so Restart can show what a new run
 * loads from it.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Data.MoreGameList;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The more-games window: rows by installed and rewarded games, receiving once, and the main menu's notice.</summary>
public sealed class MoreGamesWindowTests : IDisposable
{
    private readonly GameDataFolder _data = new();
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Replaced by Restart, so it is read anew at each use and not kept in a local across a
    /// restart.
    /// </summary>
    private GameScene _game;

    public MoreGamesWindowTests()
    {
        _game = Start();
        // Set after the scene has started, so events of the start-up do not reach the recorder and
        // the tests can count from the first one.
        AnalyticsManager.Service = _analytics;
    }

    public void Dispose()
    {
        // The service is static and would otherwise keep this test's recorder for the next one.
        // The scene goes before the data folder it uses.
        AnalyticsManager.Service = null;
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the window of the new scene.
    /// </summary>
    private static MoreGamesWindow Window => UisManager.Get<MoreGamesWindow>();

    [Fact]
    public void A_game_the_desktop_lists_by_its_desktop_entry_earns_its_reward()
    {
        // Only the desktop entry names the game's id here; no program of that id is put into the
        // programs folder, so the entry alone has to make the game count as installed.
        Directory.CreateDirectory(_game.ApplicationsFolder);
        File.WriteAllText(
            Path.Combine(_game.ApplicationsFolder, "com.kelvaro.halden.desktop"),
            "[Desktop Entry]\nType=Application\nName=Halden\nExec=halden\n");
        // Starting from zero makes any points above it the reward.
        _game.Manager.GlimoraPoints = 0;
        ShowWindow();
        Assert.Equal("Receive", Rows()[0].Shown);

        _game.Host.Click(Window.Buttons[0].Receive.RectTransform.ScreenRect.Center);
        _game.Host.Step();

        Assert.Equal("Open", Rows()[0].Shown);
        Assert.True(_game.Manager.GlimoraPoints > 0);
        Assert.Equal(_game.Manager.GlimoraPoints, GameManager.SavedGlimoraPoints);
    }

    [Fact]
    public void An_installed_game_offers_its_reward_once_and_then_only_opens()
    {
        Install("com.kelvaro.brisko");
        _game.Manager.GlimoraPoints = 10;
        ShowWindow();
        Assert.Equal(
            [(GameNameEnum.Halden, "Install"), (GameNameEnum.Brisko, "Receive"), (GameNameEnum.Tolvin, "Install"), (GameNameEnum.BriskoPro, "Install")],
            Rows());

        _game.Host.Click(Window.Buttons[1].Receive.RectTransform.ScreenRect.Center);
        _game.Host.Step();

        Assert.Equal("Open", Rows()[1].Shown);
        // 10 points before and 50 for the reward give 60, both in the running game and in the
        // saved value.
        Assert.Equal((60, 60), (_game.Manager.GlimoraPoints, GameManager.SavedGlimoraPoints));
        // The stored number identifies the game and is not its row: Brisko is stored as 2 but sits
        // at index 1.
        Assert.Equal("2", KeyValueStore.Shared.GetString("rewardsForInstalledGames"));
        Assert.Contains("You have received 50<sprite name=cur1>", _game.Messages);
        var reward = Assert.Single(_analytics.Events);
        Assert.Equal((AnalyticsManager.EventNames.GAME_GET_REWARD, "Brisko"), (reward.Name, reward.Parameters["game"]));
    }

    [Fact]
    public void Rewards_are_stored_in_the_order_received()
    {
        Install("com.kelvaro.tolvin");
        Install("com.kelvaro.halden");
        ShowWindow();

        // Called with the game's number and in the reverse of the row order, so a list sorted by
        // row or by number would give "1,4" and fail.
        Window.CallReceiveReward((int)GameNameEnum.Tolvin);
        Window.CallReceiveReward((int)GameNameEnum.Halden);

        Assert.Equal("4,1", KeyValueStore.Shared.GetString("rewardsForInstalledGames"));
    }

    [Fact]
    public void Stored_rewards_with_empty_pieces_load_as_their_games_and_show_open_even_when_uninstalled()
    {
        // The empty piece between the commas must be skipped without losing the 1 after it. The
        // flush comes before the restart so that the next run finds the value.
        KeyValueStore.Shared.SetString("rewardsForInstalledGames", "4,,1");
        KeyValueStore.Shared.Flush();
        Restart();
        ShowWindow();

        Assert.Equal([GameNameEnum.Tolvin, GameNameEnum.Halden], Window.ReceivedRewards);
        // Nothing is installed in this test, so Open for Halden and Tolvin can come only from
        // their stored rewards.
        Assert.Equal(
            [(GameNameEnum.Halden, "Open"), (GameNameEnum.Brisko, "Install"), (GameNameEnum.Tolvin, "Open"), (GameNameEnum.BriskoPro, "Install")],
            Rows());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coming_back_to_the_shown_window_finds_a_game_installed_meanwhile(bool byFocus)
    {
        ShowWindow();
        _game.Host.Click(Window.Buttons[2].Install.RectTransform.ScreenRect.Center);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.kelvaro.tolvin"], _game.OpenedAddresses);
        Assert.Equal((AnalyticsManager.EventNames.GAME_INSTALL, "Tolvin"), (_analytics.Events[0].Name, _analytics.Events[0].Parameters["game"]));

        Install("com.kelvaro.tolvin");
        // Installing alone does not change the shown row; the window looks again when the game
        // regains focus or resumes, which the two cases try separately.
        Assert.Equal("Install", Rows()[2].Shown);
        if (byFocus)
        {
            _game.Host.SetFocus(false);
            _game.Host.SetFocus(true);
        }
        else
        {
            _game.Host.SetPaused(true);
            _game.Host.SetPaused(false);
        }

        _game.Host.Step();
        Assert.Equal("Receive", Rows()[2].Shown);
    }

    /// <summary>
    /// The first case meets all three conditions: tutorial progress 1, message not seen, a game
    /// installed. Each other case breaks one of them and expects no message.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, true)]
    [InlineData(0, false, true, false)]
    [InlineData(1, true, true, false)]
    [InlineData(1, false, false, false)]
    public void The_main_menu_tells_about_a_waiting_reward_once_after_the_first_tutorial(int tutorialProgress, bool seen, bool installed, bool told)
    {
        GameManager.TutorialProgress = tutorialProgress;
        MoreGamesWindow.SeenMessageAboutInstalledGames = seen;
        if (installed)
        {
            Install("com.kelvaro.halden");
        }

        ShowMainMenu();
        var dialog = UisManager.Get<DialogWidget>();
        Assert.Equal(told, dialog.State == WidgetStateType.Visible && dialog.DialogId == (int)DialogWidget.AvailableDialogType.InstalledGamesReward);
        // Telling sets the flag; otherwise it keeps its value, so a player still in the tutorial
        // (progress 0) is not marked as told.
        Assert.Equal(told || seen, MoreGamesWindow.SeenMessageAboutInstalledGames);
        if (!told)
        {
            return;
        }

        dialog.CallOk();
        Assert.True(_game.StepUntil(() => Window.State == WidgetStateType.Visible && !UisManager.BlockInput, 600), "the more-games window never showed");
        Assert.Equal("Receive", Rows()[0].Shown);

        // The reward is still waiting at this point, so only the seen flag can keep the message
        // from showing a second time.
        UisManager.Hide(Window);
        ShowMainMenu();
        Assert.NotEqual(WidgetStateType.Visible, dialog.State);
    }

    private GameScene Start() => new(setup: new GameSceneSetup { Data = _data });

    private void Restart()
    {
        // The old scene is disposed first because the new one opens the same data folder.
        _game.Dispose();
        _game = Start();
    }

    private void Install(string appId)
    {
        string program = Path.Combine(_game.ProgramsFolder, appId);
        File.WriteAllText(program, "#!/bin/sh\n");
        // Elsewhere than on Windows the file is also made executable, as an installed program is;
        // on Windows SetUnixFileMode would throw.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private void ShowWindow()
    {
        UisManager.Show(Window);
        Assert.True(_game.StepUntil(() => Window.State == WidgetStateType.Visible && !UisManager.BlockInput, 600), "the window never showed");
    }

    private void ShowMainMenu()
    {
        UisManager.Show<MainMenuScreen>();
        Assert.True(_game.StepUntil(() => UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible } && !UisManager.BlockInput, 600), "the main menu never showed");
        // The extra frames give the message time to appear; without them a check that it is absent
        // could pass too early.
        _game.Host.Step(30);
    }

    /// <summary>
    /// Names of active buttons are joined with "+", so a row wrongly showing two reads
    /// "Install+Open" and one showing none reads as empty; neither matches an expected single name.
    /// </summary>
    private List<(GameNameEnum Game, string Shown)> Rows() =>
        [.. Window.Buttons.Select(row => (row.Game, string.Join("+", new[] { ("Install", row.Install), ("Receive", row.Receive), ("Open", row.Open) }.Where(b => b.Item2.ActiveSelf).Select(b => b.Item1))))];
}

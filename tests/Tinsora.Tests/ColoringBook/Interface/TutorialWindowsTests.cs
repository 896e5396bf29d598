/*
 * Walks through the two tutorial windows in a real game scene and checks the points they grant,
 * the progress they store and the tools they switch on. The first opens with the game screen while
 * the progress is 0; the second opens when spending empties the balance. Tests set the amounts on
 * the window before it grants anything, then wait for the count-up with StepUntil and compare the
 * announced balances that RecordBalance collects. Progress, tool switches and the saved balance
 * are static on GameManager, so they are checked apart from the scene's own toggles and labels.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The two tutorials as a new player meets them in the real scene: the count-ups, the progress and back.</summary>
public sealed class TutorialWindowsTests
{
    /// <summary>
    /// The count-up goes in steps of 100 and stops at the last whole step within the amount: 250
    /// gives 0, 100, 200, and the remaining 50 is not granted. So the saved balance is compared
    /// with the last shown value and not with the amount.
    /// </summary>
    [Theory]
    [InlineData(500, new[] { 0, 100, 200, 300, 400, 500 })]
    [InlineData(250, new[] { 0, 100, 200 })]
    public void A_new_player_gets_the_first_tutorial_whose_points_count_up_a_step_a_frame_then_done_switches_the_tools_on(int amount, int[] shown)
    {
        using var game = new GameScene(setup: new GameSceneSetup { TutorialProgress = 0 });
        var tutorial = UisManager.Get<Tutorial1Window>();
        tutorial.GlimoraPointsData = new GlimoraPointsData { InitialAmount = amount };
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        game.Settle(tutorial);

        // Back leaves the tutorial up.
        game.Host.PressBack();
        // Gives a wrongly accepted back press 30 frames to take effect before the state is read.
        game.Host.Step(30);
        Assert.Equal(WidgetStateType.Visible, tutorial.State);

        game.Click(tutorial.Parts[0].FindChild("NextButton")!);
        Assert.Equal(1, tutorial.CurrentPage);
        // Recording starts after the page change and before the click, so the list opens with the
        // balance the count-up itself announces first, here 0.
        var values = RecordBalance(game);
        game.Click(tutorial.BtnGetPoints);
        // The next button turning active is the sign that the count-up is over; the limit of 60
        // frames makes a stuck one fail instead of hanging the test.
        Assert.True(game.StepUntil(() => tutorial.BtnNextAfterGotPoints.ActiveSelf, 60), "the count-up never ended");

        // One value a frame, each once, ending at the last step within the amount; the end is stored.
        Assert.Equal(shown, values.Distinct());
        // Distinct above would hide a value announced twice, so the plain count is compared too.
        Assert.Equal(shown.Length, values.Count);
        Assert.Equal(shown[^1], GameManager.SavedGlimoraPoints);
        Assert.True(Tutorial1Window.GotInitialPoints);
        Assert.False(tutorial.BtnGetPoints.ActiveSelf);

        game.Click(tutorial.BtnNextAfterGotPoints);
        game.Click(tutorial.Parts[2].FindChild("DoneButton")!);
        game.Settle(tutorial, WidgetStateType.Hidden);
        Assert.Equal(1, GameManager.TutorialProgress);
        Assert.Equal((true, true, true), (GameManager.OneClickFill, GameManager.ExtendedFill, GameManager.PixelShield));
        // The stored switches and the toggles on screen are separate state, so one could be on
        // without the other.
        Assert.Equal((true, true, true), (game.Objects.OneClickFillToggle.IsOn, game.Objects.ExtendedFillToggle.IsOn, game.Objects.PixelShieldToggle.IsOn));
    }

    [Fact]
    public void The_tutorial_the_game_screen_opens_as_it_shows_keeps_the_focus_until_it_closes()
    {
        using var game = new GameScene(setup: new GameSceneSetup { TutorialProgress = 0 });
        var tutorial = UisManager.Get<Tutorial1Window>();
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        game.Settle(tutorial);
        game.Host.Step(30);

        // Without the focus the canvas takes no painting and draws no grid lines over the tutorial.
        Assert.False(game.Parts.GameScreen.HasFocus);

        // Hiding takes frames to finish, so the focus is only read once the window has settled as
        // hidden.
        UisManager.Hide(tutorial);
        game.Settle(tutorial, WidgetStateType.Hidden);
        Assert.True(game.Parts.GameScreen.HasFocus);
    }

    [Fact]
    public void Points_received_before_leaving_are_not_granted_again_and_done_a_second_time_only_closes()
    {
        using var game = new GameScene(setup: new GameSceneSetup { TutorialProgress = 0 });
        var tutorial = UisManager.Get<Tutorial1Window>();
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        game.Settle(tutorial);
        tutorial.CallNext();
        tutorial.CallGetPoints();
        Assert.True(game.StepUntil(() => tutorial.BtnNextAfterGotPoints.ActiveSelf, 60));
        // Taken after the count-up has ended; the last line of the test compares with it to show
        // that neither reopening nor a second done adds points.
        int granted = game.Manager.GlimoraPoints;

        // Left before done: the next show offers next in place of the points.
        UisManager.Hide(tutorial);
        game.Settle(tutorial, WidgetStateType.Hidden);
        UisManager.Show(tutorial);
        game.Settle(tutorial);
        Assert.Equal((false, true), (tutorial.BtnGetPoints.ActiveSelf, tutorial.BtnNextAfterGotPoints.ActiveSelf));
        Assert.Equal(0, tutorial.CurrentPage);

        tutorial.CallDone();
        game.Settle(tutorial, WidgetStateType.Hidden);
        // Switched off by hand between the two calls to done. If the second one applied the tools
        // again this would be back on, so finding it still off shows that it only closed the
        // window.
        GameManager.OneClickFill = false;
        UisManager.Show(tutorial);
        game.Settle(tutorial);
        tutorial.CallDone();
        game.Settle(tutorial, WidgetStateType.Hidden);
        Assert.Equal(1, GameManager.TutorialProgress);
        Assert.False(GameManager.OneClickFill);
        Assert.Equal(granted, game.Manager.GlimoraPoints);
    }

    [Fact]
    public void Points_the_player_had_before_the_first_tutorial_are_kept()
    {
        using var game = new GameScene(setup: new GameSceneSetup { TutorialProgress = 0 });
        var tutorial = UisManager.Get<Tutorial1Window>();
        tutorial.GlimoraPointsData = new GlimoraPointsData { InitialAmount = 200 };
        // The count-up adds to this balance instead of starting from 0: 30, then 130, then 230 for
        // an amount of 200.
        game.Manager.GlimoraPoints = 30;
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        game.Settle(tutorial);

        var values = RecordBalance(game);
        tutorial.CallNext();
        tutorial.CallGetPoints();
        Assert.True(game.StepUntil(() => tutorial.BtnNextAfterGotPoints.ActiveSelf, 60));
        Assert.Equal([30, 130, 230], values);
        Assert.Equal(230, GameManager.SavedGlimoraPoints);
    }

    [Fact]
    public void The_first_time_the_points_run_out_the_second_tutorial_refills_them_in_steps_and_finishes_the_tutorials()
    {
        using var game = new GameScene();
        var tutorial = UisManager.Get<Tutorial2Window>();
        tutorial.GlimoraPointsData = new GlimoraPointsData { FirstChargeAmount = 250 };
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        game.Manager.GlimoraPoints = 3;
        // Spending the last 3 points brings the balance to 0, and that is what opens the second
        // tutorial; the test never shows the window itself.
        GameManager.ChangeOwnedGlimoraPoints(-3);
        game.Settle(tutorial);

        game.Host.PressBack();
        game.Host.Step(30);
        Assert.Equal(WidgetStateType.Visible, tutorial.State);

        var values = RecordBalance(game);
        game.Click(tutorial.BtnGetPoints);
        Assert.True(game.StepUntil(() => tutorial.CurrentPage == 1, 60), "the refill never ended");
        // The refill moves in steps of 50, so 250 is reached exactly, in five steps after the
        // opening 0.
        Assert.Equal([0, 50, 100, 150, 200, 250], values);
        Assert.Equal(250, GameManager.SavedGlimoraPoints);
        Assert.Equal(2, GameManager.TutorialProgress);
        Assert.True(GameManager.OneClickFill && game.Objects.PixelShieldToggle.IsOn);
        // The refill must not pass for the first tutorial's grant, which was never taken in this
        // scene.
        Assert.False(Tutorial1Window.GotInitialPoints);

        game.Click(tutorial.Parts[1].FindChild("DoneButton")!);
        game.Settle(tutorial, WidgetStateType.Hidden);

        // With both tutorials done, running out again only tells the player.
        GameManager.ChangeOwnedGlimoraPoints(-250);
        game.Host.Step(30);
        Assert.Equal(WidgetStateType.Hidden, tutorial.State);
    }

    // The balance the bound labels are told, each announcement once, from now on.
    private static List<int> RecordBalance(GameScene game)
    {
        // The caller gets this same list and the handler keeps adding to it, so it must be read
        // after the steps it is meant to cover. Other properties are passed over by name, which
        // also keeps the cast to int valid.
        var values = new List<int>();
        game.Manager.BindablePropertyChanged += (_, e) =>
        {
            if (e.PropertyName == nameof(GameManager.GlimoraPoints))
            {
                values.Add((int)e.Value!);
            }
        };
        return values;
    }
}

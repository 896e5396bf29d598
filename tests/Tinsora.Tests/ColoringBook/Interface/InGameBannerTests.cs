using Kelvaro.ColoringBook.Interface;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The banners that show our other games: the coloring screen's and the house banner at the bottom.</summary>
public sealed class InGameBannerTests
{
    [Fact]
    public void The_coloring_screens_banner_is_there_with_the_screen_and_a_press_opens_the_more_games_window()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        var banner = UisManager.Get<InGameBannerWidget>();
        Assert.True(banner.SceneObject.ActiveInHierarchy);

        game.Click(banner.SceneObject);
        game.Settle(UisManager.Get<MoreGamesWindow>());
        Assert.Same(UisManager.Get<MoreGamesWindow>(), UisManager.CurrentWindow);

        // Back returns to the drawing, with the banner still there.
        game.Host.PressBack();
        game.Settle(UisManager.Get<MoreGamesWindow>(), WidgetStateType.Hidden);
        Assert.Equal(WidgetStateType.Visible, game.Parts.GameScreen.State);
        Assert.True(banner.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_press_on_the_house_banner_opens_the_more_games_window_once()
    {
        using var game = new GameScene(setup: new GameSceneSetup { ContinueAfterStartup = true });
        var strip = game.Scene.FindFirst<HouseBannerStrip>()!;
        Assert.True(game.StepUntil(() => strip.IsShowing && UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible } && !UisManager.BlockInput, 600));

        game.Click(strip.SceneObject);
        game.Settle(UisManager.Get<MoreGamesWindow>());
        game.Click(strip.SceneObject);
        game.Host.Step(30);

        Assert.Same(UisManager.Get<MoreGamesWindow>(), UisManager.CurrentWindow);
        Assert.Equal(WidgetStateType.Visible, UisManager.Get<MoreGamesWindow>().State);
    }
}

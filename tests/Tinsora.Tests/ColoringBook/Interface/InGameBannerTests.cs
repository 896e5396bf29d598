/*
 * Checks the two banners inside a running game scene: that they are there, that a press leads to
 * the more games window, and that the caption of the coloring screen's banner has room in three
 * languages. Each test builds its own scene and waits for windows to settle before judging them,
 * because opening and closing take several frames.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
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

    // The caption fits beside the icon, a line or two, without shrinking to its smallest size, and its room keeps
    // a clear gap to the icon and to the button's edge.
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("pl-PL")]
    public void The_coloring_screens_banner_caption_fits_clear_of_its_icon_in_every_language(string language)
    {
        using var game = new GameScene();
        // Chosen before the drawing is shown, so the measurements below are made on the caption in
        // that language.
        Localizer.SetLanguage(language);
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        var button = UisManager.Get<InGameBannerWidget>().SceneObject.RectTransform;
        var icon = button.SceneObject.FindChild("Icon")!.RectTransform;
        var caption = button.SceneObject.FindChild("Label")!.GetComponent<Label>()!;
        // Local position plus the rect's own edge gives the edge in the parent's space: a caption
        // at 20 whose rect runs from -50 to 50 begins at -30. The comparisons with the icon and
        // the button's rect hold as long as both are direct children of the button.
        float captionLeft = caption.RectTransform.LocalPosition.X + caption.RectTransform.Rect.Min.X;
        float captionRight = caption.RectTransform.LocalPosition.X + caption.RectTransform.Rect.Max.X;

        // The margin of 0.5 keeps a text that fits only at the smallest size from passing: with a
        // minimum of 20, a fitting size of 20.5 still fails.
        Assert.True(caption.FittingFontSize(caption.FontSize) > caption.MinFontSize + 0.5f, $"'{caption.Text}' does not fit");
        Assert.True(captionLeft - (icon.LocalPosition.X + icon.Rect.Max.X) >= Theme.SPACE_S, $"'{caption.Text}' is too close to the icon");
        Assert.True(button.Rect.Max.X - captionRight >= Theme.SPACE_S, $"'{caption.Text}' is too close to the edge");
    }

    [Fact]
    public void A_press_on_the_house_banner_opens_the_more_games_window_once()
    {
        using var game = new GameScene(setup: new GameSceneSetup { ContinueAfterStartup = true });
        var strip = game.Scene.FindFirst<HouseBannerStrip>()!;
        // Waits up to 600 steps for the strip, the main menu and free input together, so that the
        // click does not come during start-up.
        Assert.True(game.StepUntil(() => strip.IsShowing && UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible } && !UisManager.BlockInput, 600));

        game.Click(strip.SceneObject);
        game.Settle(UisManager.Get<MoreGamesWindow>());
        // The second press comes with the window already open; after 30 more frames it must still
        // be the current one and visible, neither closed nor on its way out.
        game.Click(strip.SceneObject);
        game.Host.Step(30);

        Assert.Same(UisManager.Get<MoreGamesWindow>(), UisManager.CurrentWindow);
        Assert.Equal(WidgetStateType.Visible, UisManager.Get<MoreGamesWindow>().State);
    }
}

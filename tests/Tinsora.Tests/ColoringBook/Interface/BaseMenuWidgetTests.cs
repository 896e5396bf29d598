/*
 * Checks that a menu widget follows the menu channel: it shows for its own menu, hides for another
 * and leaves category changes alone. The test adds a counting widget before the scene starts, then
 * writes menus and categories to the channel and steps frames between the writes.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Content;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Interface;

public sealed class BaseMenuWidgetTests
{
    [Fact]
    public void A_menu_widget_shows_with_its_menu_hides_with_another_and_ignores_categories()
    {
        ArtworkWidget? widget = null;
        using var game = new GameScene(setup: new GameSceneSetup
        {
            BeforeStart = parts =>
            {
                var o = new SceneObject("ArtworkWidget", parts.UiRoot.FindChild("Widgets")!);
                widget = o.AddComponent<ArtworkWidget>();
                widget.Channel = parts.DrawingsManager.Channel;
                widget.MenuType = MenuType.MyArtwork;
            },
        });
        var channel = game.Parts.DrawingsManager.Channel;

        channel.CurrentMenu = MenuType.MyArtwork;
        Assert.True(game.StepUntil(() => widget!.State == WidgetStateType.Visible, 60));

        channel.CurrentCategory = CategoryType.Food;
        // Neither a category change nor a second write of the same menu may start another show;
        // ten frames give a wrong one time to begin.
        channel.CurrentMenu = MenuType.MyArtwork;
        game.Host.Step(10);
        Assert.Equal((WidgetStateType.Visible, 1), (widget!.State, widget.Shows));

        channel.CurrentMenu = MenuType.Library;
        Assert.True(game.StepUntil(() => widget.State == WidgetStateType.Hidden, 60));
        channel.CurrentMenu = MenuType.Library;
        game.Host.Step(10);
        Assert.Equal((WidgetStateType.Hidden, 1), (widget.State, widget.Hides));
    }

    // Counts its shows and hides.
    private sealed class ArtworkWidget : BaseMenuWidget
    {
        public int Shows { get; private set; }

        public int Hides { get; private set; }

        /// <summary>
        /// Counting here reveals a repeated show that would end in the same Visible state.
        /// </summary>
        public override void DoBeforeShow() => Shows++;

        public override void DoBeforeHide() => Hides++;
    }
}

using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Content;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The game scene with the main menu shown and settled, and ways to reach its tabs and press them.</summary>
internal sealed class MenuScene : IDisposable
{
    public MenuScene(GameSceneSetup? setup = null)
    {
        Game = new GameScene(setup: setup);
        UisManager.Show<MainMenuScreen>();
        Settle();
    }

    public GameScene Game { get; }

    public MainMenuScreen Screen => UisManager.Get<MainMenuScreen>();

    public MenuBottomWidget Bottom => UisManager.Get<MenuBottomWidget>();

    public MenuChannel Channel => Game.Parts.DrawingsManager.Channel;

    public RectTransform Strip => Bottom.CategoriesContent!;

    public BottomMenuCategory Category(CategoryType category) => Bottom.CategoryItems.Single(t => t.Category == category);

    public BottomMenuArtwork Artwork(MenuChannel.ArtworkType artwork) => Bottom.ArtworkItems.Single(t => t.Artwork == artwork);

    public BottomMenuElement Menu(MenuChannel.MenuType menu) => Bottom.MenuItems.Single(t => t.Menu == menu);

    /// <summary>Presses the middle of a tab on the screen.</summary>
    public void Click(Component tab)
    {
        Game.Host.Click(tab.RectTransform.LocalToScreen(Vector2.Zero));
        Game.Host.Step();
    }

    /// <summary>Steps until every change of the UI has ended and the strip rests.</summary>
    public void Settle() => Assert.True(
        Game.StepUntil(() => Screen.State == WidgetStateType.Visible && Bottom.State == WidgetStateType.Visible && !UisManager.BlockInput && !Bottom.IsPositioning, 600),
        "the main menu never settled");

    public void Dispose() => Game.Dispose();
}

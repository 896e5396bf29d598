/*
 * Checks that a drawing's localized name reaches the menu tile, the unlock window and the label
 * above the canvas. The tests set the language, step the menu until the tiles have loaded, then
 * follow the player's path from one place to the next. Tiles are looked up afresh through Tile,
 * since the scroll view shows them through a pool of cells.
 */
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The drawing's name where the player meets it: on its tile, over the canvas and in the unlock window.</summary>
public sealed class DrawingNameTests : IDisposable
{
    // Wide, so the first rows hold both drawings named here.
    private readonly MenuScene _menu = new(new Tinsora.Tests.ColoringBook.Managers.GameSceneSetup { Width = 1920, Height = 1080 });

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData("en-US", "Cat", "Astronaut")]
    [InlineData("de-DE", "Katze", "Astronaut")]
    [InlineData("pl-PL", "Kot", "Astronauta")]
    public void The_name_shows_in_the_players_language_on_the_tile_over_the_canvas_and_in_the_unlock_window(string language, string cat, string astronaut)
    {
        Localizer.SetLanguage(language);
        _menu.Game.Host.Step(2);
        // Tiles fill over several frames, so the wait polls for up to 600 of them and fails with
        // its message if either drawing has not appeared.
        Assert.True(_menu.Game.StepUntil(() => Tile("cat") != null && Tile("astronaut") != null, 600), "the tiles never loaded");
        Assert.Equal(cat, Tile("cat")!.NameLabel!.Text);

        // A locked drawing's tile opens the unlock window, which names it.
        var locked = Tile("astronaut")!;
        Assert.True(locked.IsLocked);
        _menu.Game.Click(locked.SceneObject);
        var unlock = UisManager.Get<UnlockDrawingWindow>();
        _menu.Game.Settle(unlock);
        Assert.Equal(astronaut, unlock.DrawingName!.Text);
        // The window is closed and settled before a drawing is opened, so the game screen does not
        // come up beneath it.
        UisManager.Hide(unlock);
        _menu.Game.Settle(unlock, WidgetStateType.Hidden);

        DrawingOpener.Open("cat");
        _menu.Game.Settle(UisManager.Get<GameScreen>());
        Assert.Equal(cat, _menu.Game.Find("GameScreen/DrawingNameArea/DrawingName").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_change_of_language_renames_the_tiles_shown()
    {
        Localizer.SetLanguage("en-US");
        Assert.True(_menu.Game.StepUntil(() => Tile("cat") != null, 600));

        Localizer.SetLanguage("de-DE");
        // One frame is all the visible tile gets to take the new name, without a reload of the
        // menu.
        _menu.Game.Host.Step();

        Assert.Equal("Katze", Tile("cat")!.NameLabel!.Text);
    }

    /// <summary>
    /// Finds the preview showing the drawing, or null if none does. Cells that are inactive or
    /// whose tile is switched off are dropped before Dp is read, and a preview with no asset yet
    /// matches no id.
    /// </summary>
    private DrawingPreview? Tile(string id) =>
        _menu.Screen.ScrollView!.Pool.Where(c => c.IsActive && c.TileObject!.ActiveSelf).Select(c => c.Dp!).FirstOrDefault(d => d.Asset?.Id == id);
}

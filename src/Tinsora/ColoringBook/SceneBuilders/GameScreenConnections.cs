using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>Joins the built game screen and the game manager: what each is handed of the other, and who listens to what.</summary>
public static class GameScreenConnections
{
    /// <summary>
    /// Hands <paramref name="game"/> the screen's objects it paints on, and lets the palette buttons, the library's
    /// tile and the points messages follow what it does.
    /// </summary>
    public static void Connect(GameScreen screen, GameManager game)
    {
        game.ScreenObjects = screen.ScreenObjects;
        screen.SceneObject.GetComponent<GameKeyboard>()!.Game = game;
        screen.SceneObject.GetComponentInChildren<OpenDrawingName>(true)!.Game = game;
        screen.SceneObject.GetComponentInChildren<UndoButtons>(true)!.Painting = game.Painting;
        game.PictureReports = new PictureNotices();
        game.Palette.ColorSelected += ColorPicker.ColorWasPicked;

        // The tile the player came from shows the new marks when the menu is back.
        game.Drawing.Saved += DrawingPreview.UpdateCurrentPreview;
        PointsNotices.Listen(screen, game.Points, game.PixelSearch);
    }
}

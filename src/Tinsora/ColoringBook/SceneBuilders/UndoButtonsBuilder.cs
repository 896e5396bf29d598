using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// The undo and redo buttons of the game screen: a row at the canvas's lower left, just above the tool toggles and
/// across from the zoom buttons.
/// </summary>
public static class UndoButtonsBuilder
{
    private const float ICON_SIDE = 64;

    /// <summary>
    /// Builds the row over the canvas, whose bottom lies <paramref name="bottomPanelHeight"/> above the screen's; the
    /// buttons hide while <paramref name="completedBadge"/> shows.
    /// </summary>
    public static UndoButtons Build(SceneObject screen, GameScreen gameScreen, SceneObject completedBadge, float bottomPanelHeight)
    {
        var row = new SceneObject("UndoButtons", screen);
        row.RectTransform.Stretch(0, bottomPanelHeight, 0, 0);
        var buttons = row.AddComponent<UndoButtons>();
        buttons.Completed = completedBadge;
        buttons.Undo = Button(row, "UndoButton", UndoIcons.Undo, gameScreen.CallUndo, 0);
        buttons.Redo = Button(row, "RedoButton", UndoIcons.Redo, gameScreen.CallRedo, 1);
        return buttons;
    }

    // Button k of the row, after the cross-promotion button.
    private static (Button, Image) Button(SceneObject row, string name, Sprite icon, Action click, int k)
    {
        var button = Theme.IconButton(row, name, string.Empty);
        button.RectTransform.Place(Anchors.BottomLeft, button.RectTransform.SizeDelta, new Vector2(Theme.SPACE_L + GameScreenBuilder.InGameBannerSize.X + Theme.SPACE_M + k * (Theme.ICON_BUTTON_SIZE + Theme.SPACE_M), Theme.SPACE_L));
        button.OnClick += click;
        var image = UiShapes.Icon(button.SceneObject, "Icon", icon, ICON_SIDE, Theme.AccentDark);
        return (button, image);
    }
}

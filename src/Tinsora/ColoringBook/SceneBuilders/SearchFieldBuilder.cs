using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the library's search row under the icon bar: a white pill as wide as the grid's two columns, with a
/// magnifier, the text field and its clear button.
/// </summary>
public static class SearchFieldBuilder
{
    public const float FIELD_HEIGHT = 112;
    public const float ROW_HEIGHT = FIELD_HEIGHT + (2 * Theme.SPACE_S);
    public const int MAX_LENGTH = 40;

    private const float ICON_SIZE = 52;
    private const float CLEAR_SIZE = 84;
    private const float CLEAR_ICON_SIZE = 40;
    private const float TEXT_LEFT = Theme.SPACE_L + ICON_SIZE + Theme.SPACE_M;

    /// <summary>The search, <paramref name="top"/> layout units below the top of <paramref name="screen"/>.</summary>
    public static LibrarySearch Build(SceneObject screen, float top, MenuChannel channel)
    {
        var row = new SceneObject("Search", screen);
        row.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, new Vector2(0, ROW_HEIGHT), new Vector2(0, -top));

        var pill = Theme.Card(row, "Field", (int)(FIELD_HEIGHT / 2));
        float width = (2 * PreviewGridBuilder.CellSize.X) + PreviewGridBuilder.CellSpacing.X;
        pill.RectTransform.Place(Anchors.Centre, new Vector2(width, FIELD_HEIGHT), Vector2.Zero);

        var icon = UiShapes.Icon(pill, "Icon", SearchIcons.Magnifier, ICON_SIZE, Theme.Muted);
        icon.RectTransform.Place(Anchors.Left, new Vector2(ICON_SIZE, ICON_SIZE), new Vector2(Theme.SPACE_L, 0));

        var text = new SceneObject("Text", pill);
        text.RectTransform.Stretch();
        var field = text.AddComponent<TextField>();
        field.FontSize = Theme.Body.Size;
        field.Color = Theme.Ink;
        field.PlaceholderColor = Theme.Muted;
        field.CaretColor = Theme.Accent;
        field.PaddingLeft = TEXT_LEFT;
        field.PaddingRight = CLEAR_SIZE + Theme.SPACE_M;
        field.MaxLength = MAX_LENGTH;
        field.ClearButton = ClearButton(text);

        var search = row.AddComponent<LibrarySearch>();
        search.Field = field;
        search.Channel = channel;
        search.IsCovered = () => UisManager.CurrentWindow != null || DialogWidget.IsActive;
        return search;
    }

    // A round grey button at the right end of the field, shown by the field while it holds text.
    private static Button ClearButton(SceneObject field)
    {
        var o = new SceneObject("Clear", field);
        o.RectTransform.Place(Anchors.Right, new Vector2(CLEAR_SIZE, CLEAR_SIZE), new Vector2(-Theme.SPACE_S, 0));
        var face = o.AddComponent<Image>();
        face.Sprite = ShapeSprites.Circle((int)CLEAR_SIZE);
        face.Color = Theme.AccentSoft;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = Theme.ButtonStates;
        UiShapes.Icon(o, "Icon", SearchIcons.Cross, CLEAR_ICON_SIZE, Theme.AccentDark);
        return button;
    }
}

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
    public const float FieldHeight = 112;
    public const float RowHeight = FieldHeight + (2 * Theme.SpaceS);
    public const int MaxLength = 40;

    private const float IconSize = 52;
    private const float ClearSize = 84;
    private const float ClearIconSize = 40;
    private const float TextLeft = Theme.SpaceL + IconSize + Theme.SpaceM;

    /// <summary>The search, <paramref name="top"/> layout units below the top of <paramref name="screen"/>.</summary>
    public static LibrarySearch Build(SceneObject screen, float top, MenuChannel channel)
    {
        var row = new SceneObject("Search", screen);
        row.RectTransform.SetLayout(Anchors.TopLeft, Anchors.TopRight, Anchors.Top, new Vector2(0, RowHeight), new Vector2(0, -top));

        var pill = Theme.Card(row, "Field", (int)(FieldHeight / 2));
        float width = (2 * PreviewGridBuilder.CellSize.X) + PreviewGridBuilder.CellSpacing.X;
        pill.RectTransform.Place(Anchors.Centre, new Vector2(width, FieldHeight), Vector2.Zero);

        var icon = UiShapes.Icon(pill, "Icon", SearchIcons.Magnifier, IconSize, Theme.Muted);
        icon.RectTransform.Place(Anchors.Left, new Vector2(IconSize, IconSize), new Vector2(Theme.SpaceL, 0));

        var text = new SceneObject("Text", pill);
        text.RectTransform.Stretch();
        var field = text.AddComponent<TextField>();
        field.FontSize = Theme.Body.Size;
        field.Color = Theme.Ink;
        field.PlaceholderColor = Theme.Muted;
        field.CaretColor = Theme.Accent;
        field.PaddingLeft = TextLeft;
        field.PaddingRight = ClearSize + Theme.SpaceM;
        field.MaxLength = MaxLength;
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
        o.RectTransform.Place(Anchors.Right, new Vector2(ClearSize, ClearSize), new Vector2(-Theme.SpaceS, 0));
        var face = o.AddComponent<Image>();
        face.Sprite = ShapeSprites.Circle((int)ClearSize);
        face.Color = Theme.AccentSoft;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = Theme.ButtonStates;
        UiShapes.Icon(o, "Icon", SearchIcons.Cross, ClearIconSize, Theme.AccentDark);
        return button;
    }
}

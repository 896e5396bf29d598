using System.Numerics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>The top of a window's card: its title on one line, shrinking to fit between the corners, and a close button.</summary>
internal static class CardHeader
{
    private static readonly Vector2 Top = new(0.5f, 1);

    /// <summary>Builds both on <paramref name="card"/>; the close button hides <paramref name="window"/>. The title's rectangle.</summary>
    public static RectTransform Build(SceneObject card, UisBaseObject window, string titleCode, float cardWidth, float titleHeight, float margin)
    {
        var title = Theme.Label(card, "Title", titleCode, Theme.Title, Theme.Ink).Label;
        title.RectTransform.Place(Top, new Vector2(cardWidth - 2 * (Theme.ICON_BUTTON_SIZE + Theme.SPACE_L), titleHeight), new Vector2(0, -margin));
        title.AutoShrink = true;
        title.MinFontSize = Theme.Heading.Size;
        title.WordWrap = false;

        var close = Theme.IconButton(card, "CloseButton", "×");
        close.RectTransform.Place(new Vector2(1, 1), close.RectTransform.SizeDelta, new Vector2(-Theme.SPACE_M, -Theme.SPACE_M));
        close.OnClick += () => UisManager.Hide(window);
        return title.RectTransform;
    }
}

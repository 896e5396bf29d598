using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// The card of the paged windows (help and tutorials): pages laid over each other in a holder, each a picture over
/// its text, with the window's buttons under them.
/// </summary>
public static class PagedCard
{
    public const float WIDTH = 960;
    public const float MARGIN = Theme.SPACE_XL;
    public const float PAGE_HEIGHT = PICTURE_HEIGHT + Theme.SPACE_M + TEXT_HEIGHT;

    private const float PICTURE_HEIGHT = 540;
    private const float TEXT_HEIGHT = 250;
    private const float CONTENT_WIDTH = WIDTH - 2 * MARGIN;

    private static readonly Vector2 Top = new(0.5f, 1);

    /// <summary>A card of <paramref name="height"/> in the middle of the screen, with the window on a full-screen object.</summary>
    public static (T Window, SceneObject Card) Window<T>(SceneObject windows, string name, float height)
        where T : PagedWindow, new()
    {
        var o = new SceneObject(name, windows);
        o.RectTransform.Stretch();
        var window = o.AddComponent<T>();
        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(WIDTH, height), Vector2.Zero);
        return (window, card);
    }

    /// <summary>The holder of the pages, <paramref name="top"/> units below the card's top edge.</summary>
    public static RectTransform Holder(SceneObject card, float top, float height) =>
        new SceneObject("Pages", card).RectTransform.Place(Top, new Vector2(CONTENT_WIDTH, height), new Vector2(0, -top));

    /// <summary>A page: <paramref name="illustrate"/> draws into the picture area, the text goes under it.</summary>
    public static SceneObject Page(RectTransform holder, string name, string textCode, Action<SceneObject> illustrate)
    {
        var page = new SceneObject(name, holder.SceneObject);
        page.RectTransform.Stretch();

        var picture = new SceneObject("Picture", page);
        picture.RectTransform.Place(Top, new Vector2(CONTENT_WIDTH, PICTURE_HEIGHT), Vector2.Zero);
        illustrate(picture);

        var text = Theme.Label(page, "Text", textCode, Theme.Body, Theme.Ink).Label;
        text.RectTransform.Place(Top, new Vector2(CONTENT_WIDTH, TEXT_HEIGHT), new Vector2(0, -(PICTURE_HEIGHT + Theme.SPACE_M)));
        text.LineSpacing = 1.15f;
        text.AutoShrink = true;
        text.MinFontSize = Theme.Caption.Size - 4;
        return page;
    }

    /// <summary>A row of dots under the text, the page's own filled in.</summary>
    public static void Dots(SceneObject page, int index, int count)
    {
        const float DOT = 22;
        var row = new SceneObject("Dots", page);
        row.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(count * DOT * 2, DOT), Vector2.Zero);
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Dot" + i, row);
            o.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(DOT, DOT), new Vector2(i * DOT * 2 + DOT / 2, 0));
            var image = o.AddComponent<Image>();
            image.Sprite = ShapeSprites.Circle((int)DOT);
            image.Color = i == index ? Theme.Accent : Theme.AccentSoft;
            image.RaycastTarget = false;
        }
    }

    /// <summary>A button of the bottom row, at <paramref name="x"/> from the card's centre.</summary>
    public static Button Button(SceneObject parent, string name, string code, bool primary, float x, float width)
    {
        var button = primary ? Theme.PrimaryButton(parent, name, code) : Theme.SecondaryButton(parent, name, code);
        button.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(width, Theme.BUTTON_HEIGHT), new Vector2(x, MARGIN));
        return button;
    }
}

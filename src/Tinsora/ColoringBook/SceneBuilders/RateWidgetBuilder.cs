/*
 * Creates the rating prompt's scene objects under a given parent and returns the RateWidget
 * component that handles its buttons. Build works in one pass and adds the backdrop before the
 * card, so the card is drawn over it. The component is added before the buttons because their
 * clicks are wired to its methods. Stars and texts are placed down from the card's top and the
 * buttons up from its bottom, so the two groups only fit together while the card's height equals
 * the sum of the parts. The stars are pictures: no handler is attached to them.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>Builds the rating prompt: a dimmed backdrop and a card with five stars, the question, and Not now beside Rate now.</summary>
public static class RateWidgetBuilder
{
    private const int StarCount = 5;
    private const float StarSize = 104;
    private const float StarGap = 20;
    private const float TitleHeight = 100;
    private const float MessageHeight = 130;

    /// <summary>
    /// The height adds up what Build stacks: 60 + 104 + 40 + 100 + 130 + 40 + 128 + 60 = 662. A new
    /// row or a changed gap has to be entered here too, or the message and the buttons run into
    /// each other.
    /// </summary>
    private static readonly Vector2 CardSize = new(920, Theme.SpaceXl + StarSize + Theme.SpaceL + TitleHeight + MessageHeight + Theme.SpaceL + Theme.ButtonHeight + Theme.SpaceXl);
    private static readonly Vector2 ButtonSize = new(380, Theme.ButtonHeight);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Color StarGold = Color.FromHex("#F5B82E");

    private static readonly string[] StarRows =
    [
        ".......##.......",
        ".......##.......",
        "......####......",
        "......####......",
        ".....######.....",
        "################",
        ".##############.",
        "..############..",
        "...##########...",
        "....########....",
        "....########....",
        "...##########...",
        "...####..####...",
        "..###......###..",
        "..##........##..",
        ".#............#.",
    ];

    /// <summary>
    /// Made from the rows on first use and then kept, so the five stars and later builds share one
    /// sprite.
    /// </summary>
    private static readonly Lazy<Sprite> Star = new(() => PixelIcon.FromRows("star", StarRows));

    /// <summary>Builds the widget among the dialogs, so it shows over screens and windows alike.</summary>
    public static RateWidget Build(SceneObject dialogs)
    {
        var o = new SceneObject("RateWidget", dialogs);
        o.RectTransform.Stretch();
        var widget = o.AddComponent<RateWidget>();
        widget.GoogleGamesList = PromotedGames.GoogleList;
        widget.AppleGamesList = PromotedGames.AppleList;

        // The backdrop takes the pointers: the prompt is answered before anything else is pressed.
        var backdrop = new SceneObject("Backdrop", o);
        backdrop.RectTransform.Stretch();
        backdrop.AddComponent<Image>().Color = Theme.Dim;

        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), CardSize, Vector2.Zero);

        var stars = new SceneObject("Stars", card);
        // Five stars and four gaps give 5 * 104 + 4 * 20 = 600. The last star starts at 4 * 124 =
        // 496 and ends at 600, so centring the row centres the stars.
        float rowWidth = StarCount * StarSize + (StarCount - 1) * StarGap;
        stars.RectTransform.Place(Top, new Vector2(rowWidth, StarSize), new Vector2(0, -Theme.SpaceXl));
        for (int i = 0; i < StarCount; i++)
        {
            UiShapes.Icon(stars, "Star" + i, Star.Value, StarSize, StarGold)
                .RectTransform.Place(new Vector2(0, 0.5f), new Vector2(StarSize, StarSize), new Vector2(i * (StarSize + StarGap), 0));
        }

        // 60 + 104 + 40 = 204 below the card's top. The title fills 204 to 304 and the message 304
        // to 434, which leaves 40 above the buttons.
        float textTop = Theme.SpaceXl + StarSize + Theme.SpaceL;
        var title = Theme.Label(card, "Title", "rate_title", Theme.Title, Theme.Ink).Label;
        title.RectTransform.Place(Top, new Vector2(CardSize.X - 2 * Theme.SpaceXl, TitleHeight), new Vector2(0, -textTop));
        title.AutoShrink = true;
        title.MinFontSize = Theme.Heading.Size;
        title.WordWrap = false;

        var message = Theme.Label(card, "Message", "rate_message", Theme.Body, Theme.Muted).Label;
        message.RectTransform.Place(Top, new Vector2(CardSize.X - 2 * Theme.SpaceXl, MessageHeight), new Vector2(0, -(textTop + TitleHeight)));
        message.AutoShrink = true;
        message.MinFontSize = Theme.Caption.Size;
        message.LineSpacing = 1.15f;

        // 190 + 16 = 206 from the card's middle to each button's centre, which leaves a gap of 32
        // between them and 64 at each side of the card.
        float offset = ButtonSize.X / 2 + Theme.SpaceS;
        var no = Theme.SecondaryButton(card, "No", "rate_no");
        no.RectTransform.Place(Bottom, ButtonSize, new Vector2(-offset, Theme.SpaceXl));
        no.OnClick += widget.CallNo;
        var yes = Theme.PrimaryButton(card, "Yes", "rate_yes");
        yes.RectTransform.Place(Bottom, ButtonSize, new Vector2(offset, Theme.SpaceXl));
        yes.OnClick += widget.CallYes;
        widget.YesBtn = yes.SceneObject;
        widget.NoBtn = no.SceneObject;
        return widget;
    }
}

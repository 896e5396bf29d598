/*
 * Assembles the rating prompt as a tree of scene objects and returns the RateWidget that answers
 * it. Build attaches the widget to the root first, then adds a full-size backdrop and a centred
 * card, and connects the card's two buttons to the widget's CallNo and CallYes. The stars are
 * pictures without click handlers, so the answer comes from the buttons alone. The card's height
 * and the offsets inside it are summed from the same constants, so a new or resized row has to be
 * entered in both.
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
    private const int STAR_COUNT = 5;
    private const float STAR_SIZE = 104;
    private const float STAR_GAP = 20;
    private const float TITLE_HEIGHT = 100;
    private const float MESSAGE_HEIGHT = 130;

    /// <summary>
    /// The height adds up the rows from top to bottom: margin, stars, gap, title, message, gap,
    /// buttons, margin. Title and message touch, with no gap between them.
    /// </summary>
    private static readonly Vector2 CardSize = new(920, Theme.SPACE_XL + STAR_SIZE + Theme.SPACE_L + TITLE_HEIGHT + MESSAGE_HEIGHT + Theme.SPACE_L + Theme.BUTTON_HEIGHT + Theme.SPACE_XL);
    private static readonly Vector2 ButtonSize = new(380, Theme.BUTTON_HEIGHT);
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
    /// Made when the first prompt is built, then shared by all the stars and by later prompts.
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
        // Five stars and the four gaps between them: 5 * 104 + 4 * 20 = 600.
        float rowWidth = STAR_COUNT * STAR_SIZE + (STAR_COUNT - 1) * STAR_GAP;
        stars.RectTransform.Place(Top, new Vector2(rowWidth, STAR_SIZE), new Vector2(0, -Theme.SPACE_XL));
        for (int i = 0; i < STAR_COUNT; i++)
        {
            // Offsets run from the row's left edge in steps of 124, so the last star starts at 496
            // and ends at 600, the row's full width.
            UiShapes.Icon(stars, "Star" + i, Star.Value, STAR_SIZE, StarGold)
                .RectTransform.Place(new Vector2(0, 0.5f), new Vector2(STAR_SIZE, STAR_SIZE), new Vector2(i * (STAR_SIZE + STAR_GAP), 0));
        }

        // Repeats the first three terms of the card's height; the title hangs here and the message
        // 100 lower.
        float textTop = Theme.SPACE_XL + STAR_SIZE + Theme.SPACE_L;
        var title = Theme.Label(card, "Title", "rate_title", Theme.Title, Theme.Ink).Label;
        title.RectTransform.Place(Top, new Vector2(CardSize.X - 2 * Theme.SPACE_XL, TITLE_HEIGHT), new Vector2(0, -textTop));
        // A long translation stays on one line and shrinks instead, down to the heading size at
        // the least.
        title.AutoShrink = true;
        title.MinFontSize = Theme.Heading.Size;
        title.WordWrap = false;

        var message = Theme.Label(card, "Message", "rate_message", Theme.Body, Theme.Muted).Label;
        message.RectTransform.Place(Top, new Vector2(CardSize.X - 2 * Theme.SPACE_XL, MESSAGE_HEIGHT), new Vector2(0, -(textTop + TITLE_HEIGHT)));
        message.AutoShrink = true;
        message.MinFontSize = Theme.Caption.Size;
        message.LineSpacing = 1.15f;

        // Half a button plus half the gap: the centres lie 190 + SPACE_S either side of the
        // middle, which leaves 2 * SPACE_S between the buttons.
        float offset = ButtonSize.X / 2 + Theme.SPACE_S;
        var no = Theme.SecondaryButton(card, "No", "rate_no");
        no.RectTransform.Place(Bottom, ButtonSize, new Vector2(-offset, Theme.SPACE_XL));
        no.OnClick += widget.CallNo;
        var yes = Theme.PrimaryButton(card, "Yes", "rate_yes");
        yes.RectTransform.Place(Bottom, ButtonSize, new Vector2(offset, Theme.SPACE_XL));
        yes.OnClick += widget.CallYes;
        widget.YesBtn = yes.SceneObject;
        widget.NoBtn = no.SceneObject;
        return widget;
    }
}

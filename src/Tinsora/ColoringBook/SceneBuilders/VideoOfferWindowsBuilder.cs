/*
 * Builds each window as a tree of scene objects and hands the window component the parts it needs
 * later. Both public methods first call the shared generic builder, which makes the window, a
 * centred card, the title, the no-video note and the two buttons, then add their own content to
 * the returned card. The layout rests on one sum: card height is header plus content plus footer,
 * so the content height passed in has to match what the caller then places below the header.
 * Header and content are placed from the card's top edge, note and buttons from its bottom edge.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the two windows that offer something for a video: unlocking a drawing, and points when they ran out. Both
/// are a card with a title, their content, the no-video note and Close beside the video button.
/// </summary>
public static class VideoOfferWindowsBuilder
{
    /// <summary>
    /// Width of the card; texts lose SPACE_XL on each side of it.
    /// </summary>
    private const float WIDTH = 920;
    private const float TITLE_HEIGHT = 110;
    private const float NOTE_HEIGHT = 96;
    private const float PREVIEW_FRAME = 460;
    private const float PLAY_ICON_SIZE = 56;

    private static readonly Vector2 ButtonSize = new(380, Theme.BUTTON_HEIGHT);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Below the content: the note, the buttons and the margins around them.
    private const float FOOTER_HEIGHT = Theme.SPACE_M + NOTE_HEIGHT + Theme.SPACE_S + Theme.BUTTON_HEIGHT + Theme.SPACE_XL;
    /// <summary>
    /// Distance from the card's top to the content, used as the first offset by both windows; it
    /// has to agree with where the title is placed.
    /// </summary>
    private const float HEADER_HEIGHT = Theme.SPACE_XL + TITLE_HEIGHT + Theme.SPACE_S;

    public static UnlockDrawingWindow BuildUnlockDrawing(SceneObject windows)
    {
        const float NAME_HEIGHT = 70;
        const float MESSAGE_HEIGHT = 110;
        // The height counts the name, the message, a gap and the frame: 70 + 110 + SPACE_M + 460.
        // The offsets below add up the same parts in the same order, so a new row must go into
        // both.
        var (window, card) = Window<UnlockDrawingWindow>(windows, "UnlockDrawingWindow", "unlock_title", NAME_HEIGHT + MESSAGE_HEIGHT + Theme.SPACE_M + PREVIEW_FRAME);

        // The drawing's name as its package gives it: shown as written, cut short when too long.
        var name = Theme.Label(card, "DrawingName", string.Empty, Theme.Heading, Theme.Ink, translate: false).Label;
        // Offsets from the top edge are negative because y grows upwards.
        name.RectTransform.Place(Top, new Vector2(WIDTH - 2 * Theme.SPACE_XL, NAME_HEIGHT), new Vector2(0, -HEADER_HEIGHT));
        name.RichText = false;
        name.WordWrap = false;
        name.Ellipsis = true;
        window.DrawingName = name;

        var message = Theme.Label(card, "Message", "unlock_message", Theme.Body, Theme.Muted).Label;
        message.RectTransform.Place(Top, new Vector2(WIDTH - 2 * Theme.SPACE_XL, MESSAGE_HEIGHT), new Vector2(0, -(HEADER_HEIGHT + NAME_HEIGHT)));
        // The message has a fixed height, so a long translation shrinks, down to the caption size,
        // instead of growing into the preview.
        message.AutoShrink = true;
        message.MinFontSize = Theme.Caption.Size;

        var frame = new SceneObject("PreviewFrame", card);
        frame.RectTransform.Place(Top, new Vector2(PREVIEW_FRAME, PREVIEW_FRAME), new Vector2(0, -(HEADER_HEIGHT + NAME_HEIGHT + MESSAGE_HEIGHT + Theme.SPACE_M)));
        UiShapes.Rounded(frame, Theme.RADIUS_MEDIUM, Theme.Inset);
        var preview = new SceneObject("Preview", frame);
        // The picture starts with no size inside the frame, so it takes up no room until it is
        // given one.
        preview.RectTransform.Place(Centre, Vector2.Zero, Vector2.Zero);
        var image = preview.AddComponent<RawImage>();
        // The picture only displays; pointer input passes it by.
        image.RaycastTarget = false;
        window.Preview = image;
        return window;
    }

    public static OutOfCoinsWindow BuildOutOfCoins(SceneObject windows)
    {
        const float OFFER_HEIGHT = 180;
        var (window, card) = Window<OutOfCoinsWindow>(windows, "OutOfCoinsWindow", "out_of_points_title", OFFER_HEIGHT);
        var offer = Theme.Label(card, "Offer", "out_of_points_offer", Theme.Heading, Theme.Ink);
        offer.IsBindable = true;
        // The number in the offer comes from the window's property through this binding, so the
        // text follows the model rather than being fixed here.
        offer.Bindings = [new BindableEntry { Model = window, PropertyName = nameof(OutOfCoinsWindow.GlimoraPointsVideo) }];
        offer.Label.RectTransform.Place(Top, new Vector2(WIDTH - 2 * Theme.SPACE_XL, OFFER_HEIGHT), new Vector2(0, -HEADER_HEIGHT));
        offer.Label.AutoShrink = true;
        offer.Label.MinFontSize = Theme.Body.Size;
        offer.Label.LineSpacing = 1.15f;

        // Empty until the binding fills it, so the bare format never shows.
        offer.Label.Text = string.Empty;
        return window;
    }

    // A card in the middle, as high as its content needs, with the title at the top and the footer at the bottom.
    private static (T Window, SceneObject Card) Window<T>(SceneObject windows, string name, string title, float contentHeight)
        where T : VideoOfferWindow, new()
    {
        var o = new SceneObject(name, windows);
        o.RectTransform.Stretch();
        var window = o.AddComponent<T>();

        // The card keeps clear of the library's bars, which may stay shown around it.
        var area = new SceneObject("Area", o);
        // The insets run left, bottom, right, top, so the card is centred between the two bars and
        // not on the full screen.
        area.RectTransform.Stretch(0, MainMenuBuilder.BOTTOM_MENU_HEIGHT, 0, MainMenuBuilder.TOP_BAR_HEIGHT);
        var card = Theme.Card(area, "Card");
        card.RectTransform.Place(Centre, new Vector2(WIDTH, HEADER_HEIGHT + contentHeight + FOOTER_HEIGHT), Vector2.Zero);

        var heading = Theme.Label(card, "Title", title, Theme.Title, Theme.Ink).Label;
        heading.RectTransform.Place(Top, new Vector2(WIDTH - 2 * Theme.SPACE_XL, TITLE_HEIGHT), new Vector2(0, -Theme.SPACE_XL));
        heading.AutoShrink = true;
        heading.MinFontSize = Theme.Heading.Size;
        heading.WordWrap = false;

        var note = Theme.Label(card, "VideoNotAvailable", "common_video_not_available", Theme.Caption, Theme.Muted).Label;
        // Sits one SPACE_S above the buttons; these terms are the lower part of FOOTER_HEIGHT and
        // must change with it.
        note.RectTransform.Place(Bottom, new Vector2(WIDTH - 2 * Theme.SPACE_XL, NOTE_HEIGHT), new Vector2(0, Theme.SPACE_XL + Theme.BUTTON_HEIGHT + Theme.SPACE_S));
        note.AutoShrink = true;
        // The note already starts at caption size, so its lower limit has to be smaller for
        // shrinking to have any effect.
        note.MinFontSize = Theme.Caption.Size * 0.8f;
        window.VideoNotAvailable = note.SceneObject;

        // Half a button plus SPACE_S to either side of the middle: 190 + SPACE_S, which leaves a
        // gap of 2 * SPACE_S between the buttons.
        float offset = ButtonSize.X / 2 + Theme.SPACE_S;
        var close = Theme.SecondaryButton(card, "Close", "common_close");
        close.RectTransform.Place(Bottom, ButtonSize, new Vector2(-offset, Theme.SPACE_XL));
        close.OnClick += () => UisManager.Hide(window);

        var video = Theme.PrimaryButton(card, "ShowVideo", "common_watch_video");
        video.RectTransform.Place(Bottom, ButtonSize, new Vector2(offset, Theme.SPACE_XL));
        UiShapes.Icon(video.SceneObject, "Play", GameScreenIcons.Play, PLAY_ICON_SIZE, Theme.OnAccent)
            .RectTransform.Place(new Vector2(0, 0.5f), new Vector2(PLAY_ICON_SIZE, PLAY_ICON_SIZE), new Vector2(Theme.SPACE_M, 0));
        // Keeps the caption clear of the icon: SPACE_M before the icon, its 56 units, and SPACE_M
        // after it. The button has to contain a label already, or this line throws.
        video.SceneObject.GetComponentInChildren<Label>()!.RectTransform.Stretch(Theme.SPACE_M * 2 + PLAY_ICON_SIZE, 0, Theme.SPACE_M, 0);
        video.OnClick += window.CallShowVideo;
        window.ShowVideo = video;
        return (window, card);
    }
}

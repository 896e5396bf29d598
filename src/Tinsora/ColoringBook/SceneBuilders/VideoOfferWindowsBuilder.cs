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
    private const float Width = 920;
    private const float TitleHeight = 110;
    private const float NoteHeight = 96;
    private const float PreviewFrame = 460;
    private const float PlayIconSize = 56;

    private static readonly Vector2 ButtonSize = new(380, Theme.ButtonHeight);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Below the content: the note, the buttons and the margins around them.
    private const float FooterHeight = Theme.SpaceM + NoteHeight + Theme.SpaceS + Theme.ButtonHeight + Theme.SpaceXl;
    private const float HeaderHeight = Theme.SpaceXl + TitleHeight + Theme.SpaceS;

    public static UnlockDrawingWindow BuildUnlockDrawing(SceneObject windows)
    {
        const float nameHeight = 70;
        const float messageHeight = 110;
        var (window, card) = Window<UnlockDrawingWindow>(windows, "UnlockDrawingWindow", "unlock_title", nameHeight + messageHeight + Theme.SpaceM + PreviewFrame);

        // The drawing's name as its package gives it: shown as written, cut short when too long.
        var name = Theme.Label(card, "DrawingName", string.Empty, Theme.Heading, Theme.Ink, translate: false).Label;
        name.RectTransform.Place(Top, new Vector2(Width - 2 * Theme.SpaceXl, nameHeight), new Vector2(0, -HeaderHeight));
        name.RichText = false;
        name.WordWrap = false;
        name.Ellipsis = true;
        window.DrawingName = name;

        var message = Theme.Label(card, "Message", "unlock_message", Theme.Body, Theme.Muted).Label;
        message.RectTransform.Place(Top, new Vector2(Width - 2 * Theme.SpaceXl, messageHeight), new Vector2(0, -(HeaderHeight + nameHeight)));
        message.AutoShrink = true;
        message.MinFontSize = Theme.Caption.Size;

        var frame = new SceneObject("PreviewFrame", card);
        frame.RectTransform.Place(Top, new Vector2(PreviewFrame, PreviewFrame), new Vector2(0, -(HeaderHeight + nameHeight + messageHeight + Theme.SpaceM)));
        UiShapes.Rounded(frame, Theme.RadiusMedium, Theme.Inset);
        var preview = new SceneObject("Preview", frame);
        preview.RectTransform.Place(Centre, Vector2.Zero, Vector2.Zero);
        var image = preview.AddComponent<RawImage>();
        image.RaycastTarget = false;
        window.Preview = image;
        return window;
    }

    public static OutOfCoinsWindow BuildOutOfCoins(SceneObject windows)
    {
        const float offerHeight = 180;
        var (window, card) = Window<OutOfCoinsWindow>(windows, "OutOfCoinsWindow", "out_of_points_title", offerHeight);
        var offer = Theme.Label(card, "Offer", "out_of_points_offer", Theme.Heading, Theme.Ink);
        offer.IsBindable = true;
        offer.Bindings = [new BindableEntry { Model = window, PropertyName = nameof(OutOfCoinsWindow.GlimoraPointsVideo) }];
        offer.Label.RectTransform.Place(Top, new Vector2(Width - 2 * Theme.SpaceXl, offerHeight), new Vector2(0, -HeaderHeight));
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
        area.RectTransform.Stretch(0, MainMenuBuilder.BottomMenuHeight, 0, MainMenuBuilder.TopBarHeight);
        var card = Theme.Card(area, "Card");
        card.RectTransform.Place(Centre, new Vector2(Width, HeaderHeight + contentHeight + FooterHeight), Vector2.Zero);

        var heading = Theme.Label(card, "Title", title, Theme.Title, Theme.Ink).Label;
        heading.RectTransform.Place(Top, new Vector2(Width - 2 * Theme.SpaceXl, TitleHeight), new Vector2(0, -Theme.SpaceXl));
        heading.AutoShrink = true;
        heading.MinFontSize = Theme.Heading.Size;
        heading.WordWrap = false;

        var note = Theme.Label(card, "VideoNotAvailable", "common_video_not_available", Theme.Caption, Theme.Muted).Label;
        note.RectTransform.Place(Bottom, new Vector2(Width - 2 * Theme.SpaceXl, NoteHeight), new Vector2(0, Theme.SpaceXl + Theme.ButtonHeight + Theme.SpaceS));
        note.AutoShrink = true;
        note.MinFontSize = Theme.Caption.Size * 0.8f;
        window.VideoNotAvailable = note.SceneObject;

        float offset = ButtonSize.X / 2 + Theme.SpaceS;
        var close = Theme.SecondaryButton(card, "Close", "common_close");
        close.RectTransform.Place(Bottom, ButtonSize, new Vector2(-offset, Theme.SpaceXl));
        close.OnClick += () => UisManager.Hide(window);

        var video = Theme.PrimaryButton(card, "ShowVideo", "common_watch_video");
        video.RectTransform.Place(Bottom, ButtonSize, new Vector2(offset, Theme.SpaceXl));
        UiShapes.Icon(video.SceneObject, "Play", GameScreenIcons.Play, PlayIconSize, Theme.OnAccent)
            .RectTransform.Place(new Vector2(0, 0.5f), new Vector2(PlayIconSize, PlayIconSize), new Vector2(Theme.SpaceM, 0));
        video.SceneObject.GetComponentInChildren<Label>()!.RectTransform.Stretch(Theme.SpaceM * 2 + PlayIconSize, 0, Theme.SpaceM, 0);
        video.OnClick += window.CallShowVideo;
        window.ShowVideo = video;
        return (window, card);
    }
}

/*
 * Builds the out-of-points window in two steps: the generic Window method makes the full-screen
 * object, the card, the title and the close button, then BuildOutOfCoins adds the offer text,
 * bound to a property of the window, and Message fits it between title and button.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>Builds the window about points: out of points, with the offer of points for a video.</summary>
public static class PointsWindowsBuilder
{
    private static readonly Vector2 CardSize = new(920, 680);
    private static readonly Vector2 ButtonSize = new(440, Theme.ButtonHeight);

    public static OutOfCoinsWindow BuildOutOfCoins(SceneObject windows)
    {
        var (window, card) = Window<OutOfCoinsWindow>(windows, "OutOfCoinsWindow", "out_of_points_title");
        var offer = Theme.Label(card, "Offer", "out_of_points_offer", Theme.Body, Theme.Ink);
        offer.IsBindable = true;
        offer.Bindings = [new BindableEntry { Model = window, PropertyName = nameof(OutOfCoinsWindow.GlimoraPointsVideo) }];
        // Starts empty, so the label shows no text of its own until the binding fills it.
        offer.Label.Text = string.Empty;
        Message(offer);
        return window;
    }

    // A card in the middle with a title at the top and a close button at the bottom.
    private static (T Window, SceneObject Card) Window<T>(SceneObject windows, string name, string title)
        where T : UisWindow, new()
    {
        var o = new SceneObject(name, windows);
        o.RectTransform.Stretch();
        var window = o.AddComponent<T>();
        var card = Theme.Card(o, "Card");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), CardSize, Vector2.Zero);
        Theme.Label(card, "Title", title, Theme.Title, Theme.Ink)
            .RectTransform.Place(new Vector2(0.5f, 1), new Vector2(CardSize.X - 2 * Theme.SpaceXl, 110), new Vector2(0, -Theme.SpaceXl));
        var close = Theme.PrimaryButton(card, "Close", "common_close");
        close.RectTransform.Place(new Vector2(0.5f, 0), ButtonSize, new Vector2(0, Theme.SpaceXl));
        // Captures the window just created, so the button closes this instance.
        close.OnClick += () => UisManager.Hide(window);
        return (window, card);
    }

    /// <summary>
    /// Insets run left, bottom, right, top. The bottom one clears the button, with SpaceXl both
    /// under and over it. The title ends 110 + SpaceXl below the card's top, so the fixed 190 must
    /// stay larger than that if either changes.
    /// </summary>
    private static void Message(BindedText text)
    {
        text.Label.RectTransform.Stretch(Theme.SpaceXl, Theme.SpaceXl * 2 + Theme.ButtonHeight, Theme.SpaceXl, 190);
        text.Label.AutoShrink = true;
        text.Label.MinFontSize = Theme.Caption.Size;
    }
}

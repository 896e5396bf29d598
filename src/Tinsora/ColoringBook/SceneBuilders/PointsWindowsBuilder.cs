using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>Builds the second tutorial's window, which refills the points the first time they run out.</summary>
public static class PointsWindowsBuilder
{
    private static readonly Vector2 CardSize = new(920, 680);
    private static readonly Vector2 ButtonSize = new(440, Theme.ButtonHeight);

    public static Tutorial2Window BuildTutorial2(SceneObject windows)
    {
        var (window, card) = Window<Tutorial2Window>(windows, "Tutorial2Window", "tutorial_get_points");
        Message(Theme.Label(card, "Message", "tutorial2_page_1", Theme.Body, Theme.Ink));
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
        card.RectTransform.Place(Anchors.Centre, CardSize, Vector2.Zero);
        Theme.Label(card, "Title", title, Theme.Title, Theme.Ink)
            .RectTransform.Place(Anchors.Top, new Vector2(CardSize.X - 2 * Theme.SpaceXl, 110), new Vector2(0, -Theme.SpaceXl));
        var close = Theme.PrimaryButton(card, "Close", "common_close");
        close.RectTransform.Place(Anchors.Bottom, ButtonSize, new Vector2(0, Theme.SpaceXl));
        close.OnClick += () => UisManager.Hide(window);
        return (window, card);
    }

    private static void Message(BindedText text)
    {
        text.Label.RectTransform.Stretch(Theme.SpaceXl, Theme.SpaceXl * 2 + Theme.ButtonHeight, Theme.SpaceXl, 190);
        text.Label.AutoShrink = true;
        text.Label.MinFontSize = Theme.Caption.Size;
    }
}

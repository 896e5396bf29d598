/*
 * Assembles the help window in one pass and returns it with its buttons and page counter already
 * wired. PagedCard supplies the window, the card and the page layout, while a list of drawing
 * delegates fills the pages. Build keeps no state of its own: the window receives the page holder
 * and both navigation buttons, and clicks go to the window's Call methods.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Binding;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the help: a card with the title and a close button, seven illustrated pages with their dots (the last one
/// lists the keys), and previous, the page counter and next under them.
/// </summary>
public static class HowToPlayWindowBuilder
{
    private const float TITLE_HEIGHT = 100;
    private const float PAGES_TOP = PagedCard.MARGIN + TITLE_HEIGHT + Theme.SPACE_M;
    private const float DOTS_HEIGHT = 22;
    private const float PAGES_HEIGHT = PagedCard.PAGE_HEIGHT + Theme.SPACE_M + DOTS_HEIGHT;
    /// <summary>
    /// Sums the parts from top to bottom, so a change to one part's height moves the card's size
    /// along with it.
    /// </summary>
    private const float CARD_HEIGHT = PAGES_TOP + PAGES_HEIGHT + Theme.SPACE_L + Theme.BUTTON_HEIGHT + PagedCard.MARGIN;
    private const float NAV_BUTTON_WIDTH = 280;

    /// <summary>The tools' page shows what each use costs, from <paramref name="points"/>.</summary>
    public static HowToPlayWindow Build(SceneObject windows, GlimoraPointsData points)
    {
        var (window, card) = PagedCard.Window<HowToPlayWindow>(windows, "HowToPlayWindow", CARD_HEIGHT);
        var title = Theme.Label(card, "Title", "help_title", Theme.Title, Theme.Ink).Label;
        // The width gives up a button and a gap on both sides, though only the right has a button,
        // so the centred title stays clear of it.
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(PagedCard.WIDTH - 2 * (Theme.ICON_BUTTON_SIZE + Theme.SPACE_L), TITLE_HEIGHT), new Vector2(0, -PagedCard.MARGIN));
        title.AutoShrink = true;
        title.MinFontSize = Theme.Heading.Size;
        title.WordWrap = false;
        var close = Theme.IconButton(card, "CloseButton", "×");
        close.RectTransform.Place(new Vector2(1, 1), close.RectTransform.SizeDelta, new Vector2(-Theme.SPACE_M, -Theme.SPACE_M));
        close.OnClick += window.CallClose;

        // The order here is the page order. Tools needs the points as well, so a lambda fits it to
        // the one-argument delegate.
        Action<SceneObject>[] pictures =
        [
            HelpIllustrations.PickColor,
            HelpIllustrations.Paint,
            HelpIllustrations.Zoom,
            HelpIllustrations.Fill,
            HelpIllustrations.FindPixel,
            area => HelpIllustrations.Tools(area, points),
            KeysHelpIllustration.Keys,
        ];
        var holder = PagedCard.Holder(card, PAGES_TOP, PAGES_HEIGHT);
        // Names and translation codes count from 1: i = 0 gives "Page1" and "help_page_1". An
        // added picture therefore needs a "help_page_" text with the next number.
        for (int i = 0; i < pictures.Length; i++)
        {
            var page = PagedCard.Page(holder, "Page" + (i + 1), "help_page_" + (i + 1), pictures[i]);
            PagedCard.Dots(page, i, pictures.Length);
        }

        window.PagesHolder = holder;

        // Distance from the card's centre to a button's centre that leaves MARGIN outside the
        // button; previous takes it negated.
        float side = (PagedCard.WIDTH - NAV_BUTTON_WIDTH) / 2 - PagedCard.MARGIN;
        var previous = PagedCard.Button(card, "PreviousButton", "common_previous", primary: false, -side, NAV_BUTTON_WIDTH);
        previous.OnClick += window.CallPreviousPage;
        var next = PagedCard.Button(card, "NextButton", "common_next", primary: true, side, NAV_BUTTON_WIDTH);
        next.OnClick += window.CallNextPage;
        window.BtnPrevious = previous.SceneObject;
        window.BtnNext = next.SceneObject;

        var counter = Theme.Label(card, "PageCounter", "common_page_of", Theme.Body, Theme.Muted);
        counter.IsBindable = true;
        counter.Bindings =
        [
            new BindableEntry { Model = window, PropertyName = nameof(HowToPlayWindow.Bind_CurrentPage) },
            new BindableEntry { Model = window, PropertyName = nameof(HowToPlayWindow.Bind_TotalPages) },
        ];
        counter.Label.Text = string.Empty;
        counter.Label.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(PagedCard.WIDTH - 2 * (NAV_BUTTON_WIDTH + PagedCard.MARGIN), Theme.BUTTON_HEIGHT), new Vector2(0, PagedCard.MARGIN));
        return window;
    }
}

/*
 * Assembles two paged tutorial windows as scene objects and wires them to the game. Each build
 * method follows the same path: PagedCard supplies the window, its card and a page holder, the
 * window receives the game and its points data, and then pages are added to the holder in reading
 * order. Button clicks go straight to the window's own Call methods, so nothing here decides when
 * a page changes. The points pages share one balance label, bound to the game manager.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Builds the two tutorials: illustrated pages, each with its own button under it. The gift pages show the balance
/// counting up as the points arrive.
/// </summary>
public static class TutorialWindowsBuilder
{
    /// <summary>
    /// Adds 40 + 128 = 168 units to the page height, room for a button at the bottom and a gap
    /// above it.
    /// </summary>
    private const float PAGES_HEIGHT = PagedCard.PAGE_HEIGHT + Theme.SPACE_L + Theme.BUTTON_HEIGHT;
    private const float CARD_HEIGHT = PagedCard.MARGIN + PAGES_HEIGHT + PagedCard.MARGIN;
    private const float BUTTON_WIDTH = 520;

    /// <summary>Welcome, the starting points, and the tools switched on.</summary>
    public static Tutorial1Window BuildTutorial1(SceneObject windows, GameManager game)
    {
        var (window, card) = PagedCard.Window<Tutorial1Window>(windows, "Tutorial1Window", CARD_HEIGHT);
        window.GlimoraPointsData = game.GlimoraPointsData;
        window.Game = game;
        var holder = PagedCard.Holder(card, PagedCard.MARGIN, PAGES_HEIGHT);
        window.PagesHolder = holder;

        var welcome = PagedCard.Page(holder, "Welcome", "tutorial1_page_1", HelpIllustrations.Welcome);
        Button(welcome, "NextButton", "common_next").OnClick += window.CallNext;

        // The illustration takes a callback and passes it the object that the bound balance label
        // is built into.
        var gift = PagedCard.Page(holder, "Gift", "tutorial1_page_2", area => HelpIllustrations.Gift(area, pill => Balance(pill, game)));
        var getPoints = Button(gift, "GetPointsButton", "tutorial_get_points");
        getPoints.OnClick += window.CallGetPoints;
        // Takes the same name-independent spot as the button before it, so the two overlap
        // whenever both are active; the window holds both objects.
        var nextAfterPoints = Button(gift, "NextAfterGotPointsButton", "common_next");
        nextAfterPoints.OnClick += window.CallNext;
        window.BtnGetPoints = getPoints.SceneObject;
        window.BtnNextAfterGotPoints = nextAfterPoints.SceneObject;

        var tools = PagedCard.Page(holder, "Tools", "tutorial1_page_3", area => HelpIllustrations.Tools(area, game.GlimoraPointsData));
        Button(tools, "DoneButton", "tutorial_start").OnClick += window.CallDone;
        return window;
    }

    /// <summary>The refill, then where more points come from.</summary>
    public static Tutorial2Window BuildTutorial2(SceneObject windows, GameManager game)
    {
        var (window, card) = PagedCard.Window<Tutorial2Window>(windows, "Tutorial2Window", CARD_HEIGHT);
        window.GlimoraPointsData = game.GlimoraPointsData;
        window.Game = game;
        var holder = PagedCard.Holder(card, PagedCard.MARGIN, PAGES_HEIGHT);
        window.PagesHolder = holder;

        var refill = PagedCard.Page(holder, "Refill", "tutorial2_page_1", area => HelpIllustrations.Gift(area, pill => Balance(pill, game)));
        // Unlike the first tutorial's points page, this one gets no button for CallNext, so moving
        // on is left to the window.
        var getPoints = Button(refill, "GetPointsButton", "tutorial_get_points");
        getPoints.OnClick += window.CallGetPoints;
        window.BtnGetPoints = getPoints.SceneObject;

        var sources = PagedCard.Page(holder, "MorePoints", "tutorial2_page_2", HelpIllustrations.PointSources);
        Button(sources, "DoneButton", "tutorial_start").OnClick += window.CallDone;
        return window;
    }

    /// <summary>
    /// Anchors the button to the page's bottom centre and replaces the theme's default width of 360
    /// with 520.
    /// </summary>
    private static Button Button(SceneObject page, string name, string code)
    {
        var button = Theme.PrimaryButton(page, name, code);
        button.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(BUTTON_WIDTH, Theme.BUTTON_HEIGHT), Vector2.Zero);
        return button;
    }

    /// <summary>
    /// The label starts blank, and its text comes from the translated format and the bound
    /// GlimoraPoints value. Shrinking without wrapping keeps a long balance on one line.
    /// </summary>
    private static void Balance(SceneObject pill, GameManager game)
    {
        var balance = Theme.Label(pill, "Amount", "common_points_balance", Theme.Title, Theme.AccentDark);
        balance.IsBindable = true;
        balance.Bindings = [new BindableEntry { Model = game, PropertyName = nameof(GameManager.GlimoraPoints) }];
        balance.Label.Text = string.Empty;
        balance.Label.RectTransform.Stretch(Theme.SPACE_M, 0, Theme.SPACE_M, 0);
        balance.Label.AutoShrink = true;
        balance.Label.WordWrap = false;
    }
}

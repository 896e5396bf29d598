/*
 * Walks through the help window from the game screen's button: forward to the last page, one page
 * back, then closed and reopened. The test settles the window after each opening and closing,
 * because its state changes over several frames, and reads the visible pages through ShownPages.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The help, opened with the game screen's help button and paged with its own buttons.</summary>
public sealed class HowToPlayWindowTests
{
    [Fact]
    public void The_help_button_opens_the_first_page_and_the_buttons_page_through_with_the_counter_while_back_is_ignored()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        var help = UisManager.Get<HowToPlayWindow>();
        game.Click(game.Objects.HelpButton);
        game.Settle(help);

        // Taken from the window, so pages can be added without changing the test; it needs at
        // least two.
        int pages = help.Parts.Count;
        Assert.True(pages > 1, "the help has several pages");
        var counter = help.SceneObject.FindChild("Card")!.FindChild("PageCounter")!.GetComponent<Label>()!;
        Assert.Equal(("1 of " + pages, false, true), (counter.Text, help.BtnPrevious.ActiveSelf, help.BtnNext.ActiveSelf));
        Assert.Equal([0], ShownPages(help));

        // Starts at 1 because the first page is already showing: with 5 pages, 4 clicks reach the
        // last.
        for (int page = 1; page < pages; page++)
        {
            game.Click(help.BtnNext);
        }

        Assert.Equal(($"{pages} of {pages}", true, false), (counter.Text, help.BtnPrevious.ActiveSelf, help.BtnNext.ActiveSelf));
        Assert.Equal([pages - 1], ShownPages(help));
        game.Click(help.BtnPrevious);
        Assert.Equal([pages - 2], ShownPages(help));

        game.Host.PressBack();
        game.Host.Step(30);
        Assert.Equal(WidgetStateType.Visible, help.State);

        // Closed and opened again, it starts over.
        game.Click(help.SceneObject.FindChild("Card")!.FindChild("CloseButton")!);
        game.Settle(help, WidgetStateType.Hidden);
        UisManager.Show(help);
        game.Settle(help);
        Assert.Equal([0], ShownPages(help));
        Assert.Equal("1 of " + pages, counter.Text);
    }

    /// <summary>
    /// Returns the index of each active page, so a single-element result also proves that no two
    /// pages show at once.
    /// </summary>
    private static IEnumerable<int> ShownPages(HowToPlayWindow help) =>
        help.Parts.Select((page, i) => (page, i)).Where(p => p.page.ActiveSelf).Select(p => p.i);
}

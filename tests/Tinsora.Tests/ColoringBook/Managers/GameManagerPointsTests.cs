/*
 * Checks the points balance that pays for tools and searches: where it starts, how costs lower it,
 * when it is saved and what happens at zero. The balance in hand lives in the manager and is
 * changed through GameManager.ChangeOwnedGlimoraPoints, while the stored value follows only on a
 * save. A tool's state exists three times, as a static setting, a manager property and a toggle,
 * and the tests expect these to go off together. Banners and windows appear over later frames, so
 * tests step the host before reading them.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameManagerPointsTests
{
    /// <summary>
    /// Banner texts are compared whole, sprite tag included. Running out with tools on gives
    /// TOOLS_UNPAID and then RUN_OUT; with no tool on, just RUN_OUT.
    /// </summary>
    private const string RUN_OUT = "You have run out of <sprite name=cur1>";
    private const string TOOLS_UNPAID = "Not enough <sprite name=cur1> for your tools: they switch off";

    // Color 1 at (0, 0) and (3, 1), color 2 at (1, 0) and (1, 1).
    private static readonly string[] TwoPairs = ["W2W1", "12WW"];

    [Fact]
    public void The_balance_starts_from_the_store()
    {
        // The stored value is set through the scene's constructor callback, not on a manager that
        // is already running.
        using var game = new GameScene(_ => GameManager.SavedGlimoraPoints = 42);

        Assert.Equal(42, game.Manager.GlimoraPoints);
    }

    [Theory]
    [InlineData(5, -5, 0, true)]
    [InlineData(10, -3, 7, false)]
    [InlineData(0, 0, 0, true)]
    [InlineData(3, -10, 0, true)]
    [InlineData(0, 20, 20, false)]
    public void A_balance_that_reaches_0_switches_the_tools_off_everywhere(int start, int change, int balance, bool runsOut)
    {
        // The balance stops at 0, so 3 - 10 gives 0 and not -7. A change of 0 at balance 0 also
        // counts as running out, whereas 10 - 3 = 7 leaves the tools on and shows no banner.
        using var game = new GameScene();
        game.Open(2, TwoPairs);
        game.Manager.GlimoraPoints = start;
        ToolsOn(game);

        GameManager.ChangeOwnedGlimoraPoints(change);
        // The two messages come one after the other, so the list is complete only once the banner
        // has closed; if none was shown, the wait ends at once.
        Assert.True(game.StepUntil(() => !game.Banner.IsDisplaying, 1000), "the banner never finished");

        Assert.Equal(balance, game.Manager.GlimoraPoints);
        bool on = !runsOut;
        Assert.Equal([on, on, on], [game.Manager.ToolOneClickFill, game.Manager.ToolExtendedFill, game.Manager.ToolPixelShield]);
        Assert.Equal([on, on, on], [GameManager.OneClickFill, GameManager.ExtendedFill, GameManager.PixelShield]);
        Assert.Equal([on, on, on], [game.Objects.OneClickFillToggle.IsOn, game.Objects.ExtendedFillToggle.IsOn, game.Objects.PixelShieldToggle.IsOn]);
        Assert.Equal(runsOut ? [TOOLS_UNPAID, RUN_OUT] : [], game.Messages);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Running_out_after_the_first_tutorial_opens_the_second(int tutorialProgress, bool opens)
    {
        using var game = new GameScene();
        game.Open(2, TwoPairs);
        GameManager.TutorialProgress = tutorialProgress;
        // Moves the zoom away from its minimum. Without this the last assert could not tell
        // whether opening the second tutorial zoomed out.
        game.Objects.ScrollRect.CenterOnPixel(1, 1);

        // A fresh scene holds 0 points, so a change of 0 is enough to trigger running out.
        GameManager.ChangeOwnedGlimoraPoints(0);
        game.Host.Step(60);

        Assert.Equal(opens, UisManager.CurrentWindow is Tutorial2Window);
        Assert.Equal(opens, game.Objects.ScrollRect.CurrentZoom == game.Objects.ScrollRect.MinZoom);
    }

    [Fact]
    public void Costs_reach_the_store_only_with_the_next_save()
    {
        using var game = new GameScene(_ => GameManager.SavedGlimoraPoints = 30);
        game.Open(2, TwoPairs);

        GameManager.ChangeOwnedGlimoraPoints(-5);
        // The manager now holds 25, but the disk keeps 30 until the save below.
        Assert.Equal(30, game.Data.OnDisk().GetInt("glimoraPoints"));

        GameManager.SaveOwnedGlimoraPoints();
        Assert.Equal(25, game.Data.OnDisk().GetInt("glimoraPoints"));
    }

    [Fact]
    public void Searches_step_through_the_pixels_to_paint_and_wrap_around_each_paid_once()
    {
        using var game = new GameScene();
        game.Open(2, TwoPairs);
        game.Manager.GlimoraPoints = 100;
        game.Manager.SelectColor(1, false);
        // The shipped price of one search.
        const int COST = -5;

        // Color 1 is searched from the bottom row up: (0, 0), then (3, 1), then past the end and
        // back to (0, 0). The balance goes 100, 95, 90, 85; it is read anew in each round so that
        // every search is checked for its own charge.
        foreach (var expected in new Vector2[] { new(0, 0), new(3, 1), new(0, 0) })
        {
            int before = game.Manager.GlimoraPoints;
            game.Manager.SearchPixel();
            Assert.Equal(expected, game.Objects.SearchPixel.AnchoredPosition);
            Assert.Equal(before + COST, game.Manager.GlimoraPoints);
        }

        Assert.True(game.Objects.SearchPixelAnimation.IsPlaying);
        Assert.True(game.Objects.ScrollRect.CurrentZoom >= game.Manager.Settings.VisibilityPoint);
    }

    [Fact]
    public void A_search_whose_only_pixel_lies_before_the_position_finds_it_after_the_wrap_and_charges_once()
    {
        using var game = new GameScene();
        game.Open(2, TwoPairs);
        game.Manager.GlimoraPoints = 100;
        game.Manager.SelectColor(1, false);
        game.Manager.SearchPixel();
        // Paints the other pixel of color 1, so (0, 0), where the first search stopped, is the
        // only one left and can be reached just by wrapping.
        game.Manager.SetDrawingPixelAndApply(3, 1, FixtureDrawing.ColorOf(1));
        // Moves the marker off (0, 0); otherwise the first search's position would satisfy the
        // assert even if the second found nothing.
        game.Objects.SearchPixel.AnchoredPosition = new Vector2(-1, -1);

        game.Manager.SearchPixel();

        Assert.Equal(Vector2.Zero, game.Objects.SearchPixel.AnchoredPosition);
        // Two searches at 5 points: 100 - 5 - 5 = 90. Charging again for the wrap would leave 85.
        Assert.Equal(90, game.Manager.GlimoraPoints);
    }

    [Fact]
    public void A_search_for_a_finished_color_finds_and_charges_nothing()
    {
        using var game = new GameScene();
        game.Open(2, TwoPairs);
        game.Manager.GlimoraPoints = 100;
        game.Manager.SelectColor(2, false);
        game.Manager.DevCompleteSelectedColor();
        // Selects color 2 again, so that the search is for the finished color even if completing
        // it moved the selection on.
        game.Manager.SelectColor(2, false);

        game.Manager.SearchPixel();

        Assert.Equal(100, game.Manager.GlimoraPoints);
        Assert.False(game.Objects.SearchPixelAnimation.IsPlaying);
    }

    /// <summary>
    /// The price is 5, so 4 points open the out-of-coins window and stay untouched, while exactly 5
    /// pay for the search and end at 0 with the run-out banner.
    /// </summary>
    [Theory]
    [InlineData(4, false, 4)]
    [InlineData(5, true, 0)]
    public void A_search_needs_its_cost_in_hand(int balance, bool searches, int after)
    {
        using var game = new GameScene();
        game.Open(2, TwoPairs);
        game.Manager.GlimoraPoints = balance;
        game.Manager.SelectColor(1, false);

        game.Manager.SearchPixel();
        game.Host.Step(60);

        Assert.Equal(after, game.Manager.GlimoraPoints);
        Assert.Equal(!searches, UisManager.CurrentWindow is OutOfCoinsWindow);
        Assert.Equal(searches ? [RUN_OUT] : [], game.Messages);
    }

    [Fact]
    public void With_no_points_a_tool_cannot_be_switched_on()
    {
        using var game = new GameScene();
        game.Open(2, TwoPairs);
        // Leaves another tool's setting on at balance 0, so the asserts also show that a refused
        // switch clears the settings of the other tools.
        GameManager.PixelShield = true;

        // Assigning IsOn notifies the toggle's listeners as a player's click would, unlike
        // SetIsOnWithoutNotify in ToolsOn.
        game.Objects.OneClickFillToggle.IsOn = true;
        game.Host.Step(60);

        Assert.False(game.Objects.OneClickFillToggle.IsOn);
        Assert.False(game.Manager.ToolOneClickFill);
        Assert.False(GameManager.OneClickFill || GameManager.ExtendedFill || GameManager.PixelShield);
        Assert.True(UisManager.CurrentWindow is OutOfCoinsWindow);
    }

    /// <summary>
    /// Puts the setting, the manager property and the toggle of the three tools on, so a later
    /// "off" in any of them is a real change. The toggles are set without notifying, which keeps
    /// their handlers from reacting during the setup.
    /// </summary>
    private static void ToolsOn(GameScene game)
    {
        GameManager.OneClickFill = GameManager.ExtendedFill = GameManager.PixelShield = true;
        game.Manager.ToolOneClickFill = game.Manager.ToolExtendedFill = game.Manager.ToolPixelShield = true;
        game.Objects.OneClickFillToggle.SetIsOnWithoutNotify(true);
        game.Objects.ExtendedFillToggle.SetIsOnWithoutNotify(true);
        game.Objects.PixelShieldToggle.SetIsOnWithoutNotify(true);
    }
}

/*
 * Checks what the player sees of the points economy: the charge that floats up, the prices on the
 * tools, the balance, and the warning when a tool can no longer be paid for. The tests give the
 * player points through GameManager, use a tool on the banded fixture drawing and step frames
 * until the labels have caught up. Expected texts are built with the same currency markup that the
 * labels carry.
 */
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.UI;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

public sealed class GameScreenPointsTests
{
    private const string CURRENCY = "<sprite name=cur1>";
    private const string TOOLS_UNPAID = "Not enough <sprite name=cur1> for your tools: they switch off";

    // Column bands of colors 1 to 4 over a 16 x 16 drawing: colors 1 and 2 meet between x = 3 and x = 4.
    private const int SIDE = 16;

    /// <summary>
    /// The two fills start at x = 2, inside the band of color 1. The shield row taps x = 6, inside
    /// the band of color 2, while color 1 is selected, so the tap is a wrong one to block. The
    /// search takes no pixel, and (0, 0) is where its charge is expected.
    /// </summary>
    public static TheoryData<string, int, int, int> Charges() => new()
    {
        // What is done, at which pixel, and what it costs.
        { "one-click fill", 2, 5, 2 },
        { "extended fill", 2, 5, 3 },
        { "shield block", 6, 9, 1 },
        { "search", 0, 0, 5 },
    };

    [Theory]
    [MemberData(nameof(Charges))]
    public void A_charge_floats_up_where_it_was_paid_and_the_screen_shows_the_new_balance(string act, int x, int y, int cost)
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("bands", SIDE, SIDE, 4));
        GameManager.ChangeOwnedGlimoraPoints(100);
        game.Host.Step();
        switch (act)
        {
            case "one-click fill":
                game.Manager.ToolOneClickFill = true;
                game.Fill(x, y);
                break;
            case "extended fill":
                game.Manager.ToolExtendedFill = true;
                game.Fill(x, y);
                break;
            case "shield block":
                game.Manager.ToolPixelShield = true;
                game.Tap(x, y);
                break;
            default:
                game.Manager.SearchPixel();
                break;
        }

        // Ten frames let the floater appear and begin to rise, yet leave it close enough to its
        // pixel for the range below.
        game.Host.Step(10);

        // Only active children count, as floaters that are done may stay under Charges switched
        // off.
        var floater = Assert.Single(game.Find("Charges").Children, c => c.ActiveSelf);
        Assert.Equal($"-{cost}{CURRENCY}", floater.GetComponentInChildren<Label>()!.Text);
        // Above its pixel, rising: level with it across, a little higher up.
        var pixel = game.PixelCentre(x, y);
        var place = floater.RectTransform.ScreenRect.Center;
        Assert.InRange(place.X, pixel.X - 1, pixel.X + 1);
        // Screen Y grows upward here, so a rising floater has a Y equal to or greater than its
        // pixel's.
        Assert.InRange(place.Y, pixel.Y, pixel.Y + 60);
        Assert.Equal($"{100 - cost}{CURRENCY}", Balance(game));

        game.Host.Step(90);
        Assert.DoesNotContain(game.Find("Charges").Children, c => c.ActiveSelf);
    }

    [Fact]
    public void Each_paid_tool_shows_its_price()
    {
        using var game = new GameScene();
        // The expected prices come from the game's own data, so changing a cost there does not
        // break this test; a label that ignores the data does.
        var costs = game.Manager.GlimoraPointsData;

        (string Control, int Cost)[] prices =
        [
            ("OneClickFillToggle", costs.CostOneTouchFill),
            ("ExtendedFillToggle", costs.CostExtendedFill),
            ("PixelShieldToggle", costs.CostPixelShield),
            ("SearchPixelButton", costs.CostSearchPixel),
        ];
        foreach (var (control, cost) in prices)
        {
            Assert.Equal($"{-cost}{CURRENCY}", game.Find($"{control}/Price/Cost").GetComponent<Label>()!.Text);
        }
    }

    [Fact]
    public void The_balance_on_the_game_screen_follows_every_change()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("bands", SIDE, SIDE, 4));

        GameManager.ChangeOwnedGlimoraPoints(1234);
        game.Host.Step();
        // The balance is grouped by thousands. The search below costs 5, which takes 1,234 to
        // 1,229.
        Assert.Equal($"1,234{CURRENCY}", Balance(game));

        game.Manager.SearchPixel();
        game.Host.Step();
        Assert.Equal($"1,229{CURRENCY}", Balance(game));
    }

    [Fact]
    public void A_balance_that_can_no_longer_pay_says_so_while_the_tool_is_still_on_then_switches_it_off()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("bands", SIDE, SIDE, 4));
        // Two points pay for exactly one fill at (2, 5), which costs 2, so the balance reaches
        // zero with the tool still on.
        GameManager.ChangeOwnedGlimoraPoints(2);
        game.Manager.ToolOneClickFill = true;
        // The tool was set on the manager directly, so the toggle is brought in line without
        // raising its change event.
        game.Objects.OneClickFillToggle.SetIsOnWithoutNotify(true);
        // Lets banners from the setup run out before the list is cleared, so the first message
        // recorded afterwards belongs to the fill.
        game.Host.Step(200);
        game.Messages.Clear();
        // Holds the toggle's state at the moment the warning appears. The final state is off
        // either way, so this is the only evidence that the player was told first; a single entry
        // also shows that the warning was set once.
        var toggleWhenTold = new List<bool>();
        game.Banner.BindablePropertyChanged += (_, e) =>
        {
            if ((string)e.Value! == TOOLS_UNPAID)
            {
                toggleWhenTold.Add(game.Objects.OneClickFillToggle.IsOn);
            }
        };

        game.Fill(2, 5);

        Assert.Equal([true], toggleWhenTold);
        Assert.Equal(TOOLS_UNPAID, game.Messages.FirstOrDefault());
        Assert.False(game.Objects.OneClickFillToggle.IsOn);
        Assert.False(game.Manager.ToolOneClickFill);
    }

    /// <summary>
    /// Reads the balance shown on the game screen, currency markup included, not the stored number,
    /// so a label that lags behind the points is noticed.
    /// </summary>
    private static string Balance(GameScene game) => game.Find("PointsRow/Points/Balance").GetComponent<Label>()!.Text;
}

/*
 * Checks what follows when the last pixel of a color, or of the whole drawing, is painted: where
 * the selection moves, which buttons stay, when the badge shows and what reward is paid. Tests
 * finish colors by tapping, or in one go through the Dev methods of the manager. The reward
 * depends on the number of painted pixels and on whether DrawingsManager already holds the drawing
 * as completed, so that it is paid just once.
 */
using Kelvaro.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameManagerProgressTests
{
    // Colors 1 to 5, two pixels each: color n in column n - 1.
    private static readonly string[] FiveColors = ["12345", "12345"];

    /// <summary>
    /// The tests accept any one of these as the opening of the reward message.
    /// </summary>
    private static readonly string[] EnglishPraise =
        ["Well done!", "Great job!", "Beautiful!", "Amazing!", "What a masterpiece!", "Brilliant!", "You did it!", "Picture perfect!"];

    /// <summary>
    /// Next looks upwards first and then falls back below: from 3 with 4 and 5 finished it picks 2,
    /// and from 5 it picks 4 rather than starting again at 1. First and Last take the lowest and
    /// highest unfinished color. With nothing left, the eraser, 0, is selected.
    /// </summary>
    [Theory]
    [InlineData(GameManager.SelectNextColorEnum.Next, "45", 3, 2)]
    [InlineData(GameManager.SelectNextColorEnum.Next, "", 3, 4)]
    [InlineData(GameManager.SelectNextColorEnum.Next, "", 5, 4)]
    [InlineData(GameManager.SelectNextColorEnum.First, "1", 4, 2)]
    [InlineData(GameManager.SelectNextColorEnum.First, "", 4, 1)]
    [InlineData(GameManager.SelectNextColorEnum.Last, "5", 2, 4)]
    [InlineData(GameManager.SelectNextColorEnum.Last, "", 5, 4)]
    [InlineData(GameManager.SelectNextColorEnum.Last, "1245", 3, 0)]
    public void Finishing_a_color_moves_the_selection_by_the_setting(GameManager.SelectNextColorEnum mode, string finished, int selected, int expected)
    {
        using var game = new GameScene();
        GameManager.SelectNextColor = mode;
        game.Open(5, FiveColors);
        foreach (char n in finished)
        {
            // Each completion moves the selection, so every color must be selected by its number
            // before it is finished.
            game.Manager.SelectColor(n - '0', false);
            game.Manager.DevCompleteSelectedColor();
        }

        game.Manager.SelectColor(selected, false);
        game.Tap(selected - 1, 0);
        // One of the color's two pixels is still open, so the selection must not move yet.
        Assert.Equal(selected, game.Manager.SelectedColorNr);
        game.Tap(selected - 1, 1);

        Assert.Equal(expected, game.Manager.SelectedColorNr);
        Assert.False(game.Button(selected).SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_finished_colors_shown_a_finished_button_stays()
    {
        using var game = new GameScene();
        GameManager.HideCompletedColor = GameManager.YesNoEnum.No;
        game.Open(5, FiveColors);
        game.Manager.SelectColor(2, false);

        game.Manager.DevCompleteSelectedColor();

        Assert.Equal(3, game.Manager.SelectedColorNr);
        Assert.True(game.Button(2).SceneObject.ActiveSelf);
        // The button stays visible but shows nothing left to paint.
        Assert.Equal(0, game.Button(2).ColorsLeft);
    }

    [Fact]
    public void Finishing_the_last_color_selects_the_eraser_resets_the_view_and_shows_the_badge()
    {
        using var game = new GameScene();
        game.Open(5, FiveColors);
        // Zooms in first, so that finding the minimum zoom afterwards proves a reset.
        game.Objects.ScrollRect.CenterOnPixel(3, 1);

        game.Manager.DevComplete();

        Assert.Equal(0, game.Manager.SelectedColorNr);
        Assert.Equal(game.Objects.ScrollRect.MinZoom, game.Objects.ScrollRect.CurrentZoom);
        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);
        Assert.False(game.Tap(0, 0));
        // Five colors with two pixels each; the refused tap added nothing to the list.
        Assert.Equal(10, game.Asset.PlacedPixels.Count);
    }

    /// <summary>
    /// Whites do not count. 40 * 40 - 350 = 1250 pixels make 12.5 and pay 12, while 150 make 1.5
    /// and pay 2; 250 pay 2 and 350 pay 4. The last row has 51 pixels, just over half a point, and
    /// pays 1.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 350, 12)]
    [InlineData(30, 5, 0, 2)]
    [InlineData(10, 25, 0, 2)]
    [InlineData(10, 35, 0, 4)]
    [InlineData(20, 20, 349, 1)]
    public void Completing_pays_the_painted_pixels_over_100_rounded_half_to_even(int width, int height, int whites, int reward)
    {
        using var game = new GameScene();
        game.Open(FixtureDrawing.Create("reward", 1, Rows(width, height, whites)));

        game.Manager.DevComplete();

        Assert.Equal(reward, game.Manager.GlimoraPoints);
        // Unlike costs, the reward reaches the saved balance at once, without a call to save.
        Assert.Equal(reward, GameManager.SavedGlimoraPoints);
        string message = Assert.Single(game.Messages);
        Assert.EndsWith($"   +{reward}<sprite name=cur1>", message);
        Assert.Contains(message[..message.IndexOf("   +", StringComparison.Ordinal)], EnglishPraise);
    }

    [Fact]
    public void The_reward_switches_every_tool_on_and_is_paid_once()
    {
        using var game = new GameScene();
        var asset = game.Open(FixtureDrawing.Create("once", 1, Rows(40, 40, 350)));

        game.Manager.DevComplete();
        // Repeats the completion check on the finished drawing; a second payment would raise the
        // balance to 24.
        game.Manager.UpdateSelectedColorDoneCount();

        Assert.Equal(12, game.Manager.GlimoraPoints);
        Assert.True(game.Manager.ToolOneClickFill && game.Manager.ToolExtendedFill && game.Manager.ToolPixelShield);
        Assert.True(GameManager.OneClickFill && GameManager.ExtendedFill && GameManager.PixelShield);
        Assert.True(game.Objects.OneClickFillToggle.IsOn && game.Objects.ExtendedFillToggle.IsOn && game.Objects.PixelShieldToggle.IsOn);

        // Saved as completed, the drawing pays nothing when it is opened again.
        game.Manager.SaveImage();
        game.Open(asset);
        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);
        Assert.Equal(12, game.Manager.GlimoraPoints);
        Assert.Single(game.Messages);
    }

    [Fact]
    public void A_drawing_already_completed_in_the_catalogue_pays_nothing_when_finished_again()
    {
        using var game = new GameScene();
        game.AddToCatalogue("again");
        // The completed mark is set while the drawing is still unpainted, so it is really finished
        // below, yet earns neither points nor a message.
        DrawingsManager.CompleteDrawing("again", "Animals");
        game.Open(FixtureDrawing.Create("again", 1, Rows(40, 40, 350)));

        game.Manager.DevComplete();

        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);
        Assert.Equal(0, game.Manager.GlimoraPoints);
        Assert.Empty(game.Messages);
    }

    // The first pixels in reading order are white, the others color 1.
    private static string[] Rows(int width, int height, int whites) =>
        [.. Enumerable.Range(0, height).Select(row => new string([.. Enumerable.Range(0, width).Select(x => row * width + x < whites ? 'W' : '1')]))];
}

/*
 * Checks what happens when the last pixel of a drawing is painted: the result is saved and paid at
 * once, then a show plays and ends in a badge. The tests paint everything but one pixel, tap that
 * pixel to start the show, and then let it run, watch its counter, skip it or open the finished
 * drawing again. The balance starts at 10, so the reward of 3 must leave 13.
 */
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.UI;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

public sealed class CompletionCelebrationTests
{
    // 300 pixels to paint: the completion pays 3 points. Color 2 has one pixel, (0, 0), painted last.
    private const int REWARD = 3;

    /// <summary>
    /// The strings run from the top row down, so the 2 that opens the last one is the pixel (0, 0).
    /// The pixels of color 1 all touch, which lets one fill paint them.
    /// </summary>
    private static readonly string[] Drawing = [.. Enumerable.Repeat(new string('1', 20), 14), "1111111111111111111W", "2111111111111111111W"];

    [Fact]
    public void The_last_pixel_is_saved_and_rewarded_before_the_show_and_the_badge_appears_when_it_ends()
    {
        using var game = new GameScene();
        var celebration = Celebration(game);
        PaintAllButTheLast(game, 10);

        game.Manager.SelectColor(2, false);
        game.Tap(0, 0);

        // Already on disk, with the show just begun.
        Assert.True(celebration.IsPlaying);
        // No frame is stepped between the tap and these checks, so a save that waited for the show
        // would fail them.
        Assert.Contains("fixture", File.ReadAllText(game.Data.PathOf("completed.log")), StringComparison.Ordinal);
        // A new store reads the file again, so this sees what was written to disk and not just the
        // balance in memory.
        Assert.Equal(10 + REWARD, game.Data.OnDisk().GetInt("glimoraPoints"));
        Assert.True(File.Exists(game.Data.PathOf("img_drawing/fixture")));
        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);

        game.Host.Step(60);
        Assert.True(celebration.IsPlaying);
        Assert.Contains(game.Find("Celebration").Children, c => c.Name == "Confetti" && c.ActiveSelf);
        Assert.Equal(0f, Badge(game).Alpha);

        Assert.True(game.StepUntil(() => !celebration.IsPlaying, 600), "the show never ended");
        Assert.Equal(1f, Badge(game).Alpha);
        Assert.True(Badge(game).BlocksRaycasts);
        Assert.False(game.Find("Celebration").ActiveSelf);
        Assert.All(game.Objects.Numbers, layer => Assert.Equal(1f, layer.Color.A));
    }

    [Fact]
    public void The_reward_counts_up_to_the_balance_during_the_show()
    {
        using var game = new GameScene();
        var celebration = Celebration(game);
        PaintAllButTheLast(game, 10);
        game.Manager.SelectColor(2, false);
        game.Tap(0, 0);

        var counter = game.Find("Celebration/Counter/Amount").GetComponent<Label>()!;
        var shown = new List<string>();
        while (celebration.IsPlaying)
        {
            game.Host.Step();
            // Notes a text when it differs from the last one noted, and while the counter is in
            // view, so many frames on one number give one entry.
            if (counter.SceneObject.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != counter.Text))
            {
                shown.Add(counter.Text);
            }
        }

        Assert.Equal(["10<sprite name=cur1>", "11<sprite name=cur1>", "12<sprite name=cur1>", "13<sprite name=cur1>"], shown);
        Assert.Equal(10 + REWARD, game.Manager.GlimoraPoints);
    }

    [Fact]
    public void A_click_skips_the_show_to_the_badge_and_paints_nothing()
    {
        using var game = new GameScene();
        var celebration = Celebration(game);
        PaintAllButTheLast(game, 10);
        game.Manager.SelectColor(2, false);
        game.Tap(0, 0);
        game.Host.Step(20);
        var before = game.Asset.DrawingImg!.GetPixels32();

        // The click lands on a pixel of the drawing while the show plays, so it would reach the
        // canvas if the show let it through.
        game.Host.Click(game.PixelCentre(19, 0));
        game.Host.Step();

        Assert.False(celebration.IsPlaying);
        Assert.Equal(1f, Badge(game).Alpha);
        Assert.False(game.Find("Celebration").ActiveSelf);
        Assert.Equal(before, game.Asset.DrawingImg!.GetPixels32());
        Assert.Equal(10 + REWARD, game.Manager.GlimoraPoints);
    }

    [Fact]
    public void Opening_a_drawing_already_complete_shows_no_celebration()
    {
        using var game = new GameScene();
        var celebration = Celebration(game);
        PaintAllButTheLast(game, 10);
        game.Manager.SelectColor(2, false);
        game.Tap(0, 0);
        // This click skips the show, so that a celebration seen after the refresh could not be the
        // first one still running.
        game.Click(game.Find("Celebration"));
        game.Manager.SaveImage();

        game.Manager.RefreshGame();
        game.Host.Step();

        Assert.False(celebration.IsPlaying);
        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);
    }

    /// <summary>
    /// The celebration's object is inactive when no show plays, so the search has to include
    /// inactive objects.
    /// </summary>
    private static CompletionCelebration Celebration(GameScene game) =>
        game.Scene.FindFirst<CompletionCelebration>(includeInactive: true)!;

    private static CanvasGroup Badge(GameScene game) => game.Objects.DrawingCompleted.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Leaves the drawing one tap from complete. The balance is set before that tap, so the reward
    /// is added to a known amount, and the closing step lets the fill reach the scene.
    /// </summary>
    private static void PaintAllButTheLast(GameScene game, int balance)
    {
        game.Show(FixtureDrawing.Create("fixture", 2, Drawing));
        GameManager.ChangeOwnedGlimoraPoints(balance);
        game.Manager.SelectColor(1, false);
        game.Fill(1, 0);
        game.Host.Step();
    }
}

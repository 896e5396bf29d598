/*
 * Checks the recall, which replays the placed pixels on a separate picture while the normal
 * drawing is hidden. The replay advances with the host's frames, ends after a pause, and then
 * destroys its texture and shows the drawing again. Other tests cut it short, by finishing the
 * game or starting another recall, and check that the texture is released and no error is logged.
 */
using Kelvaro.Engine.Graphics;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameManagerRecallTests
{
    [Fact]
    public void The_recall_replays_the_placed_pixels_in_order_then_restores_the_drawing()
    {
        using var game = new GameScene(m => m.RecallPixelsInOnePass = 2);
        game.Open(2, "12", "W1");
        // The replay follows this painting order, which differs from the order of the pixels in
        // the picture.
        foreach (var (x, y) in new[] { (0, 1), (1, 1), (1, 0) })
        {
            // Looks up the number of the pixel's right color, since a tap paints with the selected
            // color.
            game.Manager.SelectColor(game.Asset.ColorMapping[game.Right(x, y)], false);
            game.Tap(x, y);
        }

        game.Manager.RecallDrawing();
        var replay = game.Objects.RecallImage.Texture!;
        Assert.True(game.Manager.RecallInProgress);
        Assert.False(game.Objects.GrayImage.SceneObject.ActiveSelf);
        Assert.True(game.Objects.RecallImage.SceneObject.ActiveSelf);
        // Painting is locked while the recall runs.
        Assert.False(game.Tap(1, 1));

        // Grey first, then the first pixel alone in the next frame, then two per frame, then a second's pause.
        Assert.Equal([false, false, false], Shown(game, replay));
        game.Host.Step();
        Assert.Equal([true, false, false], Shown(game, replay));
        game.Host.Step();
        Assert.Equal([true, true, true], Shown(game, replay));

        game.Host.Step(58);
        // 60 frames in, the closing pause is still on; it may end within the next four.
        Assert.True(game.Manager.RecallInProgress);
        game.Host.Step(4);
        Assert.False(game.Manager.RecallInProgress);
        Assert.True(game.Objects.GrayImage.SceneObject.ActiveSelf);
        Assert.False(game.Objects.RecallImage.SceneObject.ActiveSelf);
        Assert.Null(game.Objects.RecallImage.Texture);
        Assert.True(replay.IsDestroyed);
        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);
    }

    [Fact]
    public void Finishing_the_game_ends_a_running_recall()
    {
        using var game = new GameScene();
        game.Open(2, "12", "W1");
        game.Tap(0, 1);
        game.Manager.RecallDrawing();
        var replay = game.Objects.RecallImage.Texture!;

        game.Manager.FinishGame();
        // Steps far past the recall's normal end, so a routine still running would show up in the
        // error log.
        game.Host.Step(100);

        Assert.False(game.Manager.RecallInProgress);
        Assert.True(replay.IsDestroyed);
        Assert.Equal(Array.Empty<string>(), game.LogLines.Errors);
        Assert.True(game.Objects.GrayImage.SceneObject.ActiveSelf);
        Assert.False(game.Objects.RecallImage.SceneObject.ActiveSelf);
    }

    // Two frames in, the first replay is still drawing; eight frames in, it waits out its last second.
    [Theory]
    [InlineData(false, 2)]
    [InlineData(false, 8)]
    [InlineData(true, 2)]
    public void A_recall_started_over_a_cut_short_one_releases_its_picture_and_runs_to_its_own_end(bool openedAnotherDrawing, int framesBefore)
    {
        using var game = new GameScene(m => m.RecallPixelsInOnePass = 1);
        game.Open(1, "1111", "1111");
        for (int x = 0; x < 4; x++)
        {
            game.Tap(x, 0);
        }

        game.Manager.RecallDrawing();
        game.Host.Step(framesBefore);
        var first = game.Objects.RecallImage.Texture!;
        if (openedAnotherDrawing)
        {
            game.Open(FixtureDrawing.Create("other", 1, "1111", "1111"));
            game.Tap(0, 0);
        }

        game.Manager.RecallDrawing();
        var second = game.Objects.RecallImage.Texture!;

        // The old picture is released as soon as the new recall starts, before any further frame.
        Assert.True(first.IsDestroyed);
        // The first recall takes four frames of pixels and about 60 of pause. Eight frames in, it
        // would end some 56 frames later, so a leftover routine would have stopped the second one
        // by now.
        game.Host.Step(58);
        Assert.True(game.Manager.RecallInProgress);
        Assert.True(game.Host.StepUntil(() => !game.Manager.RecallInProgress, 10));
        Assert.True(second.IsDestroyed);
        Assert.Null(game.Objects.RecallImage.Texture);
        Assert.Equal(Array.Empty<string>(), game.LogLines.Errors);
    }

    /// <summary>
    /// Tells for each pixel, in painting order, whether the replay already holds its right color.
    /// </summary>
    private static bool[] Shown(GameScene game, Texture2D replay) =>
        [.. new[] { (0, 1), (1, 1), (1, 0) }.Select(p => replay.GetPixel32(p.Item1, p.Item2) == game.Right(p.Item1, p.Item2))];
}

using Kelvaro.Engine.Graphics;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameManagerRecallTests
{
    [Fact]
    public void The_recall_replays_the_placed_pixels_in_order_then_restores_the_drawing()
    {
        using var game = new GameScene(m => m.RecallPixelsInOnePass = 2);
        game.Open(2, "12", "W1");
        foreach (var (x, y) in new[] { (0, 1), (1, 1), (1, 0) })
        {
            game.Manager.SelectColor(game.Asset.ColorMapping[game.Right(x, y)], false);
            game.Tap(x, y);
        }

        game.Manager.RecallDrawing();
        var replay = game.Objects.RecallImage.Texture!;
        Assert.True(game.Manager.RecallInProgress);
        Assert.False(game.Objects.GrayImage.SceneObject.ActiveSelf);
        Assert.True(game.Objects.RecallImage.SceneObject.ActiveSelf);
        Assert.False(game.Tap(1, 1));

        // Grey first, then the first pixel alone in the next frame, then two per frame, then a second's pause.
        Assert.Equal([false, false, false], Shown(game, replay));
        game.Host.Step();
        Assert.Equal([true, false, false], Shown(game, replay));
        game.Host.Step();
        Assert.Equal([true, true, true], Shown(game, replay));

        game.Host.Step(58);
        Assert.True(game.Manager.RecallInProgress);
        game.Host.Step(4);
        Assert.False(game.Manager.RecallInProgress);
        Assert.True(game.Objects.GrayImage.SceneObject.ActiveSelf);
        Assert.False(game.Objects.RecallImage.SceneObject.ActiveSelf);
        Assert.Null(game.Objects.RecallImage.Texture);
        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);
    }

    [Fact]
    public void Finishing_the_game_ends_a_running_recall()
    {
        using var game = new GameScene();
        game.Open(2, "12", "W1");
        game.Tap(0, 1);
        game.Manager.RecallDrawing();

        game.Manager.FinishGame();
        game.Host.Step(100);

        Assert.False(game.Manager.RecallInProgress);
        Assert.True(game.Objects.GrayImage.SceneObject.ActiveSelf);
        Assert.False(game.Objects.RecallImage.SceneObject.ActiveSelf);
    }

    private static bool[] Shown(GameScene game, Texture2D replay) =>
        [.. new[] { (0, 1), (1, 1), (1, 0) }.Select(p => replay.GetPixel32(p.Item1, p.Item2) == game.Right(p.Item1, p.Item2))];
}

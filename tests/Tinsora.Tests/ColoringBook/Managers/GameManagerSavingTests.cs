/*
 * Checks what GameManager leaves on disk when a painting is saved. Each test builds a GameScene,
 * opens the same small drawing under the id "fixture", taps pixels and then saves, directly or by
 * pausing the app. The results are read back from the scene's data folder, from the static marks
 * of DrawingsManager and from the recorded log. A save only writes after a change, so a tap comes
 * before each save that is expected to write.
 */
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameManagerSavingTests
{
    /// <summary>
    /// Rows run from the top while y counts from the bottom, so color 1 lies at (0, 1) and (1, 0),
    /// color 2 at (1, 1), and (0, 0) is the W.
    /// </summary>
    private static readonly string[] Drawing = ["12", "W1"];

    [Fact]
    public void Saving_writes_the_painting_the_placed_pixels_the_marks_and_the_balance()
    {
        using var game = new GameScene();
        game.Open(2, Drawing);
        game.Manager.GlimoraPoints = 17;
        game.Tap(0, 1);
        game.Tap(1, 0);

        game.Manager.SaveImage();

        var saved = PngCodec.Load(game.Data.PathOf("img_drawing/fixture"))!;
        Assert.Equal(game.Asset.DrawingImg!.GetPixels32(), saved.GetPixels32());
        Assert.Equal("0,1\n1,0\n", File.ReadAllText(game.Data.PathOf("img_metadata/fixture")));
        Assert.True(DrawingsManager.EditedDrawings!.Contains("fixture"));
        // Both pixels of color 1 are placed, but (1, 1) still lacks color 2, so the drawing counts
        // as edited and not as completed.
        Assert.False(DrawingsManager.CompletedDrawings!.Contains("fixture"));
        Assert.Equal(17, game.Data.OnDisk().GetInt("glimoraPoints"));
    }

    [Fact]
    public void Saving_marks_the_drawing_completed_exactly_while_the_badge_shows()
    {
        using var game = new GameScene();
        game.Open(2, Drawing);

        // A mark left from an earlier completion goes once the painting saved is not complete.
        DrawingsManager.CompleteDrawing("fixture", game.Asset.Category.ToString());
        game.Tap(0, 1);
        game.Manager.SaveImage();
        Assert.False(game.Objects.DrawingCompleted.ActiveSelf);
        Assert.False(DrawingsManager.CompletedDrawings!.Contains("fixture"));

        game.Manager.DevComplete();
        game.Manager.SaveImage();

        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);
        Assert.True(DrawingsManager.CompletedDrawings.Contains("fixture"));
    }

    [Fact]
    public void Nothing_is_written_without_a_change_nor_after_the_game_is_finished()
    {
        using var game = new GameScene();
        game.Open(2, Drawing);
        game.Manager.SaveImage();
        Assert.False(File.Exists(game.Data.PathOf("img_drawing/fixture")));

        game.Tap(0, 1);
        // The tap left a change unsaved. Finishing drops it without writing, and the save that
        // follows finds no open drawing to write.
        game.Manager.FinishGame();
        game.Manager.SaveImage();

        Assert.False(File.Exists(game.Data.PathOf("img_drawing/fixture")));
        Assert.Null(game.Manager.AssetPixels);
        Assert.False(game.Tap(1, 1));
    }

    [Fact]
    public void Pausing_the_app_saves()
    {
        using var game = new GameScene();
        game.Open(2, Drawing);
        game.Tap(0, 1);

        game.Host.SetPaused(true);
        game.Host.Step();

        Assert.Equal("0,1\n", File.ReadAllText(game.Data.PathOf("img_metadata/fixture")));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_rest_of_the_save_goes_on()
    {
        using var game = new GameScene();
        game.Open(2, Drawing);
        game.Tap(0, 1);
        game.Manager.SaveImage();
        // Leaves a folder where the metadata file was, so that writing this file fails. The first
        // save had to create the file's parent folder before this swap could work.
        Directory.CreateDirectory(game.Data.PathOf("img_metadata/fixture.blocked"));
        File.Delete(game.Data.PathOf("img_metadata/fixture"));
        Directory.Move(game.Data.PathOf("img_metadata/fixture.blocked"), game.Data.PathOf("img_metadata/fixture"));
        // A fresh change is needed, because the second save would otherwise write nothing and the
        // blocked path would never be tried.
        game.Tap(1, 0);
        game.Manager.GlimoraPoints = 9;

        game.Manager.SaveImage();

        Assert.Contains(game.LogLines.Errors, l => l.Contains("Could not save the placed pixels of drawing 'fixture'", StringComparison.Ordinal));
        Assert.Equal(9, game.Data.OnDisk().GetInt("glimoraPoints"));
    }
}

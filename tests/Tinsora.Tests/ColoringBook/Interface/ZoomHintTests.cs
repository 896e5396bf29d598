/*
 * Opens drawings of different sizes and reads the messages shown, to check that the zoom hint
 * comes once per drawing, even across a relaunch, and not at all when the numbers are readable.
 */
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

public sealed class ZoomHintTests
{
    private const string HINT = "Zoom in to see the numbers: mouse wheel or +";

    [Fact]
    public void A_drawing_opened_too_far_out_to_read_its_numbers_tells_once_how_to_zoom_in()
    {
        using var game = new GameScene();

        ShowAndRead(game, FixtureDrawing.Columns("wide", 96, 96, 4));
        Assert.Equal([HINT], game.Messages);

        game.Click(game.Find("BackButton"));
        game.Host.Step(120);
        // Without this the hint from the first opening would still be in the list.
        game.Messages.Clear();
        ShowAndRead(game, FixtureDrawing.Columns("wide", 96, 96, 4));
        Assert.Empty(game.Messages);

        using var again = game.Relaunch();
        ShowAndRead(again, FixtureDrawing.Columns("wide", 96, 96, 4));
        Assert.Empty(again.Messages);
        // A different id gets its own hint in the same launch, so the memory is per drawing, not
        // per game.
        ShowAndRead(again, FixtureDrawing.Columns("other", 96, 96, 4));
        Assert.Equal([HINT], again.Messages);
    }

    [Fact]
    public void A_drawing_whose_numbers_show_at_once_gets_no_hint()
    {
        using var game = new GameScene();

        ShowAndRead(game, FixtureDrawing.Columns("small", 12, 12, 4));

        Assert.Empty(game.Messages);
    }

    private static void ShowAndRead(GameScene game, Kelvaro.ColoringBook.Data.PackageAsset asset)
    {
        game.Show(asset);
        game.Host.Step(10);
    }
}

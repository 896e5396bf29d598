/*
 * Checks where the coloring screen puts its panel and how large the fitted drawing comes out for
 * different window sizes. One test starts a scene at each size; the other resizes a running scene
 * to landscape and back. Both measure screen rectangles after the layout has run and share
 * AssertFittedClearOfThePanel for the fitted state.
 */
using Kelvaro.Engine.Mathematics;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The coloring screen in a portrait window, a landscape one and a full-HD one, and in a window resized live.</summary>
public sealed class GameScreenLayoutTests
{
    [Theory]
    [InlineData(540, 960, false, 0.42)]
    [InlineData(1280, 720, true, 0.3)]
    [InlineData(1920, 1080, true, 0.3)]
    public void The_canvas_takes_the_larger_free_area_so_the_fitted_drawing_fills_much_of_the_window(int width, int height, bool beside, double share)
    {
        using var game = new GameScene(setup: new GameSceneSetup { Width = width, Height = height });
        game.Show(FixtureDrawing.Columns("square", 16, 16, 4));

        Assert.Equal(beside, game.Parts.GameScreen.Layout!.IsBeside);
        AssertFittedClearOfThePanel(game, width, height, share);
    }

    [Fact]
    public void A_live_resize_moves_the_panel_and_fits_the_drawing_to_the_new_canvas()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("square", 16, 16, 4));
        // Kept as the reference for the end of the test, when the window is portrait again and the
        // drawing must return to this width.
        float portrait = Drawing(game).Width;

        game.Host.Resize(1280, 720);
        game.Host.Step(2);
        Assert.True(game.Parts.GameScreen.Layout!.IsBeside);
        AssertFittedClearOfThePanel(game, 1280, 720, 0.3);

        // Zoomed in, a resize keeps the zoom; back at the whole drawing it fits the portrait canvas again.
        game.Objects.ScrollRect.ZoomIn();
        game.Host.Step();
        float zoomed = game.Objects.ScrollRectContent.LocalScale.X;
        game.Host.Resize(540, 960);
        game.Host.Step(2);
        Assert.False(game.Parts.GameScreen.Layout.IsBeside);
        // The scale is compared rather than the size on screen, since the scale is what a
        // zoomed-in drawing must keep while the canvas around it changes.
        Assert.Equal(zoomed, game.Objects.ScrollRectContent.LocalScale.X, 1e-3f);
        game.Objects.ScrollRect.ResetContent();
        game.Host.Step();
        Assert.Equal(portrait, Drawing(game).Width, 0.5f);
    }

    private static Rect Drawing(GameScene game) => game.Objects.GrayRectTrans.ScreenRect;

    /// <summary>
    /// Requires the drawing to cover at least the given share of the window's area. For 540 x 960
    /// and 0.42 that is 217,728 of 518,400 square pixels, a square of about 467 a side.
    /// </summary>
    private static void AssertFittedClearOfThePanel(GameScene game, int width, int height, double share)
    {
        var drawing = Drawing(game);
        var panel = game.Find("GameScreen/BottomPanel").RectTransform.ScreenRect;
        Assert.True(drawing.Width * drawing.Height >= share * width * height, $"the drawing takes {drawing.Width * drawing.Height / (width * height):P0} of the window");
        // Edges may touch: an overlap no more than half a pixel wide or high counts as rounding,
        // and anything larger in both directions as lying under the panel.
        Assert.True(drawing.Intersect(panel) is { Width: <= 0.5f } or { Height: <= 0.5f }, "the drawing lies under the panel");
        Assert.InRange(drawing.Min.X, 0, width);
        Assert.InRange(drawing.Max.X, 0, width);
        Assert.InRange(drawing.Min.Y, 0, height);
        Assert.InRange(drawing.Max.Y, 0, height);
    }
}

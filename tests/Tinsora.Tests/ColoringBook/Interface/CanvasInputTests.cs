/*
 * Drives the coloring canvas with simulated input and checks what gets painted, how the view zooms
 * and pans, and which overlays show. Each test builds a GameScene, shows a small fixture drawing
 * and turns drawing pixels into screen points, so the input goes through the same path as a
 * player's. Scripted input is spread over frames, one action per frame, and takes effect only as
 * Host.Step runs them. Results are read from the drawing's placed pixels, the scroll rect's zoom
 * and position, and the active state of the scene's objects.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Input;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>Clicks, drags, wheel and keys at screen points on the game screen the player gets.</summary>
public sealed class CanvasInputTests
{
    private static PinchableScrollRect Canvas(GameScene game) => game.Objects.ScrollRect;

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(3, 0f, 0f)]
    [InlineData(6, 120f, -80f)]
    [InlineData(10, -300f, 250f)]
    public void A_tap_paints_the_pixel_under_the_pointer_at_any_zoom_and_pan(int zoomSteps, float panX, float panY)
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 32, 32, 4));
        for (int i = 0; i < zoomSteps; i++)
        {
            Canvas(game).ZoomIn();
        }

        game.Host.Step();
        game.Objects.ScrollRectContent.AnchoredPosition += new Vector2(panX, panY);
        game.Host.Step();

        // The pixel at the view's middle, with its color picked.
        Assert.True(game.Objects.GrayRectTrans.ScreenToLocal(Canvas(game).Viewport.ScreenRect.Center, out var middle));
        // Local units are drawing pixels, so cutting off the fraction gives the pixel's column and
        // row.
        var target = ((int)middle.X, (int)middle.Y);
        // Four colors over 32 columns give bands eight wide: column 16 gives 1 + 16 * 4 / 32 = 3.
        game.Manager.SelectColor(1 + target.Item1 * 4 / 32, false);
        game.Host.Click(game.PixelCentre(target.Item1, target.Item2));

        Assert.Equal(game.Right(target.Item1, target.Item2), game.Pixel(target.Item1, target.Item2));
        // The whole list is compared, so a tap that also paints a neighbour fails.
        Assert.Equal([new Kelvaro.Engine.Mathematics.Vector2Int(target.Item1, target.Item2)], game.Asset.PlacedPixels);
    }

    [Fact]
    public void A_quick_drag_pans_and_paints_nothing()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 32, 32, 1));
        Canvas(game).SetZoom(60);
        game.Host.Step(2);
        var before = game.Objects.ScrollRectContent.AnchoredPosition;

        // The pointer starts to move without resting first, which makes this a pan; the hold in
        // the next test turns a drag into painting.
        game.Host.Drag(game.PixelCentre(16, 16), game.PixelCentre(16, 16) + new Vector2(-150, 40), moves: 5);

        Assert.NotEqual(before, game.Objects.ScrollRectContent.AnchoredPosition);
        Assert.Empty(game.Asset.PlacedPixels);
    }

    [Fact]
    public void A_drag_after_holding_still_paints_every_pixel_it_crosses_once()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 16, 16, 1));
        var from = game.PixelCentre(2, 5);
        var to = game.PixelCentre(12, 5);
        var frames = new List<Action<InputState>>();
        // Thirty frames without movement make the press count as a hold, so the moves that follow
        // paint instead of panning.
        frames.AddRange(Enumerable.Repeat<Action<InputState>>(i => i.SetPointerDown(0, from), 30));
        // Ten pixels in 40 moves is a quarter pixel a frame, so the pointer itself visits each
        // pixel on the way.
        for (int m = 1; m <= 40; m++)
        {
            // Declared inside the loop so that each scripted frame keeps its own point.
            var p = Vector2.Lerp(from, to, m / 40f);
            frames.Add(i => i.SetPointerDown(0, p));
        }

        frames.Add(i => i.SetPointerUp(0, to));
        game.Host.Script([.. frames]);
        game.Host.Step(frames.Count);

        var placed = game.Asset.PlacedPixels.ToList();
        // Range(2, 11) is columns 2 to 12, both ends included; a pixel placed twice would make the
        // list longer.
        Assert.Equal(Enumerable.Range(2, 11).Select(x => new Kelvaro.Engine.Mathematics.Vector2Int(x, 5)), placed.OrderBy(p => p.X));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(17, true)]
    [InlineData(18, false)]
    [InlineData(40, false)]
    public void Two_taps_on_one_pixel_within_the_interval_fill_its_region(int framesBetween, bool fills)
    {
        using var game = new GameScene();
        // The left two columns are color 1, a region of 2 * 4 = 8 pixels. A gap of 17 frames still
        // fills it, and 18 leaves the one tapped pixel.
        game.Show(FixtureDrawing.Create("two", 2, "1122", "1122", "1122", "1122"));
        game.Host.Click(game.PixelCentre(0, 0));
        game.Host.Step(framesBetween - 2);
        game.Host.Click(game.PixelCentre(0, 0));

        Assert.Equal(fills ? 8 : 1, game.Asset.PlacedPixels.Count);
    }

    [Fact]
    public void A_tap_outside_the_drawing_paints_nothing()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Create("wide", 1, "1111", "1111"));
        // Column 2 is inside the drawing, but the point lies half a pixel outside row 0. The
        // second tap follows soon enough to count as a double tap, which must not fill anything
        // either.
        game.Host.Click(game.ScreenPoint(2, -0.5f));
        game.Host.Step(5);
        game.Host.Click(game.ScreenPoint(2, -0.5f));

        Assert.Empty(game.Asset.PlacedPixels);
    }

    [Fact]
    public void Zoom_stays_between_the_whole_drawing_and_the_largest_zoom()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 64, 64, 2));
        var canvas = Canvas(game);
        for (int i = 0; i < 40; i++)
        {
            canvas.ZoomIn();
        }

        // The zoom must stop at the limit itself, so no tolerance is given.
        Assert.Equal(canvas.Settings.MaxZoom, canvas.CurrentZoom);
        for (int i = 0; i < 40; i++)
        {
            canvas.ZoomOut();
        }

        Assert.Equal(canvas.MinZoom, canvas.CurrentZoom);
    }

    [Fact]
    public void The_whole_drawing_opens_centred_in_the_view()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("tall", 20, 40, 2));
        var view = Canvas(game).Viewport.ScreenRect;
        var drawing = game.Objects.GrayRectTrans.ScreenRect;

        Assert.Equal(view.Center.X, drawing.Center.X, 1);
        Assert.Equal(view.Center.Y, drawing.Center.Y, 1);
        // The drawing is twice as tall as it is wide, and its height is what fills the view.
        Assert.Equal(view.Height, drawing.Height, 1);
    }

    [Fact]
    public void The_wheel_zooms_around_the_cursor()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 64, 64, 2));
        // An off-centre point: zooming around the view's middle would move it away from the
        // cursor.
        var cursor = game.ScreenPoint(40.25f, 20.75f);

        game.Host.Script(i =>
        {
            i.MousePosition = cursor;
            i.AddWheel(3);
        });
        game.Host.Step(2);

        Assert.True(Canvas(game).CurrentZoom > Canvas(game).MinZoom * 1.4f);
        var after = game.ScreenPoint(40.25f, 20.75f);
        Assert.Equal(cursor.X, after.X, 1);
        Assert.Equal(cursor.Y, after.Y, 1);
    }

    [Fact]
    public void Keys_zoom_in_out_and_back_to_the_whole_drawing_and_a_right_drag_pans()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 64, 64, 2));
        var canvas = Canvas(game);
        float min = canvas.MinZoom;

        game.Host.Script(i => i.PressKey(Key.Plus));
        game.Host.Step();
        Assert.Equal(min * 1.25f, canvas.CurrentZoom, 3);

        // Plus multiplies by 1.25 and minus by 0.75, so the two do not cancel out: 1.25 * 1.25 *
        // 0.75 is about 1.17 times the smallest zoom.
        game.Host.Script(i => i.PressKey(Key.Plus), i => i.PressKey(Key.Minus));
        game.Host.Step(2);
        Assert.Equal(min * 1.25f * 1.25f * 0.75f, canvas.CurrentZoom, 3);

        var before = game.Objects.ScrollRectContent.AnchoredPosition;
        game.Host.Script(i =>
        {
            i.MousePosition = game.PixelCentre(30, 30);
            i.AddPan(new Vector2(25, 0));
        });
        game.Host.Step();
        Assert.True(game.Objects.ScrollRectContent.AnchoredPosition.X > before.X);

        game.Host.Script(i => i.PressKey(Key.Zero));
        game.Host.Step(2);
        Assert.Equal(min, canvas.CurrentZoom);
        Assert.Equal(Vector2.Zero, game.Objects.ScrollRectContent.AnchoredPosition);
    }

    [Fact]
    public void A_pinch_zooms_with_the_fingers_and_blocks_panning_until_both_are_lifted()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 64, 64, 2));
        var canvas = Canvas(game);
        float min = canvas.MinZoom;
        var centre = game.PixelCentre(32, 32);
        // The fingers start 100 px apart and end 200 px apart, which has to double the zoom.
        Vector2 a = centre - new Vector2(50, 0), b = centre + new Vector2(50, 0);

        game.Host.Script(
            i => { i.SetPointerDown(10, a); i.SetPointerDown(11, b); },
            i => { i.SetPointerDown(10, a - new Vector2(50, 0)); i.SetPointerDown(11, b + new Vector2(50, 0)); },
            i => { i.SetPointerDown(10, a - new Vector2(50, 0)); i.SetPointerUp(11, b + new Vector2(50, 0)); });
        game.Host.Step(4);
        Assert.Equal(min * 2, canvas.CurrentZoom, 2);
        // Finger 10 is still down, so panning stays blocked; otherwise the leftover finger would
        // drag the drawing after the pinch.
        Assert.True(canvas.BlockPan);

        var before = game.Objects.ScrollRectContent.AnchoredPosition;
        game.Host.Script(i => i.SetPointerDown(10, a - new Vector2(150, 0)), i => i.SetPointerDown(10, a - new Vector2(250, 0)));
        game.Host.Step(2);
        Assert.Equal(before, game.Objects.ScrollRectContent.AnchoredPosition);

        game.Host.Script(i => i.SetPointerUp(10, a - new Vector2(250, 0)));
        game.Host.Step(2);
        Assert.False(canvas.BlockPan);
        Assert.Empty(game.Asset.PlacedPixels);
    }

    // With a grey fade from 6 to 8: fully grey below, half at 7, gone above.
    [Theory]
    [InlineData(5.9f, 1f)]
    [InlineData(7f, 0.5f)]
    [InlineData(8.1f, 0f)]
    public void The_grey_layer_fades_with_the_zoom(float zoom, float alpha)
    {
        using var game = new GameScene();
        // The grey share is (8 - zoom) / 2, held between 0 and 1: 5.9 gives 1.05 and counts as 1,
        // 7 gives 0.5, and 8.1 falls below 0 and counts as 0.
        Canvas(game).Settings = Canvas(game).Settings with { VisibilityPoint = 8, VisibilityBuffer = 2, BackButtonVisibility = 1 };
        // A drawing this large fits the view at a low zoom, which leaves room for the zoom of 5.9.
        game.Show(FixtureDrawing.Columns("wide", 256, 256, 2));

        Canvas(game).SetZoom(zoom);
        game.Host.Step();

        Assert.Equal(alpha, game.DrawingMaterial.GetFloat("_GrayAlpha"), 3);
    }

    [Fact]
    public void Top_buttons_hide_at_the_zoom_margin_and_the_mini_map_shows_only_while_zoomed_in()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("small", 16, 16, 2));
        game.Tap(0, 0);
        var canvas = Canvas(game);
        var o = game.Objects;
        // Makes sure that the map is hidden because the whole drawing is in view, not because the
        // zoom is a small number.
        Assert.True(canvas.CurrentZoom > canvas.Settings.VisibilityRange, "a 16x16 drawing fits above the map's zoom");
        Assert.False(o.MiniImage.ActiveSelf);
        Assert.True(o.BackButton.ActiveSelf && o.HelpButton.ActiveSelf);

        // Exactly on the margin, where the buttons must already be hidden.
        canvas.SetZoom(canvas.MinZoom + canvas.Settings.BackButtonVisibility);
        game.Host.Step();

        Assert.False(o.BackButton.ActiveSelf || o.HelpButton.ActiveSelf || o.DeleteDrawingButton.ActiveSelf || o.RecallDrawingButton.ActiveSelf);
        Assert.True(o.MiniImage.ActiveSelf);
    }

    [Fact]
    public void With_the_preview_setting_off_the_mini_map_never_shows()
    {
        using var game = new GameScene();
        GameManager.ImagePreview = GameManager.YesNoEnum.No;
        game.Show(FixtureDrawing.Columns("columns", 64, 64, 2));

        foreach (float zoom in new[] { 30f, 60f, 160f })
        {
            Canvas(game).SetZoom(zoom);
            game.Host.Step();
            Assert.False(game.Objects.MiniImage.ActiveSelf);
        }
    }

    [Fact]
    public void The_mini_map_moves_to_the_top_right_while_the_view_shows_the_top_left_corner()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 64, 64, 2));
        var canvas = Canvas(game);
        var map = game.Objects.MiniGrayImage.RectTransform;

        canvas.CenterOnPixel(32, 32);
        game.Host.Step(2);
        Assert.Equal(new Vector2(0, 1), map.Pivot);

        // Row 63 is the top row, so this centres the view on the corner where the map sits. The
        // map has to move from the top left, pivot (0, 1), to the top right, pivot (1, 1).
        canvas.CenterOnPixel(0, 63);
        game.Host.Step(30);
        Assert.Equal(new Vector2(1, 1), map.Pivot);
    }
}

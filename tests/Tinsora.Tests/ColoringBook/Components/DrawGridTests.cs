using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Components;

public sealed class DrawGridTests
{
    // The bottom panel is 444 layout units high; the canvas fills the screen above it, below the name's line.
    private const float PANEL_UNITS = 444;

    // The line over the canvas that holds the drawing's name.
    private const float NAME_UNITS = 64;

    // Narrower than the canvas at the zooms below, so its side edges show on paper; far taller than the canvas.
    private static PackageAsset Tall() => FixtureDrawing.Columns("tall", 8, 64, 2);

    // Covers the canvas at zoom 100 when centred.
    private static PackageAsset Big() => FixtureDrawing.Columns("big", 64, 64, 2);

    // Where the lines must be whole, the mini-map (which may overlap the drawing's edge) stays off.
    private static void HideMiniMap(GameScene game) => GameManager.ImagePreview = GameManager.YesNoEnum.No;

    [Theory]
    [InlineData(540, 960, 100f)]
    [InlineData(540, 960, 90f)]
    [InlineData(1080, 1920, 100f)]
    [InlineData(720, 1280, 130f)]
    public void Lines_lie_on_the_drawings_pixel_borders_over_the_drawing_within_the_canvas(int width, int height, float zoom)
    {
        using var grid = new GridScene(Tall(), HideMiniMap);
        grid.Game.Host.Resize(width, height);

        grid.ZoomTo(zoom, 4, 32);

        AssertLines(TallGrid(width, height, zoom), grid.Lines);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(60f, null)]
    [InlineData(70f, null)]
    [InlineData(100f, 1f / 3)]
    [InlineData(160f, 1f)]
    [InlineData(250f, 1f)]
    public void The_grid_shows_above_its_zoom_and_fades_in_until_the_largest_zoom(float? zoom, float? alpha)
    {
        // Without a zoom the screen shows the whole drawing.
        using var grid = new GridScene(Tall(), HideMiniMap);
        if (zoom is { } z)
        {
            grid.ZoomTo(z, 4, 32);
        }

        if (alpha is not { } expected)
        {
            Assert.Empty(grid.Lines);
            return;
        }

        Assert.NotEmpty(grid.Lines);
        var color = grid.Grid.Settings.GridColor.WithAlpha(expected);
        Assert.All(grid.Lines, l => Assert.True(Color.SquaredDistance(color, l.Color) < 1e-8f, $"{l.Color} is not {color}"));
    }

    [Fact]
    public void The_grid_follows_a_new_zoom_and_a_new_screen_size()
    {
        using var grid = new GridScene(Tall(), HideMiniMap);
        grid.ZoomTo(100, 4, 32);
        Assert.Equal(1f / 3, grid.Lines[0].Color.A, 3);

        grid.ZoomTo(130, 4, 32);
        Assert.Equal(2f / 3, grid.Lines[0].Color.A, 3);
        AssertLines(TallGrid(540, 960, 130), grid.Lines);

        grid.Game.Host.Resize(1080, 1920);
        grid.Game.Host.Step();
        AssertLines(TallGrid(1080, 1920, 130), grid.Lines);

        grid.ZoomTo(60, 4, 32);
        Assert.Empty(grid.Lines);
    }

    [Theory]
    [InlineData(0f, 1f, 40f, -40f)]
    [InlineData(1f, 1f, -40f, -40f)]
    [InlineData(0f, 0f, 40f, 40f)]
    public void Lines_leave_out_the_mini_map_and_its_borders_in_any_corner(float cornerX, float cornerY, float x, float y)
    {
        using var grid = new GridScene(Big(), game =>
        {
            var map = game.Objects.MiniGrayImage.RectTransform;
            map.Place(new Vector2(cornerX, cornerY), map.SizeDelta, new Vector2(x, y));
        });

        grid.ZoomTo(100, 32, 32);

        // The borders are 10, 20, 30 and 40 layout units: half as many pixels on this screen.
        var map = grid.Game.Objects.MiniGrayImage.RectTransform.ScreenRect;
        var hole = Rect.FromMinMax(map.Min - new Vector2(5, 10), map.Max + new Vector2(15, 20));
        Assert.Equal(128, map.Width, 3);
        AssertLines(BigGrid(hole), grid.Lines);
    }

    [Fact]
    public void With_the_mini_map_turned_off_lines_cross_its_place()
    {
        using var grid = new GridScene(Big(), HideMiniMap);

        grid.ZoomTo(100, 32, 32);

        Assert.False(grid.Game.Objects.MiniImage.ActiveSelf);
        AssertLines(BigGrid(default), grid.Lines);
    }

    [Fact]
    public void A_window_over_the_screen_hides_the_grid_until_it_closes()
    {
        using var grid = new GridScene(Tall(), HideMiniMap);
        grid.ZoomTo(100, 4, 32);
        var window = grid.Game.Parts.ReplayWindow;

        UisManager.Show(window);
        Assert.True(grid.Game.Host.StepUntil(() => window.State == WidgetStateType.Visible && !UisManager.BlockInput));
        grid.Game.Host.Step();
        Assert.Empty(grid.Lines);

        UisManager.Hide(window);
        Assert.True(grid.Game.Host.StepUntil(() => grid.Game.Screen.HasFocus && !UisManager.BlockInput));
        grid.Game.Host.Step();
        AssertLines(TallGrid(540, 960, 100), grid.Lines);
    }

    // The tall drawing centred on pixel (4, 32)'s corner: its eight columns about the canvas's centre, its rows past
    // the canvas's top (under the name's line) and bottom. One layout unit is height / 1920 px.
    private static List<(Vector2 From, Vector2 To)> TallGrid(int width, int height, float zoom)
    {
        float ratio = height / 1920f, cell = zoom * ratio, bottom = PANEL_UNITS * ratio, top = height - NAME_UNITS * ratio;
        var centre = new Vector2(width / 2f, (bottom + top) / 2f);
        float left = centre.X - 4 * cell, right = centre.X + 4 * cell;
        var lines = Enumerable.Range(0, 9).Select(k => left + k * cell).Select(x => (new Vector2(x, bottom), new Vector2(x, top))).ToList();
        int below = (int)((centre.Y - bottom) / cell), above = (int)((top - centre.Y) / cell);
        lines.AddRange(Enumerable.Range(-below, below + above + 1).Select(n => centre.Y + n * cell).Select(y => (new Vector2(left, y), new Vector2(right, y))));
        return lines;
    }

    // The big drawing at zoom 100 on 540x960, centred on a pixel corner: borders 50 px apart through the canvas's
    // centre (270, 575), x = 20 ... 520 from the panel's top (222) to the canvas's under the name (928), y = 225 ... 925
    // across the screen;
    // each in two pieces where it runs through the hole.
    private static List<(Vector2 From, Vector2 To)> BigGrid(Rect hole)
    {
        var lines = new List<(Vector2 From, Vector2 To)>();
        for (float x = 20; x <= 540; x += 50)
        {
            bool cut = x > hole.XMin && x < hole.XMax;
            lines.AddRange(Pieces(222, 928, cut, hole.YMin, hole.YMax).Select(p => (new Vector2(x, p.From), new Vector2(x, p.To))));
        }

        for (float y = 225; y <= 928; y += 50)
        {
            bool cut = y > hole.YMin && y < hole.YMax;
            lines.AddRange(Pieces(0, 540, cut, hole.XMin, hole.XMax).Select(p => (new Vector2(p.From, y), new Vector2(p.To, y))));
        }

        return lines;
    }

    private static IEnumerable<(float From, float To)> Pieces(float from, float to, bool cut, float holeFrom, float holeTo)
    {
        (float From, float To)[] pieces = cut ? [(from, MathF.Min(to, holeFrom)), (MathF.Max(from, holeTo), to)] : [(from, to)];
        return pieces.Where(p => p.To > p.From);
    }

    private static void AssertLines(List<(Vector2 From, Vector2 To)> expected, IReadOnlyList<LineSegment> actual)
    {
        string all = string.Join(", ", actual.Select(l => $"{l.From}-{l.To}"));
        Assert.True(expected.Count == actual.Count, $"{actual.Count} lines instead of {expected.Count}: {all}");
        foreach (var (from, to) in expected)
        {
            Assert.True(actual.Any(l => Joins(l, from, to)), $"no line {from}-{to} among {all}");
        }
    }

    private static bool Joins(LineSegment l, Vector2 a, Vector2 b) =>
        (Near(l.From, a) && Near(l.To, b)) || (Near(l.From, b) && Near(l.To, a));

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
}

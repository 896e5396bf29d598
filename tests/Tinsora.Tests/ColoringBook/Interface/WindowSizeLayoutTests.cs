/*
 * Checks the library's scrolling grid against real screen rectangles at several window sizes. Each
 * test builds a menu scene through Menu, which waits for the tiles to show, then scrolls, resizes
 * or asserts directly. Two shared checks do the judging: AssertTilesInFull for what the player
 * sees of the top row, and AssertCellsInOrder for the match between a pooled cell, its id, its
 * drawing and its column.
 */
using Kelvaro.ColoringBook.Components;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The library laid out in a portrait window, a landscape one and a full-HD one, and in a window resized live.</summary>
public sealed class WindowSizeLayoutTests : IDisposable
{
    private MenuScene? _menu;

    public void Dispose() => _menu?.Dispose();

    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(1280, 720, 6)]
    [InlineData(1920, 1080, 6)]
    public void The_grid_takes_as_many_columns_as_the_window_is_wide_and_shows_every_tile_of_them_in_full(int width, int height, int columns)
    {
        var grid = Menu(width, height);

        Assert.Equal(columns, grid.Columns);
        AssertTilesInFull(grid, width, columns);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Scrolled_to_the_end_and_back_every_cell_shows_the_drawing_of_its_place(int width, int height)
    {
        var grid = Menu(width, height);
        var seen = new HashSet<string>();

        // Bounds far past the shipped library's length; each loop ends at its end of the grid.
        for (int i = 0; i < 400 && grid.ContentTrans!.AnchoredPosition.Y < grid.BottomY; i++)
        {
            Wheel(grid, -1);
            AssertCellsInOrder(grid);
            seen.UnionWith(grid.Pool.Where(c => c.IsActive).Select(c => c.AssetId));
        }

        for (int i = 0; i < 400 && grid.ContentTrans!.AnchoredPosition.Y > 0; i++)
        {
            Wheel(grid, 1);
            AssertCellsInOrder(grid);
        }

        // When the grid scrolls, the distinct drawings met on the way down must add up to the
        // whole selection, so a row skipped while scrolling would show here.
        Assert.Equal(grid.BottomY > 0 ? GameScene.Catalogue.SelectedCount : grid.Pool.Count, seen.Count);
        Assert.Equal(0, grid.Pool[0].Id);
    }

    [Fact]
    public void A_live_resize_lays_the_grid_out_again_for_the_new_width()
    {
        var grid = Menu(540, 960);
        // Scrolling away from the top first makes the resize start from an offset, not from the
        // resting position.
        Wheel(grid, -3);

        _menu!.Game.Host.Resize(1280, 720);
        _menu.Game.Host.Step(2);
        Assert.Equal(6, grid.Columns);
        AssertTilesInFull(grid, 1280, 6);
        AssertCellsInOrder(grid);

        _menu.Game.Host.Resize(540, 960);
        _menu.Game.Host.Step(2);
        Assert.Equal(2, grid.Columns);
        AssertTilesInFull(grid, 540, 2);
        AssertCellsInOrder(grid);
    }

    private ScrollViewContentManager Menu(int width, int height)
    {
        _menu = new MenuScene(new GameSceneSetup { Width = width, Height = height });
        var grid = _menu.Screen.ScrollView!;
        Assert.True(_menu.Game.StepUntil(() => grid.Pool.Where(c => c.IsActive).All(c => c.TileObject!.ActiveSelf), 600));
        return grid;
    }

    private void Wheel(ScrollViewContentManager grid, float steps)
    {
        // The wheel turns with the pointer over the middle of the grid; the step afterwards runs
        // the frame that takes this input.
        _menu!.Game.Host.Script(i =>
        {
            i.MousePosition = grid.RectTransform.ScreenRect.Center;
            i.AddWheel(steps);
        });
        _menu.Game.Host.Step();
    }

    // The first row lies wholly inside the grid's area, its tiles side by side within the window.
    private static void AssertTilesInFull(ScrollViewContentManager grid, int width, int columns)
    {
        var area = grid.RectTransform.ScreenRect;
        // The top row is found by position, not by pool order: the greatest PosY is highest, then
        // cells go left to right.
        var firstRow = grid.Pool.Where(c => c.IsActive).OrderByDescending(c => c.PosY).ThenBy(c => c.PosX).Take(columns)
            .Select(c => c.RectTransform.ScreenRect).ToList();
        Assert.Equal(columns, firstRow.Select(r => r.Center.X).Distinct().Count());
        Assert.All(firstRow, r =>
        {
            Assert.InRange(r.Min.X, 0, width);
            Assert.InRange(r.Max.X, 0, width);
        });
        // A scrolled grid may cut its top row, so the height check counts only when the offset is
        // not above 0, with half a pixel of tolerance at the upper edge.
        Assert.True(grid.ContentTrans!.AnchoredPosition.Y > 0 || firstRow.All(r => r.Max.Y <= area.Max.Y + 0.5f && r.Min.Y >= area.Min.Y), "the first row is cut off");
        Assert.All(firstRow.Zip(firstRow.Skip(1)), p => Assert.True(p.Second.Min.X > p.First.Max.X, "tiles overlap"));
    }

    // Cells run row by row in selection order, and each shows the drawing at its place.
    private static void AssertCellsInOrder(ScrollViewContentManager grid)
    {
        Assert.Equal(Enumerable.Range(grid.Pool[0].Id, grid.Pool.Count), grid.Pool.Select(c => c.Id));
        // The pool must begin at the start of a row: with 6 columns its first id may be 0, 6 or
        // 12, but not 7.
        Assert.Equal(0, grid.Pool[0].Id % grid.Columns);
        Assert.All(grid.Pool.Where(c => c.IsActive), c =>
            Assert.Equal(GameScene.Catalogue.GetAssetNameByReversedIndex(c.Id), c.AssetId));
        float step = grid.GridSize.X + grid.Spacing.X;
        // Columns are centred on 0. With 6 columns, id 7 sits in column 1, at 1 - 2.5 = -1.5
        // steps; with 2 columns the places are -0.5 and +0.5 steps.
        Assert.All(grid.Pool, c => Assert.Equal(((c.Id % grid.Columns) - ((grid.Columns - 1) / 2f)) * step, c.PosX, 0.01f));
    }
}

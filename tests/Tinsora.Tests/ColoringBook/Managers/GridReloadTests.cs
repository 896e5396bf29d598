/*
 * Builds a PreviewGridScene through Start, selects a number of drawings, then drags, refreshes or
 * reloads and compares the pooled cells, the scroll offset and the content's height with worked
 * positions. Start must run before Scene or Grid is used, and it takes a callback for work that
 * has to happen before the game's own start-up. It also subscribes Record, which gathers the
 * published drawing counts in _announced; tests clear that list after their set-up so that only
 * the step under test is left in it.
 */
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Content;
using Kelvaro.UiSolution.Binding;
using Tinsora.Tests.ColoringBook.Components;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>
/// The library grid's layouts: when the drawings manager starts it again or refreshes it in place, how its cells are
/// laid out and bounded, and what it publishes.
/// </summary>
public sealed class GridReloadTests : IDisposable
{
    /// <summary>
    /// Distance in layout units from one row of cells to the next, so rows lie at -40, -560 and
    /// -1080.
    /// </summary>
    private const int ROW = 520;
    private readonly List<(string Name, object? Value)> _announced = [];
    /// <summary>
    /// Null until Start has run, which is why Dispose has to allow for a test that failed before
    /// it.
    /// </summary>
    private PreviewGridScene? _scene;

    private PreviewGridScene Scene => _scene ?? throw new InvalidOperationException("Start() first");

    private ScrollViewContentManager Grid => Scene.Grid;

    public void Dispose() => _scene?.Dispose();

    [Theory]
    [InlineData(0, "s")]
    [InlineData(1, "")]
    [InlineData(2, "s")]
    public void A_reload_publishes_the_count_of_the_selection_with_its_plural(int drawings, string plural)
    {
        Start();
        Scene.Select(drawings);
        // Drops what start-up and the selection published, so the list compared below holds this
        // reload alone.
        _announced.Clear();

        DrawingsManager.Reload();

        // The whole list is compared, so a second reload or a changed order fails too. Only a
        // count of 1 has an empty plural; 0 takes the "s" like 2.
        Assert.Equal([("DrawingsInSelectedCategory", drawings), ("DrawingsInSelectedCategoryPlural", plural)], _announced);
        Assert.Equal(drawings, Grid.TotalCount);
        Assert.False(DrawingsManager.RequiresReload);
    }

    [Fact]
    public void Channel_changes_reload_only_after_start_up_and_only_when_the_value_differs()
    {
        int announcedBeforeStart = -1;
        Start(parts =>
        {
            parts.DrawingsManager.Channel.CurrentCategory = CategoryType.Food;
            // Read inside the callback, because start-up itself may publish counts once the
            // callback returns.
            announcedBeforeStart = _announced.Count;
        });
        Assert.Equal(0, announcedBeforeStart);
        var channel = Scene.Game.Parts.DrawingsManager.Channel;
        Scene.Select(2);
        _announced.Clear();

        channel.CurrentCategory = PreviewGridScene.CATEGORY;
        Assert.Empty(_announced);

        channel.CurrentMenu = MenuType.MyArtwork;
        // Setting the same menu again is no change, so the two assignments together may announce
        // the count only once.
        channel.CurrentMenu = MenuType.MyArtwork;
        Assert.Single(_announced, a => a.Name == "DrawingsInSelectedCategory");

        channel.CurrentMenu = MenuType.Library;
        Assert.Equal(2, Grid.TotalCount);
    }

    [Fact]
    public void A_refresh_keeps_the_grid_where_it_was_and_a_reload_takes_it_back_to_the_top()
    {
        Start();
        Scene.Select(30);
        // 700 pixels are 1400 layout units here, well over two rows, so a refresh that fell back
        // to the top would be noticed.
        Grid.Dragged(700);
        float offset = Scene.Offset;
        Assert.True(offset > 1000);

        Scene.Refresh();
        Assert.Equal(offset, Scene.Offset, 1f);
        Assert.False(DrawingsManager.RequiresRefresh);
        AssertCellsCoverTheView();

        // A refresh is left pending on purpose: the restart must win by going to the top, and must
        // clear both flags.
        DrawingsManager.RequiresRefresh = true;
        Scene.Restart();
        Assert.Equal(0, Scene.Offset);
        Assert.False(DrawingsManager.RequiresRefresh || DrawingsManager.RequiresReload);
    }

    [Fact]
    public void A_refresh_drags_back_in_at_most_a_hundred_steps_of_a_hundred_pixels()
    {
        Start();
        Scene.Select(200);
        // 200 drawings make 100 rows of 520 units, about 52000 in all, so the bottom lies far
        // beyond the 20000 units a refresh can win back.
        while (Scene.Offset < Grid.BottomY)
        {
            Grid.Dragged(100);
        }

        Scene.Refresh();

        // A pixel is two layout units on the 960-pixel-high test window.
        Assert.Equal(100 * 100 * 2, Scene.Offset, 1f);
        AssertCellsCoverTheView();
    }

    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(0, 0, true)]
    [InlineData(30, 12, false)]
    public void The_grid_uses_as_many_cells_as_the_selection_needs_and_says_when_there_is_nothing(int drawings, int inPool, bool nothingShown)
    {
        Start();
        Scene.Select(drawings);

        // Cells only move between the two lists, so their sum stays at the pool's size whatever
        // the selection.
        Assert.Equal(PreviewGridBuilder.POOL_SIZE, Grid.Pool.Count + Grid.PoolBackup.Count);
        // Ids run from 0 without gaps. For 30 drawings only 12 cells are in use, as the rest are
        // reached by scrolling.
        Assert.Equal(Enumerable.Range(0, inPool), Grid.Pool.Select(c => c.Id));
        Assert.All(Grid.PoolBackup, c => Assert.Equal((-1, false), (c.Id, c.IsActive)));
        Assert.Equal(nothingShown, Grid.NoDrawings!.ActiveInHierarchy);
    }

    [Fact]
    public void Cells_fill_two_columns_row_by_row_under_the_top_padding_the_last_drawing_first()
    {
        Start();
        Scene.Select(5);

        // Even ids stand in the left column and odd ones in the right. Id 4 is in row 4 / 2 = 2,
        // so its height is -40 - 2 x 520 = -1080.
        Assert.Equal([-260, 260, -260, 260, -260], Grid.Pool.Select(c => c.PosX));
        Assert.Equal([-40, -40, -560, -560, -1080], Grid.Pool.Select(c => c.PosY));
        Assert.Equal(["g0-0004", "g0-0003", "g0-0002", "g0-0001", "g0-0000"], Scene.ShownIds());
    }

    /// <summary>
    /// Every row counts its spacing, the last one included: 7 drawings need 4 rows, and 4 x (400 +
    /// 20) + 100 + 200 = 1980. An eighth fills the same row, and with no drawings just the paddings
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(7, 1980)]
    [InlineData(8, 1980)]
    [InlineData(1, 720)]
    [InlineData(0, 300)]
    public void The_content_is_as_tall_as_its_rows_and_paddings(int drawings, float height)
    {
        Start();
        Grid.TopPadding = 100;
        Grid.BottomPadding = 200;
        Grid.GridSize = new(400, 400);
        Grid.Spacing = new(20, 20);

        Grid.ResetContentSize(drawings);

        Assert.Equal(height, Scene.Content.Rect.Height);
        // Content shorter than the grid leaves nothing to scroll, so the limit is held at 0
        // instead of going negative.
        Assert.Equal(Math.Max(0, (int)height - (int)Grid.RectTransform.Rect.Height), Grid.BottomY);
    }

    [Fact]
    public void Dragging_stops_at_the_top_and_where_the_content_ends_with_the_grid()
    {
        Start();
        Scene.Select(7);

        Grid.Dragged(-1000);
        Assert.Equal((0, 0), (Scene.Content.AnchoredPosition.X, Scene.Offset));

        // Ten drags ask for 20000 units while four rows are only about 2080 tall, so the limit is
        // surely reached.
        for (int i = 0; i < 10; i++)
        {
            Grid.Dragged(1000);
        }

        Assert.Equal(Grid.BottomY, Scene.Offset);
        Assert.Equal(Grid.RectTransform.ScreenRect.YMin, Scene.Content.ScreenRect.YMin, 0.01f);
        Assert.Equal(0, Scene.Content.AnchoredPosition.X);
    }

    [Fact]
    public void A_loaded_tile_shows_its_drawing_unless_the_cell_has_moved_on()
    {
        Start();
        Scene.Select(3);
        var cell = Grid.Pool[0];
        Assert.Equal(("g0-0002", "g0-0002"), (cell.AssetId, cell.Dp!.Asset!.Id));
        var stale = cell.Dp.Asset;

        // The cell turns from the first drawing shown to the third before the old load reports
        // back. The late callback must leave the tile hidden, and id 2 of three drawings is
        // g0-0000 because the last comes first.
        cell.Id = 2;
        cell.ReloadDrawingPreview();
        cell.AssetLoadedCallback(stale);

        Assert.False(cell.TileObject!.ActiveSelf);
        Scene.RunUntil(() => cell.TileObject.ActiveSelf, "the cell's own drawing never came");
        Assert.Equal("g0-0000", cell.Dp.Asset!.Id);
    }

    [Fact]
    public void A_cell_asked_again_while_its_drawing_loads_shows_the_tile_once_from_the_last_load()
    {
        Start();
        Scene.Select(1);
        var cell = Grid.Pool[0];
        cell.ReloadDrawingPreview();
        Scene.Host.Step();

        // The first request is under way by now and can no longer be withdrawn.
        cell.ReloadDrawingPreview();
        Scene.RunUntil(() => cell.TileObject!.ActiveSelf, "the tile never showed");
        var shown = cell.Dp!.Asset;
        // Gives the outdated first load time to arrive. Assert.Same compares references, so a
        // second copy of the same drawing taking its place would fail.
        Scene.Host.Step(30);

        Assert.Same(shown, cell.Dp.Asset);
    }

    private void Start(Action<GameSceneParts>? beforeStart = null) =>
        _scene = new PreviewGridScene(parts =>
        {
            // Subscribed ahead of the test's own callback, so that changes made there are recorded
            // as well.
            parts.DrawingsManager.BindablePropertyChanged += Record;
            beforeStart?.Invoke(parts);
        });

    private void Record(object? sender, BindablePropertyChangedArgs args)
    {
        // The prefix matches both the count and its plural; other property changes are left out.
        if (args.PropertyName.StartsWith("DrawingsInSelectedCategory", StringComparison.Ordinal))
        {
            _announced.Add((args.PropertyName, args.Value));
        }
    }

    // Every row that reaches into the view has both its cells in the pool, at the row's place.
    private void AssertCellsCoverTheView()
    {
        float view = Grid.RectTransform.Rect.Height;
        // The cast cuts to whole rows: at offset 1400 with a top padding of 40, 1360 / 520 gives
        // row 2, so the first id needed is 4. Max keeps the row at 0 while the top padding is in
        // view.
        int firstRow = Math.Max(0, (int)((Scene.Offset - PreviewGridBuilder.TOP_PADDING) / ROW));
        int lastRow = (int)((Scene.Offset + view - PreviewGridBuilder.TOP_PADDING) / ROW);
        // The last row may hold a single drawing, so ids from the total count upwards are dropped.
        var expected = Enumerable.Range(2 * firstRow, 2 * (lastRow - firstRow + 1)).Where(id => id < Grid.TotalCount);
        var inUse = Grid.Pool.Where(c => c.IsActive).ToList();
        // The pool may hold rows outside the view too, so the needed ids only have to be among
        // those in use.
        Assert.Subset(inUse.Select(c => c.Id).ToHashSet(), expected.ToHashSet());
        Assert.All(inUse, c => Assert.Equal(((float)(-PreviewGridBuilder.TOP_PADDING - (c.Id / 2 * ROW)), c.Id % 2 == 0 ? -260f : 260f), (c.PosY, c.PosX)));
    }
}

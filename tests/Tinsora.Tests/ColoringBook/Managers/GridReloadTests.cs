using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.UiSolution.Binding;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>The grid's reloads: when the manager starts it again, when it refreshes it in place, and what it publishes.</summary>
public sealed class GridReloadTests : IDisposable
{
    private readonly ContentRun _run = new();
    private readonly List<(string Name, object? Value)> _announced = [];
    private readonly ScrollViewContentManager _grid;

    public GridReloadTests()
    {
        _run.Launch("http://127.0.0.1:1/", offline: true);
        _run.Manager.BuiltInPackages = new BuiltInPackages([]);
        _grid = GridRig.Add(_run.Manager.SceneObject);
        _run.Host.Step();
        _run.Manager.BindablePropertyChanged += (_, args) => _announced.Add((args.PropertyName, args.Value));
    }

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(0, "s")]
    [InlineData(1, "")]
    [InlineData(2, "s")]
    public void A_reload_publishes_the_count_of_the_selection_with_its_plural(int drawings, string plural)
    {
        AddPackage(CategoryType.Food, [.. Enumerable.Range(0, drawings).Select(i => $"food{i}")]);
        _run.Manager.Channel.CurrentCategory = CategoryType.Food;
        Initialize();

        DrawingsManager.Reload();

        Assert.Equal([("DrawingsInSelectedCategory", drawings), ("DrawingsInSelectedCategoryPlural", plural)], _announced);
        Assert.Equal(drawings, _grid.TotalCount);
        Assert.False(DrawingsManager.RequiresReload);
    }

    [Fact]
    public void Channel_changes_reload_only_after_start_up_and_only_when_the_value_differs()
    {
        AddPackage(CategoryType.Food, "food1", "food2");
        AddPackage(CategoryType.Animals, "cat1");
        var channel = _run.Manager.Channel;

        channel.CurrentCategory = CategoryType.Food;
        Assert.Empty(_announced);

        Initialize();
        channel.CurrentCategory = CategoryType.Food;
        Assert.Equal(2, _grid.TotalCount);
        _announced.Clear();

        channel.CurrentCategory = CategoryType.Food;
        Assert.Empty(_announced);

        channel.CurrentMenu = MenuType.Library;
        channel.CurrentArtwork = ArtworkType.Favourites;
        channel.CurrentArtwork = ArtworkType.Favourites;
        Assert.Equal(2, _announced.Count(a => a.Name == "DrawingsInSelectedCategory"));

        channel.CurrentCategory = CategoryType.Animals;
        Assert.Equal(1, _grid.TotalCount);
    }

    [Fact]
    public void A_refresh_keeps_the_grid_where_it_was_and_a_reload_takes_it_back_to_the_top()
    {
        AddPackage(CategoryType.Animals, [.. Enumerable.Range(0, 30).Select(i => $"cat{i:00}")]);
        Initialize();
        DrawingsManager.Reload();
        _grid.Dragged(700);
        float offset = _grid.ContentTrans!.AnchoredPosition.Y;
        Assert.True(offset > 500);

        DrawingsManager.RequiresRefresh = true;
        DrawingsManager.Reload();
        Assert.Equal(offset, _grid.ContentTrans.AnchoredPosition.Y, 1f);
        Assert.False(DrawingsManager.RequiresRefresh);

        DrawingsManager.RequiresReload = true;
        DrawingsManager.RequiresRefresh = true;
        DrawingsManager.Reload();
        Assert.Equal(0, _grid.ContentTrans.AnchoredPosition.Y);
        Assert.False(DrawingsManager.RequiresRefresh || DrawingsManager.RequiresReload);
    }

    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(0, 0, true)]
    [InlineData(30, 12, false)]
    public void The_grid_uses_as_many_cells_as_the_selection_needs_and_says_when_there_is_nothing(int drawings, int inPool, bool nothingShown)
    {
        Select(drawings);
        _grid.Prepare(drawings);

        Assert.Equal(Enumerable.Range(0, inPool), _grid.Pool.Select(c => c.Id));
        Assert.All(_grid.PoolBackup, c => Assert.Equal((-1, false), (c.Id, c.IsActive)));
        Assert.Equal(12 - inPool, _grid.PoolBackup.Count);
        Assert.Equal(nothingShown, _grid.NoDrawings!.ActiveSelf);
    }

    [Fact]
    public void Cells_fill_two_columns_row_by_row_under_the_top_padding()
    {
        Select(5);
        _grid.Prepare(5);

        Assert.Equal([-210, 210, -210, 210, -210], _grid.Pool.Select(c => c.PosX));
        Assert.Equal([-100, -100, -520, -520, -940], _grid.Pool.Select(c => c.PosY));
    }

    [Fact]
    public void The_content_is_as_tall_as_its_rows_and_scrolls_no_further_than_its_end()
    {
        _grid.ResetContentSize(7);

        Assert.Equal(1980, _grid.ContentTrans!.Rect.Height);
        Assert.Equal(60, _grid.BottomY);
        _grid.Dragged(1000);
        Assert.Equal(60, _grid.ContentTrans.AnchoredPosition.Y);
        _grid.Dragged(-1000);
        Assert.Equal(0, _grid.ContentTrans.AnchoredPosition.Y);
    }

    [Fact]
    public void A_loaded_tile_shows_its_drawing_unless_the_cell_has_moved_on()
    {
        AddPackage(CategoryType.Animals, "cat1", "cat2", "cat3");
        Initialize();
        DrawingsManager.Reload();
        var cell = _grid.Pool[0];
        _run.RunUntil(() => cell.TileObject!.ActiveSelf);
        Assert.Equal(("cat3", "cat3"), (cell.AssetId, cell.Dp!.Asset!.Id));

        cell.Id = 2;
        cell.ReloadDrawingPreview();
        cell.AssetLoadedCallback(cell.Dp.Asset);

        Assert.False(cell.TileObject!.ActiveSelf);
        _run.RunUntil(() => cell.TileObject.ActiveSelf);
        Assert.Equal("cat1", cell.Dp.Asset!.Id);
    }

    private void Select(int drawings)
    {
        AddPackage(CategoryType.Fun, [.. Enumerable.Range(0, drawings).Select(i => $"fun{i:00}")]);
        _run.Manager.Channel.CurrentCategory = CategoryType.Fun;
        _run.Manager.RefreshSelection();
    }

    private void AddPackage(CategoryType category, params string[] ids)
    {
        string path = Path.Combine(_run.Data.Root, "packages", $"{category}-{ids.Length}");
        TestPackages.Write(path, category, ids);
        DrawingsManager.CreateDrawingsFromBundle(path, AssetProperty.None);
    }

    private void Initialize()
    {
        _run.Manager.StartTask(_run.Manager.Initialize(_run.Screen));
        _run.RunUntil(() => _run.Manager.IsInitialized);
        _announced.Clear();
    }
}

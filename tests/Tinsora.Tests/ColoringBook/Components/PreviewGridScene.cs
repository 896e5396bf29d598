using System.Diagnostics;
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Content;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>
/// The game scene with the library's preview grid in view, selecting drawings of one category that the built-in
/// packages do not use, so a test decides exactly what the grid shows.
/// </summary>
internal sealed class PreviewGridScene : IDisposable
{
    public const CategoryType CATEGORY = CategoryType.Other;

    private int _packages;

    public PreviewGridScene(Action<GameSceneParts>? beforeStart = null)
    {
        Game = new GameScene(setup: new GameSceneSetup { BeforeStart = beforeStart });
        Grid = Game.Scene.FindFirst<ScrollViewContentManager>(includeInactive: true)
            ?? throw new InvalidOperationException("The scene has no preview grid");
        ShowGrid();
    }

    public GameScene Game { get; }

    public ScrollViewContentManager Grid { get; }

    public HeadlessHost Host => Game.Host;

    public RectTransform Content => Grid.ContentTrans!;

    /// <summary>How far the grid is scrolled down from its top.</summary>
    public float Offset => Content.AnchoredPosition.Y;

    /// <summary>The screen point in the middle of the grid.</summary>
    public Vector2 Middle => Grid.RectTransform.LocalToScreen(Grid.RectTransform.Rect.Center);

    /// <summary>Puts the drawings into the catalogue as a package of the test category and shows them in the grid.</summary>
    public void Select(IReadOnlyList<TileDrawing> drawings)
    {
        string path = Game.Data.PathOf($"packages/grid-{_packages++}.zip");
        TileDrawing.Write(path, CATEGORY, drawings);
        DrawingsManager.CreateDrawingsFromBundle(path, AssetProperty.None);
        Game.Parts.DrawingsManager.Channel.CurrentCategory = CATEGORY;
        Restart();
    }

    /// <summary>A selection of <paramref name="count"/> two-pixel drawings.</summary>
    public void Select(int count) => Select(TileDrawing.Many($"g{_packages}-", count));

    /// <summary>The grid starts again at its top, as after a change of the selection.</summary>
    public void Restart()
    {
        DrawingsManager.RequiresReload = true;
        DrawingsManager.Reload();
        WaitForTiles();
    }

    /// <summary>The grid refreshes in place, as when the player comes back from a drawing.</summary>
    public void Refresh()
    {
        DrawingsManager.RequiresRefresh = true;
        DrawingsManager.Reload();
        WaitForTiles();
    }

    /// <summary>Steps until every cell in use has its drawing.</summary>
    public void WaitForTiles() => RunUntil(() => Grid.Pool.All(c => !c.IsActive || c.TileObject!.ActiveSelf), "the tiles never loaded");

    /// <summary>Steps frames until <paramref name="done"/> holds, giving the package readers' worker threads real time.</summary>
    public void RunUntil(Func<bool> done, string failure, double seconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, failure);
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public ScrollViewDrawingPreview CellOf(string id) => Grid.Pool.Single(c => c.AssetId == id && c.IsActive);

    public DrawingPreview TileOf(string id) => CellOf(id).Dp!;

    /// <summary>The screen point in the middle of a tile or a control.</summary>
    public Vector2 PointOn(Component part) => part.RectTransform.LocalToScreen(part.RectTransform.Rect.Center);

    /// <summary>Shows the player's artwork of one kind: started or completed drawings leave the library for it.</summary>
    public void ShowArtwork(MenuChannel.ArtworkType artwork)
    {
        var channel = Game.Parts.DrawingsManager.Channel;
        channel.CurrentMenu = MenuChannel.MenuType.MyArtwork;
        channel.CurrentArtwork = artwork;
        Restart();
    }

    /// <summary>The ids the cells in use show, in display order.</summary>
    public string[] ShownIds() => [.. Grid.Pool.Where(c => c.IsActive).Select(c => c.AssetId)];

    public void Dispose() => Game.Dispose();

    // The grid lives on the main menu, which shows shortly after the start-up; a test that left it brings it back.
    private void ShowGrid()
    {
        if (Game.StepUntil(() => Grid.IsActiveAndEnabled && !UisManager.BlockInput, 300))
        {
            return;
        }

        var screen = Grid.SceneObject.GetComponentInParent<UisScreen>() ?? throw new InvalidOperationException("The grid is on no screen");
        UisManager.Show(screen);
        Assert.True(Game.StepUntil(() => Grid.IsActiveAndEnabled && !UisManager.BlockInput, 600), "the grid never showed");
    }
}

/*
 * Builds a small scroll view in code, so that tests can drive ScrollViewContentManager on a known
 * layout. Add creates the view, its content and the empty-state object under the given parent,
 * sets the sizes, and returns the manager. Cell is handed over as the template, not called here.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>A main menu grid as the scene lays it out: cells of 400 × 400 with 20 between, 100 above and 200 below.</summary>
internal static class GridRig
{
    public static ScrollViewContentManager Add(SceneObject parent, int poolSize = 12)
    {
        var view = new SceneObject("Grid", parent);
        view.RectTransform.Stretch();
        var content = new SceneObject("Content", view);
        // With both anchors on the top edge and a zero size delta, the content spans the view's
        // width and starts with no height of its own.
        content.RectTransform.AnchorMin = new Vector2(0, 1);
        content.RectTransform.AnchorMax = new Vector2(1, 1);
        content.RectTransform.Pivot = new Vector2(0.5f, 1);
        content.RectTransform.SizeDelta = Vector2.Zero;

        var grid = view.AddComponent<ScrollViewContentManager>();
        grid.ContentTrans = content.RectTransform;
        grid.GridSize = new Vector2Int(400, 400);
        grid.Spacing = new Vector2Int(20, 20);
        grid.PoolSize = poolSize;
        grid.TopPadding = 100;
        grid.BottomPadding = 200;
        grid.OutdragMargin = 50;
        grid.NoDrawings = new SceneObject("NoDrawings", view);
        grid.CellTemplate = Cell;
        return grid;
    }

    private static ScrollViewDrawingPreview Cell(SceneObject parent)
    {
        var cell = new SceneObject("Cell", parent);
        // The cell size repeats GridSize from Add, so change the two together.
        cell.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(400, 400), Vector2.Zero);
        var preview = cell.AddComponent<ScrollViewDrawingPreview>();
        var tile = new SceneObject("Tile", cell);
        preview.TileObject = tile;
        preview.Dp = tile.AddComponent<DrawingPreview>();
        return preview;
    }
}

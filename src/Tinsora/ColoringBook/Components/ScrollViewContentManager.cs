using System.Collections;
using System.Numerics;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI.Events;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// The main menu's grid over the current selection, with as many columns of fixed-size cells as its width holds (two
/// at the least). A pool of cells covers the visible rows; as the content moves, the row of cells that left one end is
/// moved to the other and given the drawings coming into view. A change of width lays the grid out again. It scrolls
/// by its own drag handling with inertia, and by the wheel.
/// </summary>
public sealed class ScrollViewContentManager : Component, IPreviewGrid, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // The layout's reference height: pointer pixels times its ratio to the screen's height are layout units.
    private const float REFERENCE_HEIGHT = 1920f;
    private const int MAX_RELOAD_STEPS = 100;
    private const float MAX_RELOAD_STEP = 100f;
    private const int NO_POINTER = int.MinValue;
    private const int MIN_COLUMNS = 2;

    private readonly List<ScrollViewDrawingPreview> _pool = [];
    private readonly List<ScrollViewDrawingPreview> _poolBackup = [];
    private float _aspectRatioFactor = 1f;
    private FrameTask? _dragMovement;
    private int _dragPointer = NO_POINTER;
    private float _lastMove;
    private int _lastMoveFrame;

    /// <summary>Builds one cell under the given parent: an object with a <see cref="ScrollViewDrawingPreview"/> and its tile.</summary>
    public Func<SceneObject, ScrollViewDrawingPreview>? CellTemplate { get; set; }

    /// <summary>The scrolled content, anchored at the top of the visible area; the cells are its children.</summary>
    public RectTransform? ContentTrans { get; set; }

    /// <summary>A cell's width and height.</summary>
    public Vector2Int GridSize { get; set; }

    /// <summary>The gap between the columns (x) and the rows (y).</summary>
    public Vector2Int Spacing { get; set; }

    /// <summary>The number of cells at two columns: even, and more rows than fit in the visible area.</summary>
    public int PoolSize { get; set; }

    /// <summary>The space kept free left and right of the outer columns.</summary>
    public int SideMargin { get; set; }

    /// <summary>The columns the grid lays its cells in: as many as its width holds, at least two.</summary>
    public int Columns { get; private set; } = MIN_COLUMNS;

    /// <summary>Shown exactly when the selection is empty.</summary>
    public SceneObject? NoDrawings { get; set; }

    public int TopPadding { get; set; }

    public int BottomPadding { get; set; }

    /// <summary>How far above the visible area the top row must be before it is moved to the bottom.</summary>
    public int OutdragMargin { get; set; }

    /// <summary>The factor, between 0 and 1, by which the inertia's force shrinks every frame.</summary>
    public float DragMovementDrag { get; set; }

    /// <summary>The inertia ends once its force, in pixels a frame, is no larger than this.</summary>
    public float DragMovementStopValue { get; set; }

    /// <summary>Layout units one wheel step scrolls.</summary>
    public float WheelStep { get; set; }

    /// <summary>The content glides on after a drag.</summary>
    public bool IsDragMoving => _dragMovement is { IsRunning: true };

    /// <summary>The largest scroll offset.</summary>
    public int BottomY { get; private set; }

    /// <summary>The number of drawings in the selection.</summary>
    public int TotalCount { get; private set; }

    /// <summary>The cells in use, in display order: row by row, left to right.</summary>
    public IReadOnlyList<ScrollViewDrawingPreview> Pool => _pool;

    /// <summary>The cells the selection does not need; they are inactive.</summary>
    public IReadOnlyList<ScrollViewDrawingPreview> PoolBackup => _poolBackup;

    public bool CanScrollDown => _pool.Count > 0 && _pool[0].Id > 0;

    public bool CanScrollUp => _pool.Count > 0 && _pool[^1].Id < TotalCount && _pool[^1].Id >= 0;

    private RectTransform Content => ContentTrans ?? throw new InvalidOperationException($"The grid '{Name}' has no content rectangle");

    // The visible area is the content's parent, with the content's top at the parent's top; 1920 when the grid fills
    // the screen. Its edges lie at plus and minus half its height from the parent's middle.
    private float ViewHeight => Content.Parent?.Rect.Height ?? REFERENCE_HEIGHT;

    private float ViewWidth => Content.Parent?.Rect.Width ?? 0;

    // The rows the pool covers, whatever the number of columns.
    private int PoolRows => Math.Max(1, PoolSize / MIN_COLUMNS);

    private int CellsInPool => PoolRows * Columns;

    private int CellCount => _pool.Count + _poolBackup.Count;

    /// <summary>Creates the cells, named DrawingPreview0, DrawingPreview1, ...</summary>
    public void InitializePool()
    {
        for (int i = 0; i < PoolSize && CreateCell() is { } cell; i++)
        {
            _pool.Add(cell);
        }
    }

    /// <summary>The columns a grid of this width holds, with the side margins kept.</summary>
    public int ColumnsFor(float width) =>
        Math.Max(MIN_COLUMNS, (int)((width - (2 * SideMargin) + Spacing.X) / Math.Max(1, GridSize.X + Spacing.X)));

    /// <summary>Starts again with a selection of <paramref name="count"/> drawings, scrolled to the top.</summary>
    public void Prepare(int count)
    {
        TotalCount = count;
        NoDrawings?.SetActive(count == 0);
        Columns = ColumnsFor(ViewWidth);
        while (CellCount < CellsInPool && CreateCell() is { } created)
        {
            created.ActivateCell(false);
            _poolBackup.Add(created);
        }

        while (_pool.Count > Math.Min(TotalCount, CellsInPool))
        {
            var cell = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            cell.Id = -1;
            cell.ActivateCell(false);
            _poolBackup.Add(cell);
        }

        while (_pool.Count < Math.Min(TotalCount, CellsInPool) && _poolBackup.Count > 0)
        {
            var cell = _poolBackup[^1];
            _poolBackup.RemoveAt(_poolBackup.Count - 1);
            cell.ActivateCell(true);
            _pool.Add(cell);
        }

        Content.AnchoredPosition = Vector2.Zero;
        ResetContentSize(TotalCount);

        // The columns sit centred: at two, half a step left and right of the middle.
        float step = GridSize.X + Spacing.X;
        int rowY = -TopPadding;
        for (int i = 0; i < _pool.Count; i++)
        {
            var cell = _pool[i];
            cell.ActivateCell(true);
            cell.Id = i;
            cell.ReloadDrawingPreview();
            cell.PosX = ((i % Columns) - ((Columns - 1) / 2f)) * step;
            cell.PosY = rowY;
            if (i % Columns == Columns - 1)
            {
                rowY -= GridSize.Y + Spacing.Y;
            }
        }
    }

    /// <summary>
    /// Lays the grid out for <paramref name="count"/> drawings again and drags back to where it was (in bounded
    /// steps, so the cells follow as under a drag), then reloads every visible cell.
    /// </summary>
    public void Reload(int count)
    {
        float startY = Content.AnchoredPosition.Y;
        ScrollViewDrawingPreview.HoldReloading = true;
        try
        {
            Prepare(count);
            float target = Math.Min(startY, BottomY);
            int targetY = (int)target;
            for (int step = 0; step < MAX_RELOAD_STEPS && (int)Content.AnchoredPosition.Y < targetY; step++)
            {
                Dragged(Math.Min(MAX_RELOAD_STEP, target - Content.AnchoredPosition.Y));
            }
        }
        finally
        {
            ScrollViewDrawingPreview.HoldReloading = false;
        }

        foreach (var cell in _pool)
        {
            if (cell.IsActive)
            {
                cell.ReloadDrawingPreview();
            }
        }
    }

    /// <summary>Sets the content's height for <paramref name="count"/> drawings and the largest scroll offset.</summary>
    public void ResetContentSize(int count)
    {
        int rows = (count + Columns - 1) / Columns;
        Content.SetSize(new Vector2(Content.Size.X, TopPadding + (rows * (GridSize.Y + Spacing.Y)) + BottomPadding));
        BottomY = Math.Max(0, (int)Content.Rect.Height - (int)ViewHeight);
    }

    /// <summary>Moves the content by a pointer movement in pixels, within its bounds, and recycles at most one row of cells.</summary>
    public void Dragged(float deltaY)
    {
        float y = Content.AnchoredPosition.Y + (_aspectRatioFactor * deltaY);
        Content.AnchoredPosition = y < 0 ? Vector2.Zero
            : y > BottomY ? new Vector2(0, BottomY)
            : Content.AnchoredPosition with { Y = y };
        if (deltaY > 0)
        {
            DraggedUp();
        }
        else
        {
            DraggedDown();
        }
    }

    /// <summary>Stops the inertia.</summary>
    public void StopDragMovement()
    {
        StopTask(_dragMovement);
        _dragMovement = null;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => StopDragMovement();

    // One pointer drags at a time; a second finger neither moves the grid nor ends the first one's drag.
    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (_dragPointer != NO_POINTER)
        {
            return;
        }

        _dragPointer = eventData.PointerId;
        StopDragMovement();
        RefreshAspectRatioFactor();
        _lastMove = 0;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _dragPointer)
        {
            return;
        }

        _lastMove = eventData.Delta.Y;
        _lastMoveFrame = GameTime.FrameCount;
        Dragged(eventData.Delta.Y);
    }

    // A finger that stood still before it was lifted throws nothing.
    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _dragPointer)
        {
            return;
        }

        _dragPointer = NO_POINTER;
        float force = GameTime.FrameCount - _lastMoveFrame <= 1 ? _lastMove : 0;
        _dragMovement = StartTask(DragMovement(force));
    }

    // Rolling away from the player shows earlier drawings. A long roll goes in steps of at most one row, so each step
    // recycles the one pair it may.
    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        StopDragMovement();
        RefreshAspectRatioFactor();
        float units = -eventData.ScrollDelta.Y * WheelStep;
        float row = Math.Max(1, GridSize.Y + Spacing.Y);
        while (units != 0)
        {
            float step = Math.Clamp(units, -row, row);
            units -= step;
            Dragged(step / _aspectRatioFactor);
        }

        eventData.Use();
    }

    // Created before anything runs: the drawings manager may lay the grid out while its screen is still hidden.
    protected override void Awake()
    {
        RefreshAspectRatioFactor();
        InitializePool();
        DrawingPreview.PointerDown += OnTilePointerDown;
    }

    // A window made wider or narrower (a drag of its edge, full screen) changes the columns; the grid is laid out
    // again near where it was.
    protected override void LateUpdate()
    {
        if (ColumnsFor(ViewWidth) != Columns && TotalCount > 0)
        {
            StopDragMovement();
            Reload(TotalCount);
        }
    }

    protected override void OnDisable()
    {
        _dragMovement = null;
        _dragPointer = NO_POINTER;
    }

    protected override void OnDestroy() => DrawingPreview.PointerDown -= OnTilePointerDown;

    private void OnTilePointerDown(object? sender, EventArgs args) => StopDragMovement();

    // The window can be resized at any time; the factor is read again whenever a drag or a wheel roll starts.
    private void RefreshAspectRatioFactor() => _aspectRatioFactor = REFERENCE_HEIGHT / Math.Max(1, Screen.Height);

    private IEnumerator DragMovement(float force)
    {
        if (MathF.Abs(force) <= DragMovementStopValue)
        {
            yield break;
        }

        yield return null;
        while (true)
        {
            force *= DragMovementDrag;
            Dragged(force);
            if (MathF.Abs(force) <= DragMovementStopValue)
            {
                break;
            }

            yield return null;
        }

        _dragMovement = null;
    }

    private ScrollViewDrawingPreview? CreateCell()
    {
        if (CellTemplate == null)
        {
            return null;
        }

        var cell = CellTemplate(Content.SceneObject);
        cell.SceneObject.Name = "DrawingPreview" + CellCount;
        return cell;
    }

    // Later drawings come into view: the top row, once wholly above the visible area, goes below the last row.
    private void DraggedUp()
    {
        if (!CanScrollUp || _pool.Count < Columns || _pool[0].PosY - GridSize.Y + Content.LocalPosition.Y <= OutdragMargin + (ViewHeight / 2))
        {
            return;
        }

        float rowY = _pool[^1].PosY - GridSize.Y - Spacing.Y;
        var row = _pool.GetRange(0, Columns);
        _pool.RemoveRange(0, Columns);
        foreach (var cell in row)
        {
            MoveDown(cell, rowY);
        }

        _pool.AddRange(row);
    }

    private void MoveDown(ScrollViewDrawingPreview cell, float rowY)
    {
        cell.PosY = rowY;
        cell.Id += _pool.Count + Columns;
        if (cell.Id < TotalCount)
        {
            cell.ActivateCell(true);
            cell.ReloadDrawingPreview();
        }
        else
        {
            // Past the end of the selection.
            cell.ActivateCell(false);
        }
    }

    // Earlier drawings come into view: the bottom row, once wholly below the visible area, goes above the first row.
    private void DraggedDown()
    {
        if (!CanScrollDown || _pool.Count < Columns || _pool[^1].PosY + Content.LocalPosition.Y >= -(ViewHeight / 2))
        {
            return;
        }

        float rowY = _pool[0].PosY + GridSize.Y + Spacing.Y;
        var row = _pool.GetRange(_pool.Count - Columns, Columns);
        _pool.RemoveRange(_pool.Count - Columns, Columns);
        int poolCount = _pool.Count + Columns;
        foreach (var cell in row)
        {
            MoveUp(cell, rowY, poolCount);
        }

        _pool.InsertRange(0, row);
        foreach (var cell in row)
        {
            cell.ReloadDrawingPreview();
        }
    }

    private static void MoveUp(ScrollViewDrawingPreview cell, float rowY, int poolCount)
    {
        cell.ActivateCell(true);
        cell.PosY = rowY;
        cell.Id -= poolCount;
    }
}

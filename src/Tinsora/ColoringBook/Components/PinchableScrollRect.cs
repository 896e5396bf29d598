using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// The zoomable view of the open drawing. The zoom is the content's scale, one content unit per drawing pixel; it is
/// applied once per frame, with the grey layer's fade and the buttons that show only while the view is zoomed out.
/// A tap paints, a quick drag pans, a drag after holding still paints every pixel it crosses, two taps on one pixel
/// fill; two touches pinch. On a desktop the wheel zooms at the cursor, a right or middle drag pans, so does a left
/// drag while space is held (and nothing is painted then), and + / - zoom in and out.
/// </summary>
public sealed class PinchableScrollRect : ScrollView, IPointerDownHandler, IPointerClickHandler
{
    private const float ZOOM_TOLERANCE = 0.001f;
    private const float ELASTICITY = 0.1f;
    private const string GRAY_ALPHA = "_GrayAlpha";
    private const float ZOOM_IN_STEP = 1.25f;
    private const float ZOOM_OUT_STEP = 0.75f;
    private const float MINI_MAP_MARGIN = 40f;

    // One wheel step zooms by this factor, raised to the sensitivity.
    private const float WHEEL_ZOOM_STEP = 1.15f;
    private static readonly Vector2 CentrePivot = new(0.5f, 0.5f);
    private static readonly Vector2Int NoPoint = new(-1, -1);

    private float _minZoom = 1f;
    private float _currentZoom = 1f;
    private bool _isPinching;
    private float _startPinchDist;
    private float _startPinchZoom;
    private float _mouseWheelSensitivity = 1f;
    private bool _blockPan;
    private bool _showThumbnail;
    private Rect _scrollViewRect;
    private Rect _thumbnailRect;
    private bool _thumbnailOnNormalPosition = true;
    private float _miniScaleX;
    private float _miniScaleY;
    private Vector2 _lastLocalPosition = new(float.NaN, float.NaN);
    private Vector2 _lastNormalizedPosition;
    private bool _clickAfterDrag;
    private double _downTime;
    private bool _canDrag = true;
    private bool _strokeAction;
    private Vector2Int _lastPoint = NoPoint;
    private Vector2? _lastDragPosition;
    private double _lastClick = double.NegativeInfinity;
    private float _doubleClickInterval = 0.3f;
    private bool _pressedHere;
    private bool _handGesture;

    public DrawableImageSettings Settings { get; set; } = new();

    /// <summary>The screen the canvas is on; it takes input only while that screen has focus. Set in the scene.</summary>
    public UisScreen? Screen { get; set; }

    /// <summary>The game screen's objects the canvas moves and shows; set in the scene.</summary>
    public GameScreenObjects? ScreenObjects { get; set; }

    /// <summary>The zoom at which the whole drawing fits the view.</summary>
    public float MinZoom => _minZoom;

    /// <summary>The zoom the view is at, or goes to in the next frame.</summary>
    public float CurrentZoom => _currentZoom;

    /// <summary>The view is zoomed in past the margin in which it still counts as the whole drawing.</summary>
    public bool ZoomedIn => _currentZoom >= _minZoom + Settings.BackButtonVisibility;

    /// <summary>Panning stays blocked from a pinch's start until every finger is lifted.</summary>
    public bool BlockPan => _blockPan;

    /// <summary>Wheel steps count this many times; the scene may set it.</summary>
    public float MouseWheelSensitivity
    {
        get => _mouseWheelSensitivity;
        set => _mouseWheelSensitivity = value;
    }

    /// <summary>Seconds within which a second tap on the same pixel fills its region.</summary>
    public float DoubleClickInterval
    {
        get => _doubleClickInterval;
        set => _doubleClickInterval = value;
    }

    private GameScreenObjects Objects => ScreenObjects ?? throw new InvalidOperationException("The canvas has no game screen objects set in the scene");

    /// <summary>Fits the drawing into the view; run each time the game screen is about to show, after the content was sized.</summary>
    public void PrepareImage()
    {
        var objects = Objects;
        _scrollViewRect = Viewport.Rect;
        _thumbnailRect = objects.MiniSelection.Parent?.Rect ?? default;
        var size = Content?.Size ?? Vector2.One;
        _minZoom = _currentZoom = MathF.Min(_scrollViewRect.Width / MathF.Max(size.X, 1), _scrollViewRect.Height / MathF.Max(size.Y, 1));
        _showThumbnail = GameManager.ImagePreview == GameManager.YesNoEnum.Yes;
        SetPivot(CentrePivot);
        if (Content is { } content)
        {
            content.AnchoredPosition = Vector2.Zero;
        }

        StopMovement();
        SetTopButtonsVisibility();
        objects.MiniImage.SetActive(false);
    }

    // The view changed size (a resize, full screen, the panel moving beside the canvas): the whole drawing fits the new
    // view, and a view that showed the whole drawing shows it again, centred.
    private void Refit(RectTransform content)
    {
        bool wasFitted = MathF.Abs(_currentZoom - _minZoom) <= ZOOM_TOLERANCE;
        _scrollViewRect = Viewport.Rect;
        _thumbnailRect = Objects.MiniSelection.Parent?.Rect ?? default;
        var size = content.Size;
        _minZoom = MathF.Min(_scrollViewRect.Width / MathF.Max(size.X, 1), _scrollViewRect.Height / MathF.Max(size.Y, 1));
        if (wasFitted || _currentZoom < _minZoom)
        {
            _currentZoom = _minZoom;
            SetPivot(CentrePivot);
            content.AnchoredPosition = Vector2.Zero;
            StopMovement();
        }
    }

    /// <summary>Back to the whole-drawing view, centred.</summary>
    public void ResetContent()
    {
        _currentZoom = _minZoom;
        SetPivot(CentrePivot);

        // Centred at once: a spring back from a far pan would first show the drawing's edge sliding in.
        if (Content is { } content)
        {
            content.AnchoredPosition = Vector2.Zero;
            StopMovement();
        }

        var objects = Objects;
        objects.BackButton.SetActive(true);
        objects.HelpButton.SetActive(true);
    }

    public void ZoomIn() => SetZoom(_currentZoom * ZOOM_IN_STEP);

    public void ZoomOut() => SetZoom(_currentZoom * ZOOM_OUT_STEP);

    /// <summary>Zooms in to at least the point where the grey layer is gone and puts the pixel's corner at the view's middle.</summary>
    public void CenterOnPixel(int x, int y)
    {
        _currentZoom = MathF.Max(_currentZoom, Settings.VisibilityPoint);
        if (Content is { } content)
        {
            var size = content.Size;
            SetPivot(new Vector2(x / size.X, y / size.Y));
            content.LocalPosition = Vector2.Zero;
        }

        var objects = Objects;
        objects.SearchPixel.AnchoredPosition = new Vector2(x, y);
        objects.SearchPixelAnimation.Rewind();
        objects.SearchPixelAnimation.Play();
    }

    /// <summary>
    /// The mini-map shows while zoomed in far enough (when the player wants it); back and help show while zoomed out,
    /// delete and replay too once the drawing has been painted and no replay runs.
    /// </summary>
    public void SetTopButtonsVisibility()
    {
        var objects = Objects;
        if (_showThumbnail)
        {
            // While the whole drawing is in view the map would only repeat it.
            bool show = Scale >= Settings.VisibilityRange && ZoomedIn;
            objects.MiniImage.SetActive(show);
            if (show)
            {
                CalculateMiniSelectionSize();
            }
        }

        bool zoomedOut = !ZoomedIn;
        var manager = GameManager.Instance;
        bool editable = zoomedOut && manager is { Edited: true, RecallInProgress: false };

        // The player's own picture can be deleted before it is painted: deleting it takes the picture away.
        bool deletable = editable || (zoomedOut && manager is { RecallInProgress: false, Asset: { } asset } && DrawingsManager.OwnsImport(asset.Id));
        objects.BackButton.SetActive(zoomedOut);
        objects.HelpButton.SetActive(zoomedOut);
        objects.DeleteDrawingButton.SetActive(deletable);
        objects.RecallDrawingButton.SetActive(editable);
    }

    /// <summary>The game screen turns the spring off while it shows, so the fitted drawing does not bounce in.</summary>
    public void SwitchElasticity(bool isEnabled) => Elasticity = isEnabled ? ELASTICITY : 0f;

    /// <summary>Moves the content's pivot without moving the picture; zooming then happens around it.</summary>
    public void SetPivot(Vector2 pivot)
    {
        if (Content is not { } content)
        {
            return;
        }

        var shift = (content.Pivot - pivot) * content.Size * content.LocalScale;
        content.Pivot = pivot;
        content.LocalPosition -= shift;
    }

    /// <summary>The mini-map's frame covers the share of the drawing the view shows.</summary>
    public void CalculateMiniSelectionSize()
    {
        var content = Content?.Size ?? Vector2.One;
        _miniScaleX = _scrollViewRect.Width / (content.X * _currentZoom);
        _miniScaleY = _scrollViewRect.Height / (content.Y * _currentZoom);
        var map = _thumbnailRect.Size;
        Objects.MiniSelection.SetSize(new Vector2(MathF.Min(map.X * _miniScaleX, map.X), MathF.Min(map.Y * _miniScaleY, map.Y)));
    }

    /// <summary>Moves the mini-map's frame over the part of the drawing in view; the map leaves the top-left corner while the view shows it.</summary>
    public void CalculateMiniSelectionPosition()
    {
        var objects = Objects;
        if (Content is not { } content)
        {
            return;
        }

        if (content.LocalPosition != _lastLocalPosition)
        {
            _lastLocalPosition = content.LocalPosition;
            _lastNormalizedPosition = NormalizedPosition;
        }

        var normalized = _lastNormalizedPosition;
        bool normal = !(normalized.X < 0.1f && normalized.Y > 0.9f && _currentZoom > Settings.VisibilityRange);
        if (normal != _thumbnailOnNormalPosition)
        {
            _thumbnailOnNormalPosition = normal;
            var map = objects.MiniGrayImage.RectTransform;
            var corner = normal ? new Vector2(0, 1) : new Vector2(1, 1);
            map.AnchorMin = map.AnchorMax = map.Pivot = corner;
            map.AnchoredPosition = normal ? new Vector2(MINI_MAP_MARGIN, -MINI_MAP_MARGIN) : new Vector2(-MINI_MAP_MARGIN, -MINI_MAP_MARGIN);
        }

        var frame = objects.MiniSelection;
        var size = _thumbnailRect.Size;
        var frameSize = frame.Size;
        frame.LocalPosition = new Vector2(
            (normalized.X - frame.Pivot.X) * (size.X - frameSize.X),
            (normalized.Y - frame.Pivot.Y) * (size.Y - frameSize.Y));
    }

    /// <summary>Distance between two screen points in the content's own units.</summary>
    public float Distance(Vector2 pos1, Vector2 pos2)
    {
        if (Content is not { } content || !content.ScreenToLocal(pos1, out var a) || !content.ScreenToLocal(pos2, out var b))
        {
            return 0f;
        }

        return Vector2.Distance(a, b);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        _downTime = GameTime.Elapsed;
        _clickAfterDrag = false;
        _pressedHere = true;
        _handGesture = SpaceHeld;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        // A finger lifted from a pinch is no tap.
        if (_clickAfterDrag || _blockPan || _handGesture || !ToDrawingPixel(eventData.Position, out var position))
        {
            return;
        }

        if (GameManager.Instance is not { } manager)
        {
            return;
        }

        // The tap and the fill it brings are one action to undo.
        bool action = manager.Painting.BeginAction();
        try
        {
            Tap(manager, position);
        }
        finally
        {
            manager.Painting.EndAction(action);
        }
    }

    private void Tap(GameManager manager, Vector2 position)
    {
        if (!manager.DrawWithSelectedColor(position))
        {
            return;
        }

        var pixel = Pixel(position);
        double now = GameTime.Elapsed;
        if (manager.ToolOneClickFill || (now - _lastClick < _doubleClickInterval && pixel == _lastPoint))
        {
            manager.FillWithSelectedColor(position);
        }

        _lastClick = now;
        _lastPoint = pixel;
    }

    protected override void OnBeginDrag(PointerEventData eventData)
    {
        // The hand pans in the frame loop, by the pointer's own moves.
        if (_handGesture)
        {
            return;
        }

        if (GameTime.Elapsed - _downTime <= Settings.SecondsToFreeDraw)
        {
            base.OnBeginDrag(eventData);
            return;
        }

        // The pixel held down is the first one crossed; the whole stroke is one action to undo.
        _lastPoint = NoPoint;
        _canDrag = false;
        _lastDragPosition = null;
        EndStroke();
        _strokeAction = GameManager.Instance?.Painting.BeginAction() ?? false;
        DrawWhileDragging(eventData.PressPosition);
        DrawWhileDragging(eventData.Position);
    }

    protected override void OnDrag(PointerEventData eventData)
    {
        _clickAfterDrag = true;
        if (_handGesture)
        {
            return;
        }

        if (_canDrag)
        {
            base.OnDrag(eventData);
        }
        else
        {
            DrawWhileDragging(eventData.Position);
        }
    }

    protected override void OnEndDrag(PointerEventData eventData)
    {
        if (_canDrag)
        {
            base.OnEndDrag(eventData);
            return;
        }

        _lastPoint = NoPoint;
        _canDrag = true;
        EndStroke();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndStroke();
    }

    private void EndStroke()
    {
        if (_strokeAction)
        {
            _strokeAction = false;
            GameManager.Instance?.Painting.EndAction();
        }
    }

    // The wheel zooms around the cursor: the pixel under it stays where it is.
    protected override void OnScroll(PointerEventData eventData)
    {
        float steps = eventData.ScrollDelta.Y * _mouseWheelSensitivity;
        if (steps == 0 || Content == null)
        {
            return;
        }

        PivotAt(eventData.Position);
        SetZoom(_currentZoom * MathF.Pow(WHEEL_ZOOM_STEP, steps));
        eventData.Use();
    }

    protected override void SetContentPosition(Vector2 position)
    {
        if (!_isPinching && !_blockPan)
        {
            base.SetContentPosition(position);
        }
    }

    protected override void Awake() => _currentZoom = _minZoom;

    protected override void Update()
    {
        if (Screen is { HasFocus: true })
        {
            ReadInput(InputState.Current);
        }

        if (Content is not { } content)
        {
            return;
        }

        if (_scrollViewRect.Width > 0 && Viewport.Rect is { Width: > 0, Height: > 0 } view && view.Size != _scrollViewRect.Size)
        {
            Refit(content);
        }

        if (MathF.Abs(content.LocalScale.X - _currentZoom) > ZOOM_TOLERANCE)
        {
            content.LocalScale = new Vector2(_currentZoom, _currentZoom);
            SetTopButtonsVisibility();
            Objects.GrayImage.Material?.SetFloat(GRAY_ALPHA, GrayAlpha(_currentZoom));
        }

        if (_showThumbnail && Objects.MiniImage.ActiveSelf)
        {
            CalculateMiniSelectionPosition();
        }
    }

    private void ReadInput(InputState input)
    {
        // Counted by hand: this runs every frame and must not allocate.
        int touches = 0;
        Vector2 first = default, second = default;
        foreach (var pointer in input.Pointers)
        {
            if (pointer.IsDown)
            {
                (first, second) = touches == 0 ? (pointer.Position, second) : (first, pointer.Position);
                touches++;
            }
        }

        if (touches == 2)
        {
            if (!_isPinching)
            {
                OnPinchStart(first, second);
            }
            else
            {
                OnPinch(first, second);
            }
        }
        else
        {
            _isPinching = false;
            if (touches == 0)
            {
                _blockPan = false;
                _pressedHere = false;
            }
        }

        Pan(input.MousePosition, input.PanDelta);

        // Space pressed in the middle of a gesture turns it into the hand too: from then on it paints nothing.
        if (SpaceHeld && touches == 1 && _pressedHere)
        {
            _handGesture = true;
            Pan(first, HeldPointerDelta(input));
        }

        if (input.WasPressed(Key.Plus))
        {
            ZoomIn();
        }

        if (input.WasPressed(Key.Minus))
        {
            ZoomOut();
        }
    }

    // The content follows a move on the screen that ends at screenTo.
    private void Pan(Vector2 screenTo, Vector2 delta)
    {
        if (delta != Vector2.Zero && Content?.Parent is { } parent
            && parent.ScreenToLocal(screenTo, out var to) && parent.ScreenToLocal(screenTo - delta, out var from))
        {
            StopMovement();
            SetContentPosition(Content.AnchoredPosition + (to - from));
        }
    }

    private static Vector2 HeldPointerDelta(InputState input)
    {
        foreach (var pointer in input.Pointers)
        {
            if (pointer.IsDown)
            {
                return pointer.Delta;
            }
        }

        return Vector2.Zero;
    }

    private void OnPinchStart(Vector2 first, Vector2 second)
    {
        _startPinchZoom = _currentZoom;
        _startPinchDist = Distance(first, second) * Scale;
        PivotAt((first + second) / 2);
        _blockPan = true;
        _isPinching = true;
        StopMovement();
    }

    private void OnPinch(Vector2 first, Vector2 second)
    {
        if (_startPinchDist <= 0)
        {
            return;
        }

        SetZoom(Distance(first, second) * Scale / _startPinchDist * _startPinchZoom);
    }

    // The content's pivot moves to the screen point, so the next zoom happens around it.
    private void PivotAt(Vector2 screenPoint)
    {
        if (Content is not { } content || !content.ScreenToLocal(screenPoint, out var local))
        {
            return;
        }

        var size = content.Size;
        if (size.X > 0 && size.Y > 0)
        {
            SetPivot((content.Pivot * size + local) / size);
        }
    }

    /// <summary>Zooms to a value within the minimum and the largest zoom; applied in the next frame around the pivot.</summary>
    public void SetZoom(float zoom) => _currentZoom = Math.Clamp(zoom, _minZoom, MathF.Max(_minZoom, Settings.MaxZoom));

    // A fast move jumps several pixels between two frames: the way between is walked in half-pixel steps, so every
    // pixel the finger crossed is tried.
    private void DrawWhileDragging(Vector2 screenPosition)
    {
        if (!ToDrawingPixel(screenPosition, out var position))
        {
            return;
        }

        var from = _lastDragPosition ?? position;
        _lastDragPosition = position;
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, position) * 2));
        for (int i = 1; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, position, i / (float)steps);
            var pixel = Pixel(point);
            if (pixel != _lastPoint && GameManager.Instance is { } manager && manager.DrawWithSelectedColor(point))
            {
                _lastPoint = pixel;
            }
        }
    }

    // A local point of the grey layer is a position in drawing pixels.
    private bool ToDrawingPixel(Vector2 screenPosition, out Vector2 position) =>
        Objects.GrayRectTrans.ScreenToLocal(screenPosition, out position);

    private static Vector2Int Pixel(Vector2 position) => new((int)MathF.Floor(position.X), (int)MathF.Floor(position.Y));

    private float Scale => Content?.LocalScale.X ?? 1f;

    private static bool SpaceHeld => InputState.Current.IsKeyDown(Key.Space);

    // Fully grey when zoomed out, gone from the visibility point on, fading linearly between.
    private float GrayAlpha(float scale)
    {
        if (scale < Settings.VisibilityRange)
        {
            return 1f;
        }

        return scale > Settings.VisibilityPoint ? 0f : (Settings.VisibilityPoint - scale) / Settings.VisibilityBuffer;
    }
}

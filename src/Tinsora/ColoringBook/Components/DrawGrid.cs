using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// Lines on the drawing's pixel borders once the canvas is zoomed in far enough, fading in as it zooms further. They
/// go into the line layer after all updates, only over the drawing where the canvas shows it above the bottom panel,
/// and around the mini-map while it shows. The grid sits on the canvas: its own rectangle is the view.
/// </summary>
public sealed class DrawGrid : Component
{
    // Pixel borders that coincide with the view's edges must survive float rounding; far below one screen pixel.
    private const float EDGE_TOLERANCE = 0.01f;

    private RectTransform? _scroller;
    private DrawableImageSettings _settings = new();
    private float _bottomHeight;
    private RectTransform? _thumbnail;
    private int _borderTop;
    private int _borderBottom;
    private int _borderLeft;
    private int _borderRight;
    private UisScreen? _screen;

    private int _widthUsed;
    private int _heightUsed;
    private float _scaleUsed;
    private Color _color;
    private float _ratio;
    private float _cellSize;
    private float _bottomSpace;
    private int _verticalCount;
    private int _horizontalCount;

    /// <summary>The canvas content: one unit per drawing pixel, its scale the zoom.</summary>
    public RectTransform? Scroller { get => _scroller; set => _scroller = value; }

    public DrawableImageSettings Settings { get => _settings; set => _settings = value; }

    /// <summary>The bottom panel's height in layout units; no line goes below it.</summary>
    public float BottomHeight { get => _bottomHeight; set => _bottomHeight = value; }

    /// <summary>The mini-map's picture; while it shows, the lines leave it and the borders around it free.</summary>
    public RectTransform? Thumbnail { get => _thumbnail; set => _thumbnail = value; }

    /// <summary>Layout units kept free of lines above the mini-map.</summary>
    public int BorderTop { get => _borderTop; set => _borderTop = value; }

    public int BorderBottom { get => _borderBottom; set => _borderBottom = value; }

    public int BorderLeft { get => _borderLeft; set => _borderLeft = value; }

    public int BorderRight { get => _borderRight; set => _borderRight = value; }

    /// <summary>The screen the canvas is on; the grid hides while a window is over it.</summary>
    public UisScreen? CanvasScreen { get => _screen; set => _screen = value; }

    protected override void OnEnable()
    {
        if (_scroller == null || _screen == null)
        {
            Log.Error($"The grid on '{Name}' has no canvas content or game screen set in the scene; it draws nothing");
        }

        _color = _settings.GridColor;
        _heightUsed = -1;
        _scaleUsed = float.NaN;
    }

    protected override void LateUpdate()
    {
        if (_scroller is not { } content || _screen is not { HasFocus: true })
        {
            return;
        }

        // At the threshold itself the fade is zero: nothing would show.
        float scale = content.LocalScale.X;
        if (!(scale > _settings.GridVisible) || scale <= 0)
        {
            return;
        }

        RefreshScreen();
        if (scale != _scaleUsed)
        {
            RefreshSpacing(scale);
        }

        var abovePanel = new Rect(0, _bottomSpace, _widthUsed, MathF.Max(_heightUsed - _bottomSpace, 0));
        var view = content.ScreenRect.Intersect(RectTransform.ScreenRect).Intersect(abovePanel);
        if (view.Width <= 0 || view.Height <= 0)
        {
            return;
        }

        var origin = content.LocalToScreen(content.Rect.Min);
        var offset = new Vector2(origin.X % _cellSize, origin.Y % _cellSize);
        var hole = MiniMapHole();
        for (int i = 0; i < _verticalCount; i++)
        {
            float x = offset.X + i * _cellSize;
            if (x >= view.XMin - EDGE_TOLERANCE && x <= view.XMax + EDGE_TOLERANCE)
            {
                bool crosses = x > hole.XMin && x < hole.XMax;
                AddPieces(x, view.YMin, view.YMax, hole.YMin, hole.YMax, crosses, vertical: true);
            }
        }

        for (int i = 0; i < _horizontalCount; i++)
        {
            float y = offset.Y + i * _cellSize;
            if (y >= view.YMin - EDGE_TOLERANCE && y <= view.YMax + EDGE_TOLERANCE)
            {
                bool crosses = y > hole.YMin && y < hole.YMax;
                AddPieces(y, view.XMin, view.XMax, hole.XMin, hole.XMax, crosses, vertical: false);
            }
        }
    }

    private void RefreshScreen()
    {
        if (Screen.Width == _widthUsed && Screen.Height == _heightUsed)
        {
            return;
        }

        // The line counts cover the whole screen, so a new width needs them again as much as a new height does.
        _widthUsed = Screen.Width;
        _heightUsed = Screen.Height;
        _ratio = UiScaler.Scale;
        _bottomSpace = _bottomHeight * _ratio;
        _scaleUsed = float.NaN;
    }

    private void RefreshSpacing(float scale)
    {
        _scaleUsed = scale;
        float range = _settings.GridVisibilityRange;
        float fade = range > 0 ? Math.Clamp((scale - _settings.GridVisible) / range, 0f, 1f) : 1f;
        _color = _color.WithAlpha(fade);
        _cellSize = scale * _ratio;
        _verticalCount = (int)(_widthUsed / _cellSize + 2);
        _horizontalCount = (int)(_heightUsed / _cellSize + 2);
    }

    // The mini-map's screen rectangle grown by the borders; an empty one while it is hidden.
    private Rect MiniMapHole()
    {
        if (_thumbnail is not { SceneObject.ActiveInHierarchy: true })
        {
            return default;
        }

        var map = _thumbnail.ScreenRect;
        var min = map.Min - new Vector2(_borderLeft, _borderBottom) * _ratio;
        var max = map.Max + new Vector2(_borderRight, _borderTop) * _ratio;
        return Rect.FromMinMax(min, max);
    }

    // One line at a fixed place across one axis, in two pieces when it crosses the hole.
    private void AddPieces(float at, float from, float to, float holeFrom, float holeTo, bool crossesHole, bool vertical)
    {
        if (!crossesHole)
        {
            AddLine(at, from, to, vertical);
            return;
        }

        AddLine(at, from, MathF.Min(to, holeFrom), vertical);
        AddLine(at, MathF.Max(from, holeTo), to, vertical);
    }

    private void AddLine(float at, float from, float to, bool vertical)
    {
        if (to <= from)
        {
            return;
        }

        var a = vertical ? new Vector2(at, from) : new Vector2(from, at);
        var b = vertical ? new Vector2(at, to) : new Vector2(to, at);
        LineLayer.Current.Add(a, b, _color);
    }
}

using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// The zoomable view of the open drawing. The zoom is the content's scale, one content unit per drawing pixel; it is
/// applied once per frame, with the grey layer's fade and the buttons that show only while the view is zoomed out.
/// </summary>
public sealed class PinchableScrollRect : ScrollView
{
    private const float ZOOM_TOLERANCE = 0.001f;
    private const float ELASTICITY = 0.1f;
    private const string GRAY_ALPHA = "_GrayAlpha";

    private float _minZoom = 1f;
    private float _currentZoom = 1f;
    private bool _showThumbnail;
    private Rect _scrollViewRect;
    private Rect _thumbnailRect;
    private float _miniScaleX;
    private float _miniScaleY;

    public DrawableImageSettings Settings { get; set; } = new();

    /// <summary>The screen whose objects the view shows; set in the scene.</summary>
    public GameScreen? Screen { get; set; }

    /// <summary>The zoom at which the whole drawing fits the view.</summary>
    public float MinZoom => _minZoom;

    /// <summary>The zoom the view is at, or goes to in the next frame.</summary>
    public float CurrentZoom => _currentZoom;

    /// <summary>The view is zoomed in past the margin in which it still counts as the whole drawing.</summary>
    public bool ZoomedIn => _currentZoom >= _minZoom + Settings.BackButtonVisibility;

    private GameScreenObjects Objects => (Screen ?? throw new InvalidOperationException("The canvas has no game screen set in the scene")).ScreenObjects;

    /// <summary>Fits the drawing into the view; run each time the game screen is about to show, after the content was sized.</summary>
    public void PrepareImage()
    {
        var objects = Objects;
        _scrollViewRect = Viewport.Rect;
        _thumbnailRect = objects.MiniSelection.Parent?.Rect ?? default;
        var content = Content?.Size ?? Vector2.One;
        _minZoom = _currentZoom = MathF.Min(_scrollViewRect.Width / MathF.Max(content.X, 1), _scrollViewRect.Height / MathF.Max(content.Y, 1));
        _showThumbnail = GameManager.ImagePreview == GameManager.YesNoEnum.Yes;
        SetPivot(new Vector2(0.5f, 0.5f));
        SetTopButtonsVisibility();
        objects.MiniImage.SetActive(false);
    }

    /// <summary>Back to the whole-drawing view; the scroll bounds centre the drawing.</summary>
    public void ResetContent()
    {
        _currentZoom = _minZoom;
        SetPivot(new Vector2(0.5f, 0.5f));
        var objects = Objects;
        objects.BackButton.SetActive(true);
        objects.HelpButton.SetActive(true);
    }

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
            bool show = Scale >= Settings.VisibilityRange;
            objects.MiniImage.SetActive(show);
            if (show)
            {
                CalculateMiniSelectionSize();
            }
        }

        bool zoomedOut = !ZoomedIn;
        var manager = GameManager.Instance;
        bool editable = zoomedOut && manager is { Edited: true, RecallInProgress: false };
        objects.BackButton.SetActive(zoomedOut);
        objects.HelpButton.SetActive(zoomedOut);
        objects.DeleteDrawingButton.SetActive(editable);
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

    protected override void Awake() => _currentZoom = _minZoom;

    protected override void Update()
    {
        if (Content is not { } content || MathF.Abs(content.LocalScale.X - _currentZoom) <= ZOOM_TOLERANCE)
        {
            return;
        }

        content.LocalScale = new Vector2(_currentZoom, _currentZoom);
        SetTopButtonsVisibility();
        Objects.GrayImage.Material?.SetFloat(GRAY_ALPHA, GrayAlpha(_currentZoom));
    }

    private float Scale => Content?.LocalScale.X ?? 1f;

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

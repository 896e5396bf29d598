using System.Numerics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// Places the canvas and the panel of tools and colors for the window's shape. The panel runs along the bottom, under
/// the canvas, or, where that leaves a bigger fitted drawing (a landscape or full-screen window), it stands at the
/// right at its portrait width and the canvas takes the whole height beside it. Checked every frame, so a live resize
/// or full screen lays the screen out again.
/// </summary>
public sealed class GameScreenLayout : Component
{
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 Bottom = new(0.5f, 0);

    private bool? _beside;

    /// <summary>The canvas: the canvas's area less <see cref="CanvasTop"/> at its top.</summary>
    public RectTransform? Canvas { get; set; }

    /// <summary>The line at the top of the canvas's area that the canvas leaves to the drawing's name.</summary>
    public float CanvasTop { get; set; }

    /// <summary>The other rectangles that cover the canvas's area: the mini-map's holder, the buttons' rows, the name.</summary>
    public IReadOnlyList<RectTransform> CanvasAreas { get; set; } = [];

    /// <summary>The panel with the tools and the palette strip.</summary>
    public RectTransform? Panel { get; set; }

    /// <summary>The notice shown over the panel once the drawing is finished.</summary>
    public RectTransform? CompletedBadge { get; set; }

    /// <summary>The grid lines, kept off the panel.</summary>
    public DrawGrid? Grid { get; set; }

    /// <summary>The panel's height above the screen's bottom edge.</summary>
    public float PanelHeight { get; set; }

    /// <summary>The panel's width when it stands beside the canvas.</summary>
    public float PanelWidth { get; set; }

    /// <summary>How far the panel's rounded top reaches below the screen's edge, so only its top corners show.</summary>
    public float PanelRadius { get; set; }

    /// <summary>The gap around the completed notice inside the panel's place.</summary>
    public float BadgeMargin { get; set; }

    /// <summary>The fitted drawing's distance from the canvas's sides (x) and from its top and bottom (y).</summary>
    public Vector2 CanvasInsets { get; set; }

    /// <summary>The panel stands beside the canvas.</summary>
    public bool IsBeside => _beside == true;

    /// <summary>Lays the screen out for its present size; nothing changes while the choice stays the same.</summary>
    public void Apply()
    {
        var size = RectTransform.Rect.Size;
        bool beside = Fitted(size.X - PanelWidth, size.Y - CanvasTop) > Fitted(size.X, size.Y - PanelHeight - CanvasTop);
        if (_beside == beside)
        {
            return;
        }

        _beside = beside;
        foreach (var area in CanvasAreas)
        {
            area.Stretch(0, beside ? 0 : PanelHeight, beside ? PanelWidth : 0, 0);
        }

        Canvas?.Stretch(0, beside ? 0 : PanelHeight, beside ? PanelWidth : 0, CanvasTop);

        var panelAnchor = beside ? BottomRight : Bottom;
        var anchorMin = beside ? BottomRight : BottomLeft;
        Place(Panel, anchorMin, panelAnchor, new Vector2(beside ? PanelWidth : 0, PanelHeight + PanelRadius), new Vector2(0, -PanelRadius));
        Place(
            CompletedBadge, anchorMin, panelAnchor,
            new Vector2((beside ? PanelWidth : 0) - (2 * BadgeMargin), PanelHeight - (2 * BadgeMargin)),
            new Vector2(beside ? -BadgeMargin : 0, BadgeMargin));
        if (Grid != null)
        {
            Grid.BottomHeight = beside ? 0 : PanelHeight;
        }
    }

    protected override void OnEnable() => Apply();

    // Before the canvas's own update, which fits the drawing to the view this lays out.
    protected override void Update() => Apply();

    // Hung from the bottom edge: across the whole width, or from the bottom-right corner.
    private static void Place(RectTransform? t, Vector2 anchorMin, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        if (t == null)
        {
            return;
        }

        t.AnchorMin = anchorMin;
        t.AnchorMax = BottomRight;
        t.Pivot = pivot;
        t.SizeDelta = sizeDelta;
        t.AnchoredPosition = anchoredPosition;
    }

    // The side of a square drawing fitted into a canvas of this size.
    private float Fitted(float width, float height) => MathF.Min(width - (2 * CanvasInsets.X), height - (2 * CanvasInsets.Y));
}

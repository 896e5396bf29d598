using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>The canvas thresholds; zooms are scale factors of the canvas content, whose units are drawing pixels.</summary>
public sealed record DrawableImageSettings
{
    public float MaxZoom { get; init; } = 160f;

    /// <summary>Carried; the zoom is applied at once.</summary>
    public bool ZoomLerp { get; init; }

    /// <summary>Carried; the zoom is applied at once.</summary>
    public float ZoomLerpSpeed { get; init; } = 10f;

    /// <summary>Zoom margin above the whole-drawing view within which the view does not count as zoomed in.</summary>
    public float BackButtonVisibility { get; init; } = 4f;

    /// <summary>A drag that starts later than this after the finger went down paints instead of panning.</summary>
    public float SecondsToFreeDraw { get; init; } = 0.35f;

    /// <summary>Share of a pixel at each edge where a wrong-color tap is refused.</summary>
    public float PixelDeadzone { get; init; } = 0.1f;

    /// <summary>Zoom from which the grey layer is fully faded out; the pixel search zooms in at least this far.</summary>
    public float VisibilityPoint { get; init; } = 60f;

    /// <summary>Zoom span of the grey layer's fade.</summary>
    public float VisibilityBuffer { get; init; } = 20f;

    /// <summary>Color of the grid lines; their alpha comes from the fade.</summary>
    public Color GridColor { get; init; } = new(0.25f, 0.25f, 0.3f, 1f);

    /// <summary>Zoom from which the grid is drawn.</summary>
    public float GridVisible { get; init; } = 70f;

    /// <summary>Zoom where the grey fade starts and from which the mini-map shows.</summary>
    public float VisibilityRange => VisibilityPoint - VisibilityBuffer;

    /// <summary>Zoom span of the grid's fade-in.</summary>
    public float GridVisibilityRange => MaxZoom - GridVisible;

    /// <summary>True when a place inside a pixel (fractions 0..1) lies in the edge band.</summary>
    public bool IsInDeadZone(float x, float y) =>
        x < PixelDeadzone || x > 1 - PixelDeadzone || y < PixelDeadzone || y > 1 - PixelDeadzone;
}

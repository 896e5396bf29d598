using System.Numerics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.Engine.UI;

/// <summary>
/// One graphic in drawing order with what its parents impose: the canvas-group alpha, the clip rectangle in screen
/// pixels (null: unclipped) and whether pointers may hit it.
/// </summary>
public readonly record struct DrawItem(Graphic Graphic, float Alpha, Rect? Clip, bool BlocksRaycasts)
{
    /// <summary>Whether a pointer at this screen point hits the graphic: the test the event system applies top-down.</summary>
    public bool Hits(Vector2 screenPoint) =>
        BlocksRaycasts && Graphic.RaycastTarget && (Clip is not { } clip || clip.Contains(screenPoint)) && Graphic.HitTest(screenPoint);
}

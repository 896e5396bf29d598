using System.Numerics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.UiSolution.Components;

/// <summary>
/// Lets a pointer hit its element only inside a shape rather than anywhere in the rectangle (a round button, a
/// diagonal tab).
/// </summary>
public sealed class UisHitbox : Component, IHitFilter
{
    /// <summary>The shape, as a test on points in the element's local space (its pivot at the origin).</summary>
    public Func<Vector2, bool>? Collider { get; set; }

    /// <summary>The element's rectangle; its own object's when not set.</summary>
    public RectTransform? ElementRect { get; set; }

    /// <summary>Only a point that maps onto the element's plane and lies inside the shape; no shape, no hit.</summary>
    public bool IsValidHit(Vector2 screenPoint)
    {
        var rect = ElementRect ?? RectTransform;
        return Collider != null && rect.ScreenToLocal(screenPoint, out var local) && Collider(local);
    }
}

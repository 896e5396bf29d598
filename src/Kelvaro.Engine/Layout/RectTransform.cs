using System.Numerics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.Layout;

/// <summary>
/// The layout rectangle of a scene object: anchors are fractions of the parent's rectangle, the pivot a fraction of
/// its own size. A root object's parent rectangle is the scaled screen with its origin at the bottom-left.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    public RectTransform? Parent => SceneObject.Parent?.RectTransform;

    /// <summary>The parent's rectangle in its own local space (its pivot at the origin).</summary>
    public Rect ParentRect => Parent?.Rect ?? new Rect(0, 0, UiScaler.RootSize.X, UiScaler.RootSize.Y);

    public Vector2 Size => (AnchorMax - AnchorMin) * ParentRect.Size + SizeDelta;

    /// <summary>This object's rectangle in its own local space: from -pivot x size to (1 - pivot) x size.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's place in the parent's local space.</summary>
    public Vector2 LocalPosition
    {
        get => ReferencePoint() + AnchoredPosition;
        set => AnchoredPosition = value - ReferencePoint();
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Places a fixed-size box with anchors and pivot at the same fraction of the parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Sets the rectangle's size while keeping the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (AnchorMax - AnchorMin) * ParentRect.Size;

    public Vector2 LocalToParent(Vector2 local) => LocalPosition + LocalScale * local;

    public Vector2 ParentToLocal(Vector2 parent)
    {
        var scale = LocalScale;
        return new Vector2(scale.X == 0 ? 0 : (parent.X - LocalPosition.X) / scale.X, scale.Y == 0 ? 0 : (parent.Y - LocalPosition.Y) / scale.Y);
    }

    /// <summary>A point in this object's local space as a screen pixel (bottom-left origin, y up).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var p = local;
        for (var t = this; t != null; t = t.Parent)
        {
            p = t.LocalToParent(p);
        }

        return UiScaler.RootToScreen(p);
    }

    /// <summary>A screen pixel in this object's local space; false where a zero scale makes it undefined.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        // From the root down, recursively: no list of the chain to allocate on every hit test.
        if (Parent == null)
        {
            local = UiScaler.ScreenToRoot(screen);
        }
        else if (!Parent.ScreenToLocal(screen, out local))
        {
            return false;
        }

        if (LocalScale.X == 0 || LocalScale.Y == 0)
        {
            local = default;
            return false;
        }

        local = ParentToLocal(local);
        return true;
    }

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var rect = Rect;
            var a = LocalToScreen(rect.Min);
            var b = LocalToScreen(rect.Max);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    private Vector2 ReferencePoint()
    {
        var parent = ParentRect;
        var fraction = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return parent.Min + fraction * parent.Size;
    }
}

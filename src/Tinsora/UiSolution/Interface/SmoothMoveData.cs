using System.Numerics;
using Kelvaro.Engine.Layout;

namespace Kelvaro.UiSolution.Interface;

/// <summary>The edges an object slides between, and the three places worked out from its layout.</summary>
public sealed class SmoothMoveData
{
    /// <summary>The gap, in layout units, between a screen edge and a hidden object.</summary>
    public static Vector2 Offset { get; } = new(50f, 50f);

    /// <summary>The edge the object comes in from when shown.</summary>
    public WidgetMoveDirection From { get; set; }

    /// <summary>The edge it leaves toward when hidden.</summary>
    public WidgetMoveDirection To { get; set; }

    /// <summary>The anchored position when shown.</summary>
    public Vector2 Visible { get; set; }

    /// <summary>The anchored position before a show: just outside <see cref="From"/>.</summary>
    public Vector2 HiddenFrom { get; set; }

    /// <summary>The anchored position a hide slides toward: just outside <see cref="To"/>.</summary>
    public Vector2 HiddenTo { get; set; }

    public void CalculatePositions(RectTransform t) => CalculatePositions(t, Offset);

    /// <summary>The current anchored position becomes the shown place; the hidden ones lie just past the edges.</summary>
    public void CalculatePositions(RectTransform t, Vector2 offset)
    {
        Visible = t.AnchoredPosition;
        HiddenFrom = Calculate(t, From, offset);
        HiddenTo = Calculate(t, To, offset);
    }

    // Worked out as if the parent were the scaled screen, centred on it; moving by the gap between the target and the
    // current local position keeps any anchoring right.
    private static Vector2 Calculate(RectTransform t, WidgetMoveDirection dir, Vector2 offset)
    {
        var screen = UisManager.ScaledScreenSize;
        var anchored = t.AnchoredPosition;
        var local = t.LocalPosition;
        var size = (t.AnchorMax - t.AnchorMin) * screen + t.SizeDelta;
        var pivot = t.Pivot * size;
        switch (dir)
        {
            case WidgetMoveDirection.Top:
                return anchored with { Y = anchored.Y + (pivot.Y + screen.Y * 0.5f + offset.Y) - local.Y };
            case WidgetMoveDirection.Bottom:
                return anchored with { Y = anchored.Y + (pivot.Y - screen.Y * 0.5f - size.Y - offset.Y) - local.Y };
            case WidgetMoveDirection.Right:
                return anchored with { X = anchored.X + (pivot.X + screen.X * 0.5f + offset.X) - local.X };
            case WidgetMoveDirection.Left:
                return anchored with { X = anchored.X + (pivot.X - screen.X * 0.5f - size.X - offset.X) - local.X };
            default:
                return anchored;
        }
    }
}

using System.Numerics;
using Kelvaro.Engine.Layout;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>The builders' layout blocks in one call, for rectangles that <c>Place</c> and <c>Stretch</c> do not describe.</summary>
public static class RectTransformLayout
{
    /// <summary>Sets the whole layout of <paramref name="t"/>: anchors, pivot, size delta and anchored position.</summary>
    public static RectTransform SetLayout(
        this RectTransform t, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition = default)
    {
        t.AnchorMin = anchorMin;
        t.AnchorMax = anchorMax;
        t.Pivot = pivot;
        t.SizeDelta = sizeDelta;
        t.AnchoredPosition = anchoredPosition;
        return t;
    }
}

using System.Numerics;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// Lines up the shown children of the palette strip's content left to right and makes the content, anchored to its
/// parent's left edge, exactly as wide as they are. Each child's anchored x is its centre's distance from the
/// content's left edge, which is what the strip is scrolled by.
/// </summary>
public sealed class PaletteStripLayout : Component
{
    /// <summary>Room before the first and after the last button, in layout units.</summary>
    public float Padding { get; set; }

    /// <summary>Room between two buttons, in layout units.</summary>
    public float Spacing { get; set; }

    /// <summary>Places the children now; hidden ones take no room.</summary>
    public void Arrange()
    {
        float x = Padding;
        bool first = true;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (!first)
            {
                x += Spacing;
            }

            first = false;
            var rect = child.RectTransform;
            float width = rect.SizeDelta.X;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(x + width / 2, 0);
            x += width;
        }

        var content = RectTransform;
        content.SizeDelta = content.SizeDelta with { X = x + Padding };
    }

    protected override void OnEnable() => Arrange();
}

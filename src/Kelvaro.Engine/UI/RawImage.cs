using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;

namespace Kelvaro.Engine.UI;

/// <summary>A texture drawn straight into the rectangle, optionally through a material's shader.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    public Material? Material { get; set; }

    /// <summary>The part of the texture shown, as fractions (v up).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override void Draw(DrawList list, float alpha) =>
        list.AddQuad(ToScreen(RectTransform.Rect), UvRect, DrawColor(alpha), Texture, Material);
}

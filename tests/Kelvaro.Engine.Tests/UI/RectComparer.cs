using Kelvaro.Engine.Mathematics;

namespace Kelvaro.Engine.Tests.UI;

/// <summary>Rectangles equal to within a thousandth of a pixel, for geometry that went through float math.</summary>
internal sealed class RectComparer : IEqualityComparer<Rect>
{
    public static readonly RectComparer Instance = new();

    public bool Equals(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;

    public int GetHashCode(Rect rect) => 0;
}

using System.Numerics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.Utils;

public static class Extensions
{
    /// <summary>Truncates each coordinate toward zero: (-0.7, 2.9) becomes (0, 2).</summary>
    public static Vector2Int IntVector(this Vector2 v) => new((int)v.X, (int)v.Y);
}

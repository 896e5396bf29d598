using System.Numerics;
using Kelvaro.Content;
using RlColor = Raylib_cs.Color;

namespace Kelvaro.Engine.Raylib;

/// <summary>Turns engine values (bottom-left origin, y up) into raylib's (top-left origin, y down).</summary>
internal static class RaylibConvert
{
    public static Vector2 FlipY(Vector2 point, int height) => new(point.X, height - point.Y);

    public static RlColor ToRaylib(Color32 color) => new(color.R, color.G, color.B, color.A);
}

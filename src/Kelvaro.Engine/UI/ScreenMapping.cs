using System.Numerics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.Engine.UI;

/// <summary>
/// An object's local space to screen pixels as one scale and offset per axis; nothing rotates, so two points of
/// <see cref="RectTransform.LocalToScreen"/> fix it and every vertex after that is cheap.
/// </summary>
internal readonly record struct ScreenMapping(Vector2 Origin, Vector2 Scale)
{
    public static ScreenMapping Of(RectTransform transform)
    {
        var origin = transform.LocalToScreen(Vector2.Zero);
        return new ScreenMapping(origin, transform.LocalToScreen(Vector2.One) - origin);
    }

    public Vector2 Map(Vector2 local) => Origin + local * Scale;

    public Vector2 Map(float x, float y) => Map(new Vector2(x, y));

    /// <summary>A local rectangle on screen; a mirrored axis keeps its corners paired with the same texture corners.</summary>
    public Rect Map(Rect local) => Rect.FromMinMax(Map(local.Min), Map(local.Max));
}

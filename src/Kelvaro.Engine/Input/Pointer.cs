using System.Numerics;

namespace Kelvaro.Engine.Input;

/// <summary>One touch, or the mouse's left button, in screen pixels (bottom-left origin, y up).</summary>
public sealed class Pointer(int id)
{
    public int Id { get; } = id;

    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public bool IsDown { get; internal set; }

    public bool WentDown { get; internal set; }

    public bool WentUp { get; internal set; }
}

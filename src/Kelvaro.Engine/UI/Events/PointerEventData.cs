using System.Numerics;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.UI.Events;

/// <summary>
/// One pointer's state as the event system reports it; the same instance follows a press from down to up. Positions
/// are screen pixels (bottom-left origin, y up).
/// </summary>
public sealed class PointerEventData(int pointerId)
{
    public int PointerId { get; } = pointerId;

    public Vector2 Position { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Wheel steps; y positive rolls away from the player.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object that took the pointer down (null once a drag elsewhere took the press over).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that receives drag events for this press.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The object whose graphic the pointer is over now.</summary>
    public SceneObject? PointerCurrent { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    /// <summary>1 for a single click, 2 for a double click, and so on.</summary>
    public int ClickCount { get; set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}

using System.Numerics;
using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Graphics;

/// <summary>Lines drawn over the scene for one frame of a run; the host draws them after the scene and then clears the layer.</summary>
public sealed class LineLayer
{
    private readonly List<LineSegment> _lines = [];

    internal LineLayer()
    {
    }

    /// <summary>The layer of the current run.</summary>
    public static LineLayer Current => EngineContext.Current.Lines;

    public IReadOnlyList<LineSegment> Lines => _lines;

    /// <summary>Adds a line between two screen points (pixels, bottom-left origin).</summary>
    public void Add(Vector2 from, Vector2 to, Color color, float width = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        _lines.Add(new LineSegment(from, to, color, width));
    }

    public void Clear() => _lines.Clear();
}

using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.Managers.Points;

/// <summary>A change of the balance: by how much, and for a tool's charge, the drawing pixel it was paid for.</summary>
public sealed class PointsChangedEventArgs(int delta, Vector2Int? pixel) : EventArgs
{
    public int Delta { get; } = delta;

    /// <summary>Where on the drawing the charged tool acted; none for a grant.</summary>
    public Vector2Int? Pixel { get; } = pixel;
}

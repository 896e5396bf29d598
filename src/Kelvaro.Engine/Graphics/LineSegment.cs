using System.Numerics;

namespace Kelvaro.Engine.Graphics;

/// <summary>One screen-space line: pixel points with the origin at the bottom-left, y up.</summary>
public readonly record struct LineSegment(Vector2 From, Vector2 To, Color Color, float Width);

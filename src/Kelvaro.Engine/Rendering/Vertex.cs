using System.Numerics;
using Kelvaro.Content;

namespace Kelvaro.Engine.Rendering;

/// <summary>A corner of a drawn triangle: screen pixels (bottom-left origin, y up), texture coordinates (v up), tint.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color32 Color);

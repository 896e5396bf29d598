using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.Engine.Rendering;

/// <summary>One step of drawing a frame; which fields count depends on <see cref="Kind"/>.</summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    Texture2D? Texture = null,
    Material? Material = null,
    int FirstVertex = 0,
    int VertexCount = 0,
    string? Text = null,
    Vector2 Position = default,
    float FontSize = 0,
    Color32 Color = default,
    string? Font = null,
    Rect Clip = default);

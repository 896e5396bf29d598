using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.Engine.Rendering;

/// <summary>
/// A frame's drawing in the order it is to be painted, in screen pixels. The engine fills it from the scene; a
/// backend only paints it, so the engine stays free of any graphics library.
/// </summary>
public sealed class DrawList
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<DrawCommand> _commands = [];

    public IReadOnlyList<Vertex> Vertices => _vertices;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public void Clear()
    {
        _vertices.Clear();
        _commands.Clear();
    }

    /// <summary>Adds triangles (three vertices each); consecutive ones with the same texture and material merge.</summary>
    public void AddTriangles(ReadOnlySpan<Vertex> vertices, Texture2D? texture = null, Material? material = null)
    {
        if (vertices.Length == 0)
        {
            return;
        }

        if (vertices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles need three vertices each", nameof(vertices));
        }

        int first = _vertices.Count;
        _vertices.AddRange(vertices);
        if (_commands.Count > 0)
        {
            var last = _commands[^1];
            if (last.Kind == DrawCommandKind.Triangles && last.Texture == texture && last.Material == material
                && last.FirstVertex + last.VertexCount == first)
            {
                _commands[^1] = last with { VertexCount = last.VertexCount + vertices.Length };
                return;
            }
        }

        _commands.Add(new DrawCommand(DrawCommandKind.Triangles, texture, material, first, vertices.Length));
    }

    /// <summary>An axis-aligned quad in screen pixels with texture coordinates <paramref name="uv"/> (0..1, v up).</summary>
    public void AddQuad(Rect screen, Rect uv, Color32 color, Texture2D? texture = null, Material? material = null)
    {
        Span<Vertex> v =
        [
            new(screen.Min, uv.Min, color),
            new(new Vector2(screen.XMax, screen.YMin), new Vector2(uv.XMax, uv.YMin), color),
            new(screen.Max, uv.Max, color),
            new(screen.Min, uv.Min, color),
            new(screen.Max, uv.Max, color),
            new(new Vector2(screen.XMin, screen.YMax), new Vector2(uv.XMin, uv.YMax), color),
        ];
        AddTriangles(v, texture, material);
    }

    /// <summary>A line of text; <paramref name="topLeft"/> is the top-left corner of its line box in screen pixels.</summary>
    public void AddText(string text, Vector2 topLeft, float fontSize, Color32 color, string? font = null) =>
        _commands.Add(new DrawCommand(DrawCommandKind.Text, Text: text, Position: topLeft, FontSize: fontSize, Color: color, Font: font));

    public void PushClip(Rect screen) => _commands.Add(new DrawCommand(DrawCommandKind.PushClip, Clip: screen));

    public void PopClip() => _commands.Add(new DrawCommand(DrawCommandKind.PopClip));
}

using System.Numerics;
using Kelvaro.Content;

namespace Kelvaro.Engine.Rendering;

/// <summary>
/// Cuts textured triangles at horizontal lines of their texture, for a backend that keeps a tall texture as a stack
/// of shorter ones: each piece lies within one of them and its v is rescaled to that one's 0..1.
/// </summary>
public static class TextureRowsClipper
{
    // A triangle cut by two lines has at most five corners.
    private const int MAX_CORNERS = 8;

    /// <summary>
    /// Appends to <paramref name="output"/> the part of triangle (a, b, c) whose v lies in [v0, v1], as triangles,
    /// with v mapped so that v0 becomes 0 and v1 becomes 1. Position, texture coordinates and tint are interpolated.
    /// </summary>
    public static void Clip(Vertex a, Vertex b, Vertex c, float v0, float v1, List<Vertex> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Span<Vertex> corners = stackalloc Vertex[MAX_CORNERS];
        Span<Vertex> cut = stackalloc Vertex[MAX_CORNERS];
        corners[0] = a;
        corners[1] = b;
        corners[2] = c;
        int count = KeepSide(corners[..3], cut, v0, above: true);
        count = KeepSide(cut[..count], corners, v1, above: false);
        float span = v1 - v0;
        for (int i = 1; i + 1 < count; i++)
        {
            output.Add(Rescale(corners[0], v0, span));
            output.Add(Rescale(corners[i], v0, span));
            output.Add(Rescale(corners[i + 1], v0, span));
        }
    }

    // One step of polygon clipping: the corners on one side of the line v = limit, and where the edges cross it.
    private static int KeepSide(ReadOnlySpan<Vertex> polygon, Span<Vertex> kept, float limit, bool above)
    {
        int count = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var current = polygon[i];
            var next = polygon[(i + 1) % polygon.Length];
            bool currentIn = above ? current.Uv.Y >= limit : current.Uv.Y <= limit;
            bool nextIn = above ? next.Uv.Y >= limit : next.Uv.Y <= limit;
            if (currentIn)
            {
                kept[count++] = current;
            }

            if (currentIn != nextIn)
            {
                kept[count++] = Lerp(current, next, (limit - current.Uv.Y) / (next.Uv.Y - current.Uv.Y));
            }
        }

        return count;
    }

    private static Vertex Lerp(Vertex from, Vertex to, float t) => new(
        Vector2.Lerp(from.Position, to.Position, t),
        Vector2.Lerp(from.Uv, to.Uv, t),
        new Color32(Mix(from.Color.R, to.Color.R, t), Mix(from.Color.G, to.Color.G, t), Mix(from.Color.B, to.Color.B, t), Mix(from.Color.A, to.Color.A, t)));

    private static byte Mix(byte from, byte to, float t) => (byte)MathF.Round(from + ((to - from) * t));

    private static Vertex Rescale(Vertex vertex, float v0, float span) => vertex with { Uv = new Vector2(vertex.Uv.X, (vertex.Uv.Y - v0) / span) };
}

using System.Numerics;

namespace Kelvaro.Engine.UI;

/// <summary>The outline of a radial fill on the square [-1, 1]^2: the points where the sweep meets the edge.</summary>
internal static class RadialFill
{
    private const float QUARTER_TURN = MathF.PI / 2f;

    /// <summary>Writes the start point, the corners passed and the end point; returns how many (at most six).</summary>
    public static int Outline(int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        // Origin 0 is the bottom, then right, top, left.
        float start = (((origin % 4) + 4) % 4) switch
        {
            0 => -QUARTER_TURN,
            1 => 0f,
            2 => QUARTER_TURN,
            _ => MathF.PI,
        };
        float sweep = amount * 4f * QUARTER_TURN;
        float end = clockwise ? start - sweep : start + sweep;
        int count = 0;
        points[count++] = OnEdge(start);

        // Corners sit at 45 degrees plus whole quarter turns.
        const float EPSILON = 1e-4f;
        float first = MathF.PI / 4f;
        if (clockwise)
        {
            for (float c = first + QUARTER_TURN * (MathF.Ceiling((start - first - EPSILON) / QUARTER_TURN) - 1); c > end + EPSILON; c -= QUARTER_TURN)
            {
                points[count++] = OnEdge(c);
            }
        }
        else
        {
            for (float c = first + QUARTER_TURN * (MathF.Floor((start - first + EPSILON) / QUARTER_TURN) + 1); c < end - EPSILON; c += QUARTER_TURN)
            {
                points[count++] = OnEdge(c);
            }
        }

        points[count++] = OnEdge(end);
        return count;
    }

    private static Vector2 OnEdge(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}

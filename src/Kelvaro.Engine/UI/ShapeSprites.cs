using System.Collections.Concurrent;
using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.Engine.UI;

/// <summary>
/// White anti-aliased shapes made on the CPU once per size, so the game gets its soft rounded look without image
/// files; tint them through the graphic's color.
/// </summary>
public static class ShapeSprites
{
    private static readonly ConcurrentDictionary<int, Sprite> RoundedRectangles = new();
    private static readonly ConcurrentDictionary<int, Sprite> Circles = new();

    /// <summary>A (2 x radius + 2)-pixel square with rounded corners, sliced with a border of radius on every side.</summary>
    public static Sprite RoundedRectangle(int radius)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(radius, 1);
        return RoundedRectangles.GetOrAdd(radius, r => Make($"RoundedRectangle{r}", 2 * r + 2, r, new Vector4(r)));
    }

    /// <summary>A disc filling a square of the given diameter in pixels.</summary>
    public static Sprite Circle(int diameter)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(diameter, 1);
        return Circles.GetOrAdd(diameter, d => Make($"Circle{d}", d, d / 2f, Vector4.Zero));
    }

    // A square of straight edges with corners rounded by the radius; a radius of half the size is a disc.
    private static Sprite Make(string name, int size, float radius, Vector4 border)
    {
        var pixels = new Color32[size * size];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - radius), 0f);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - radius), 0f);

                // Coverage falls from 1 to 0 across the pixel that the edge runs through.
                float outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                byte coverage = (byte)MathF.Round(Math.Clamp(0.5f - outside, 0f, 1f) * 255f);
                pixels[y * size + x] = new Color32(255, 255, 255, coverage);
            }
        }

        var texture = new Texture2D(size, size) { Name = name, FilterMode = FilterMode.Bilinear };
        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), border, name);
    }
}

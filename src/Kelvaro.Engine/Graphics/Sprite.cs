using System.Numerics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.Engine.Graphics;

/// <summary>A rectangle of a texture drawn as one picture, with a pivot and nine-slice borders.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        Name = name;
    }

    public Texture2D Texture { get; }

    /// <summary>The sprite's pixels in the texture, bottom-left origin.</summary>
    public Rect Rect { get; }

    /// <summary>The sprite's own reference point as a fraction of its size.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; set; } = 100f;

    public string Name { get; set; }

    /// <summary>The rect as fractions of the texture, for texture coordinates.</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>A sprite over a rect of the texture, which must lie inside it; the name defaults to the texture's.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width < 0 || rect.Height < 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentException($"Sprite rect {rect} does not lie inside the {texture.Width}x{texture.Height} texture '{texture.Name}'.", nameof(rect));
        }

        return new Sprite(texture, rect, pivot, border, name ?? texture.Name);
    }
}

using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Import;

/// <summary>An imported picture turned into pixel art: opaque colors, top row first; white is blank canvas.</summary>
public sealed record PixelPicture(int Width, int Height, Color32[] Pixels)
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>The colors a player paints; none when the picture came out all white, so there is nothing to paint.</summary>
    public int PaintedColors => Pixels.Distinct().Count(c => c != White);

    /// <summary>The picture as a drawing's texture: point filtered, and bottom row first as textures keep it.</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height) { Name = name, FilterMode = FilterMode.Point };
        var rows = new Color32[Pixels.Length];
        for (int y = 0; y < Height; y++)
        {
            Array.Copy(Pixels, y * Width, rows, (Height - 1 - y) * Width, Width);
        }

        texture.SetPixels32(rows);
        return texture;
    }
}

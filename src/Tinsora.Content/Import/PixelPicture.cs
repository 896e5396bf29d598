namespace Kelvaro.Content;

/// <summary>An imported picture turned into pixel art: opaque colors, top row first; white is blank canvas.</summary>
public sealed record PixelPicture(int Width, int Height, Color32[] Pixels)
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>The colors a player paints; none when the picture came out all white, so there is nothing to paint.</summary>
    public int PaintedColors => Pixels.Distinct().Count(c => c != White);
}

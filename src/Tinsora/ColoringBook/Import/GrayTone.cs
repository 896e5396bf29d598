using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Import;

/// <summary>The grey picture a player paints over.</summary>
public static class GrayTone
{
    private const float Darkest = 0.55f;
    private const float Lightest = 0.95f;
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>
    /// Each pixel's luminance (the weights the game greys with) squeezed into 0.55..0.95: the darkest color is still
    /// a light grey, so the dark numbers printed on every pixel stay readable, while the tones keep their order and
    /// a picture keeps its shape. White is background that is never painted, so it stays pure white, brighter than
    /// any tone; alpha is kept.
    /// </summary>
    public static Texture2D Render(Texture2D picture)
    {
        var pixels = picture.GetPixels32();
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = pixels[i] == White ? White : Tone(pixels[i]);
        }

        var gray = new Texture2D(picture.Width, picture.Height) { Name = picture.Name + "_gray" };
        gray.SetPixels32(pixels);
        return gray;
    }

    private static Color32 Tone(Color32 c)
    {
        float luminance = ((Color)c).Luminance;
        byte tone = (byte)MathF.Round((Darkest + (Lightest - Darkest) * luminance) * 255f);
        return new Color32(tone, tone, tone, c.A);
    }
}

namespace Kelvaro.Content;

/// <summary>The grey picture a player paints over.</summary>
public static class GrayTone
{
    private const float DARKEST = 0.55f;
    private const float LIGHTEST = 0.95f;
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>
    /// Each pixel's luminance (the weights the game greys with) squeezed into 0.55..0.95: the darkest color is still
    /// a light grey, so the dark numbers printed on every pixel stay readable, while the tones keep their order and
    /// a picture keeps its shape. White is background that is never painted, so it stays pure white, brighter than
    /// any tone; alpha is kept. The pixels come back in a new array, in the order given.
    /// </summary>
    public static Color32[] Render(IReadOnlyList<Color32> picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var pixels = new Color32[picture.Count];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = picture[i] == White ? White : Tone(picture[i]);
        }

        return pixels;
    }

    private static Color32 Tone(Color32 c)
    {
        // The weights and float steps of the engine's Color.Luminance, so the tones stay the same bytes.
        float luminance = 0.299f * (c.R / 255f) + 0.587f * (c.G / 255f) + 0.114f * (c.B / 255f);
        byte tone = (byte)MathF.Round((DARKEST + (LIGHTEST - DARKEST) * luminance) * 255f);
        return new Color32(tone, tone, tone, c.A);
    }
}

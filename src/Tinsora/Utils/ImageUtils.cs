using System.Numerics;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.Utils;

/// <summary>Small image operations; every operation that makes an image returns a new texture and leaves its source alone.</summary>
public static class ImageUtils
{
    private const float LOADED_SPRITE_PIXELS_PER_UNIT = 3.125f;

    // Pixels fainter than this count as empty when a drawing is laid onto a background.
    private const float VISIBLE_ALPHA = 0.01f;

    /// <summary>The format used when an operation is given none.</summary>
    public static TextureFormat HandledTextureFormat => TextureFormat.RGB24;

    /// <summary>A texture filled with one color, ARGB 8-bit and point-sampled, already applied.</summary>
    public static Texture2D CreateTexture(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height, TextureFormat.ARGB32) { FilterMode = FilterMode.Point };
        var pixels = new Color32[width * height];
        Array.Fill(pixels, color.ToColor32());
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>The blank canvas a drawing starts from.</summary>
    public static Texture2D CreateTransparentTexture(int width, int height) => CreateTexture(width, height, Color.Clear);

    public static Texture2D Copy(Texture2D texture, FilterMode filterMode, TextureFormat? textureFormat = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var copy = NewClamped(texture.Width, texture.Height, filterMode, textureFormat);
        copy.SetPixels32(texture.GetPixels32());
        copy.Apply();
        return copy;
    }

    /// <summary>
    /// Each pixel becomes opaque grey by luma, lifted toward white by <paramref name="enlightment"/> (0 keeps the
    /// plain grey, 1 is white); alpha is dropped, so transparent pixels turn black at 0.
    /// </summary>
    public static Texture2D Grayout(Texture2D colorTexture, float enlightment, FilterMode filterMode, TextureFormat? textureFormat = null)
    {
        ArgumentNullException.ThrowIfNull(colorTexture);
        var pixels = colorTexture.GetPixels();
        for (int i = 0; i < pixels.Length; i++)
        {
            float value = (1f - enlightment) * pixels[i].Luminance + enlightment;
            pixels[i] = new Color(value, value, value, 1f);
        }

        var result = NewClamped(colorTexture.Width, colorTexture.Height, filterMode, textureFormat);
        result.SetPixels(pixels);
        result.Apply();
        return result;
    }

    public static Texture2D Grayout(Texture2D colorTexture, FilterMode filterMode, TextureFormat? textureFormat = null) =>
        Grayout(colorTexture, 0f, filterMode, textureFormat);

    /// <summary>
    /// Enlarges every pixel to a <paramref name="pixelsPerPixel"/> square block of an RGB texture; empty pixels take
    /// <paramref name="backColor"/>, all others keep their own color unblended.
    /// </summary>
    public static Texture2D CopyAndResizeWithBackground(Texture2D texture, Color backColor, int pixelsPerPixel)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelsPerPixel, 1);
        var result = NewClamped(texture.Width * pixelsPerPixel, texture.Height * pixelsPerPixel, FilterMode.Point, TextureFormat.RGB24);
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                var pixel = texture.GetPixel(x, y);
                var color = pixel.A < VISIBLE_ALPHA ? backColor : pixel;
                for (int by = 0; by < pixelsPerPixel; by++)
                {
                    for (int bx = 0; bx < pixelsPerPixel; bx++)
                    {
                        result.SetPixel(x * pixelsPerPixel + bx, y * pixelsPerPixel + by, color);
                    }
                }
            }
        }

        result.Apply();
        return result;
    }

    /// <summary>Every color of the texture once, in the order the scan first meets it (all four channels compared).</summary>
    public static List<Color> GetDistinctColors(Texture2D texture, bool removeWhite, bool insertWhiteAtZero)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var seen = new HashSet<Color32>();
        var colors = new List<Color>();
        foreach (var pixel in texture.GetPixels32())
        {
            if (seen.Add(pixel))
            {
                colors.Add(pixel);
            }
        }

        if (removeWhite)
        {
            colors.Remove(Color.White);
        }

        if (insertWhiteAtZero)
        {
            colors.Insert(0, Color.White);
        }

        return colors;
    }

    /// <summary>
    /// Decodes an image file into a point-sampled, clamped texture of the given format; null when the file is
    /// missing, and null with an error line when it cannot be read or decoded, is no regular file or is larger than
    /// <paramref name="maxBytes"/>.
    /// </summary>
    public static Texture2D? LoadTextureFromDisk(string path, TextureFormat? textureFormat = null, long maxBytes = PngCodec.MAX_FILE_BYTES)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        // A placeholder texture for a damaged file would match no drawing's size, so a failed decode gives null too.
        var decoded = PngCodec.Load(path, maxBytes);
        if (decoded is null)
        {
            return null;
        }

        var format = textureFormat ?? HandledTextureFormat;
        var texture = decoded;
        if (format != decoded.Format)
        {
            texture = NewClamped(decoded.Width, decoded.Height, FilterMode.Point, format);
            texture.SetPixels32(decoded.GetPixels32());
            texture.Name = decoded.Name;
            decoded.Destroy();
        }

        texture.FilterMode = FilterMode.Point;
        texture.WrapMode = TextureWrapMode.Clamp;
        texture.Apply();
        return texture;
    }

    public static Sprite? LoadSpriteFromDisk(string path)
    {
        var texture = LoadTextureFromDisk(path, TextureFormat.RGB24);
        return texture is null ? null : CreateSpriteFromTexture(texture, LOADED_SPRITE_PIXELS_PER_UNIT);
    }

    /// <summary>A sprite over the whole texture with its pivot at the bottom-left corner.</summary>
    public static Sprite CreateSpriteFromTexture(Texture2D texture, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
        sprite.PixelsPerUnit = pixelsPerUnit;
        return sprite;
    }

    /// <summary>True when red, green and blue are exactly equal; alpha is not compared.</summary>
    public static bool EqualsRgb(Color color, Color other) => color.R == other.R && color.G == other.G && color.B == other.B;

    private static Texture2D NewClamped(int width, int height, FilterMode filterMode, TextureFormat? textureFormat) =>
        new(width, height, textureFormat ?? HandledTextureFormat) { FilterMode = filterMode, WrapMode = TextureWrapMode.Clamp };
}

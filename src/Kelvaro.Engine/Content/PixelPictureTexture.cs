using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.Content;

/// <summary>An imported picture as the texture a drawing is built from.</summary>
public static class PixelPictureTexture
{
    /// <summary>The picture as a drawing's texture: point filtered, and bottom row first as textures keep it.</summary>
    public static Texture2D ToTexture(this PixelPicture picture, string name)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var texture = new Texture2D(picture.Width, picture.Height) { Name = name, FilterMode = FilterMode.Point };
        var rows = new Color32[picture.Pixels.Length];
        for (int y = 0; y < picture.Height; y++)
        {
            Array.Copy(picture.Pixels, y * picture.Width, rows, (picture.Height - 1 - y) * picture.Width, picture.Width);
        }

        texture.SetPixels32(rows);
        return texture;
    }
}

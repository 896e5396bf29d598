using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer.UiImages;

/// <summary>RGBA pixels addressed with y from the top, as images are drawn by hand; turned upright for a texture on the way out.</summary>
internal sealed class TopDownImage(int width, int height, Color32 fill)
{
    private readonly Color32[] _pixels = Enumerable.Repeat(fill, width * height).ToArray();

    public Color32 this[int x, int y]
    {
        set => _pixels[y * width + x] = value;
    }

    public Texture2D ToTexture(string name)
    {
        var upright = new Color32[_pixels.Length];
        for (int y = 0; y < height; y++)
        {
            Array.Copy(_pixels, y * width, upright, (height - 1 - y) * width, width);
        }

        var texture = new Texture2D(width, height) { Name = name };
        texture.SetPixels32(upright);
        return texture;
    }
}

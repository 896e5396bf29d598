using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.Content;

/// <summary>A drawing as a content package holds it; the packer and the game's import build theirs here, so both agree.</summary>
public static class PackageDrawing
{
    /// <summary>The palette numbered the game's way and the grey picture, derived from <paramref name="picture"/>.</summary>
    public static BundleDrawing Make(string id, string name, bool isPremium, bool isUnlockable, int category, Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var pixels = picture.GetPixels32();
        var gray = new Texture2D(picture.Width, picture.Height) { Name = picture.Name + "_gray" };
        gray.SetPixels32(GrayTone.Render(pixels));
        return new(id, name, isPremium, isUnlockable, category, Palette.Derive(pixels), picture, gray);
    }
}

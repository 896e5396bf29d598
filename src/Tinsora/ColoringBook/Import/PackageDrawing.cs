using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Import;

/// <summary>A drawing as a content package holds it; the packer and the game's import build theirs here, so both agree.</summary>
public static class PackageDrawing
{
    /// <summary>The palette numbered the game's way and the grey picture, derived from <paramref name="picture"/>.</summary>
    public static BundleDrawing Make(string id, string name, bool isPremium, bool isUnlockable, int category, Texture2D picture) =>
        new(id, name, isPremium, isUnlockable, category, [.. Palette.Derive(picture)], picture, GrayTone.Render(picture));
}

using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Import;

/// <summary>A picture's palette as the game numbers it, in the bundle's form; shared by the packer and the import.</summary>
public static class Palette
{
    /// <summary>The palette strip has one button per color besides white.</summary>
    public const int MaxPaintedColors = 31;

    /// <summary>Derived by the game's own rule, so the numbers a package carries are the numbers the game paints.</summary>
    public static BundleColor[] Derive(Texture2D picture) =>
        [.. PackageAsset.GetColorInfo(picture).Select(entry => new BundleColor(entry.Color, entry.Count))];

    /// <summary>The colors a player paints: every entry but the white one at index 0.</summary>
    public static int PaintedColors(IReadOnlyList<BundleColor> palette) => Math.Max(0, palette.Count - 1);
}

using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>The settings symbol as white pixel art, made once from a text grid and tinted by its image.</summary>
public static class SettingsIcons
{
    // Rows are written top first.
    private static readonly string[] GearRows =
    [
        "................",
        "......####......",
        "..##..####..##..",
        "..############..",
        "...##########...",
        "..####....####..",
        "#####......#####",
        "#####......#####",
        "#####......#####",
        "#####......#####",
        "..####....####..",
        "...##########...",
        "..############..",
        "..##..####..##..",
        "......####......",
        "................",
    ];

    private static readonly Lazy<Sprite> GearIcon = new(() => PixelIcon.FromRows("gear", GearRows));

    public static Sprite Gear => GearIcon.Value;
}

/*
 * Keeps two 16 by 16 text grids and turns each into a sprite when its property is first read.
 * Later reads return the same sprite, so callers share it and should set colour on their own
 * image.
 */
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>The search field's symbols as white pixel art, tinted by their image.</summary>
public static class SearchIcons
{
    // Rows are written top first.
    private static readonly string[] MagnifierRows =
    [
        "................",
        "....#####.......",
        "...##...##......",
        "..##.....##.....",
        "..#.......#.....",
        "..#.......#.....",
        "..#.......#.....",
        "..##.....##.....",
        "...##...###.....",
        "....#######.....",
        "..........###...",
        "...........###..",
        "............###.",
        ".............##.",
        "................",
        "................",
    ];

    /// <summary>
    /// The cross reads the same upside down and mirrored, so a mistake in row order would show only
    /// in the magnifier, whose handle must run to the lower right.
    /// </summary>
    private static readonly string[] CrossRows =
    [
        "................",
        "................",
        "................",
        "...##......##...",
        "...###....###...",
        "....###..###....",
        ".....######.....",
        "......####......",
        "......####......",
        ".....######.....",
        "....###..###....",
        "...###....###...",
        "...##......##...",
        "................",
        "................",
        "................",
    ];

    /// <summary>
    /// The grid is read when the value is first asked for, not when the class is initialised, so an
    /// icon that is never shown is never made.
    /// </summary>
    private static readonly Lazy<Sprite> MagnifierIcon = new(() => PixelIcon.FromRows("search", MagnifierRows));
    private static readonly Lazy<Sprite> CrossIcon = new(() => PixelIcon.FromRows("clear", CrossRows));

    public static Sprite Magnifier => MagnifierIcon.Value;

    public static Sprite Cross => CrossIcon.Value;
}

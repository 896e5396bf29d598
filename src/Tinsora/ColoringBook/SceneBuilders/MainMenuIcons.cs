/*
 * Draws the menu symbols from 16 by 16 character grids, one cell per pixel. Each grid has a Lazy
 * that passes it to PixelIcon on the first read of the matching property; later reads return the
 * same sprite, so callers share it. Colour comes from the image that shows the sprite, not from
 * the grid.
 */
using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>The main menu's symbols as white pixel art, made once from text grids and tinted by their image.</summary>
public static class MainMenuIcons
{
    // Rows are written top first.
    private static readonly string[] LibraryRows =
    [
        "................",
        "................",
        "..#####..#####..",
        "..#####..#####..",
        "..#####..#####..",
        "..#####..#####..",
        "..#####..#####..",
        "................",
        "................",
        "..#####..#####..",
        "..#####..#####..",
        "..#####..#####..",
        "..#####..#####..",
        "..#####..#####..",
        "................",
        "................",
    ];

    /// <summary>
    /// A disc with three 2 by 2 holes and a notch in its right side, four cells deep at rows 8 and
    /// 9.
    /// </summary>
    private static readonly string[] ArtworkRows =
    [
        "................",
        ".....######.....",
        "...##########...",
        "..####..######..",
        ".#####..#######.",
        ".##############.",
        "####..#######...",
        "####..######....",
        "############....",
        "#############...",
        ".##############.",
        ".######..######.",
        "..#####..#####..",
        "...##########...",
        ".....######.....",
        "................",
    ];

    /// <summary>
    /// The two-cell gap down the middle of lid and box forms the ribbon, and the empty ninth row
    /// parts the lid from the box.
    /// </summary>
    private static readonly string[] GiftRows =
    [
        "................",
        "....##....##....",
        "...#..#..#..#...",
        "...#...##...#...",
        "....###..###....",
        ".######..######.",
        ".######..######.",
        ".######..######.",
        "................",
        "..#####..#####..",
        "..#####..#####..",
        "..#####..#####..",
        "..#####..#####..",
        "..#####..#####..",
        "..#####..#####..",
        "................",
    ];

    /// <summary>
    /// The factory runs at most once, even with several threads reading. If it throws, Lazy keeps
    /// the exception and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> LibraryIcon = new(() => PixelIcon.FromRows("library", LibraryRows));
    private static readonly Lazy<Sprite> ArtworkIcon = new(() => PixelIcon.FromRows("artwork", ArtworkRows));
    private static readonly Lazy<Sprite> GiftIcon = new(() => PixelIcon.FromRows("gift", GiftRows));

    public static Sprite Library => LibraryIcon.Value;

    public static Sprite Artwork => ArtworkIcon.Value;

    public static Sprite Gift => GiftIcon.Value;
}

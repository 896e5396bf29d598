/*
 * Turns text grids into the check, search, play, fit and eraser sprites. Each grid is a static
 * array, and a lazy field next to it holds the call that hands the grid to PixelIcon.FromRows. The
 * public properties read the lazy values, so a sprite is built on first use, and later reads
 * return the same instance. Callers such as HelpIllustrations therefore share one sprite and set
 * size and tint on their own image.
 */
using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// The game screen's small symbols as pixel art, made once from text grids. One-color icons are white, to be tinted
/// by their image; the eraser keeps its own colors.
/// </summary>
public static class GameScreenIcons
{
    // Rows are written top first.
    private static readonly string[] CheckRows =
    [
        "................",
        "................",
        "................",
        "............##..",
        "...........###..",
        "..........###...",
        ".........###....",
        "..##....###.....",
        "..###..###......",
        "...######.......",
        "....####........",
        ".....##.........",
        "................",
        "................",
        "................",
        "................",
    ];

    /// <summary>
    /// The triangle fills columns 4 to 13, so it has four empty columns on the left and two on the
    /// right. HelpIllustrations also uses it as the arrow between two grids, so a change of shape
    /// shows there too.
    /// </summary>
    private static readonly string[] PlayRows =
    [
        "................",
        "................",
        "....##..........",
        "....####........",
        "....######......",
        "....########....",
        "....#########...",
        "....##########..",
        "....##########..",
        "....#########...",
        "....########....",
        "....######......",
        "....####........",
        "....##..........",
        "................",
        "................",
    ];

    /// <summary>
    /// A ring two to three pixels thick, with the handle leaving at the lower right. The last
    /// handle pixels are in column 14, which keeps one empty column at the edge.
    /// </summary>
    private static readonly string[] SearchRows =
    [
        "................",
        "....######......",
        "...########.....",
        "..###....###....",
        "..##......##....",
        "..##......##....",
        "..##......##....",
        "..##......##....",
        "..###....###....",
        "...########.....",
        "....#########...",
        "...........###..",
        "............###.",
        ".............##.",
        "................",
        "................",
    ];

    /// <summary>
    /// Four corner brackets, mirrored left to right and top to bottom, with strokes two pixels
    /// thick. An edit to one corner has to be repeated in the other three to keep the symmetry.
    /// </summary>
    private static readonly string[] FitRows =
    [
        "................",
        ".#####....#####.",
        ".#####....#####.",
        ".##..........##.",
        ".##..........##.",
        ".##..........##.",
        "................",
        "................",
        "................",
        "................",
        ".##..........##.",
        ".##..........##.",
        ".##..........##.",
        ".#####....#####.",
        ".#####....#####.",
        "................",
    ];

    /// <summary>
    /// The letters are keys into the color map given to EraserIcon. Capitals mark the darker bottom
    /// row of the same block, so B sits under b and P under p.
    /// </summary>
    private static readonly string[] EraserRows =
    [
        "................",
        "................",
        "................",
        "................",
        "..###########...",
        ".#bbbbbbb#ppp#..",
        ".#bbbbbbb#ppp#..",
        ".#bbbbbbb#ppp#..",
        ".#BBBBBBB#PPP#..",
        "..###########...",
        "................",
        "..........----..",
        "................",
        "................",
        "................",
        "................",
    ];

    /// <summary>
    /// The lambda reads its grid only when Value is first asked for, after the static fields have
    /// been set. Lazy's default mode runs it once even with several threads, and an exception
    /// thrown by it is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> CheckIcon = new(() => PixelIcon.FromRows("check", CheckRows));
    private static readonly Lazy<Sprite> SearchIcon = new(() => PixelIcon.FromRows("search", SearchRows));
    private static readonly Lazy<Sprite> PlayIcon = new(() => PixelIcon.FromRows("play", PlayRows));
    private static readonly Lazy<Sprite> FitIcon = new(() => PixelIcon.FromRows("fit", FitRows));
    /// <summary>
    /// Each character of EraserRows except '.' has an entry here, so a new character in the grid
    /// needs its own. The Theme colors are read when the icon is first used and then stay fixed in
    /// the sprite.
    /// </summary>
    private static readonly Lazy<Sprite> EraserIcon = new(() => PixelIcon.FromRows("eraser", EraserRows, new Dictionary<char, Color>
    {
        ['#'] = Theme.Ink,
        ['b'] = Theme.Accent,
        ['B'] = Theme.AccentDark,
        ['p'] = Color.FromHex("#FFB3C4"),
        ['P'] = Color.FromHex("#F0869F"),
        ['-'] = Theme.Muted,
    }));

    public static Sprite Check => CheckIcon.Value;

    public static Sprite Search => SearchIcon.Value;

    public static Sprite Play => PlayIcon.Value;

    public static Sprite Fit => FitIcon.Value;

    public static Sprite Eraser => EraserIcon.Value;
}

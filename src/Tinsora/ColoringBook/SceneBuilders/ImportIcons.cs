/*
 * Keeps the 16 by 16 text grids for the import symbols and turns each into a sprite through
 * PixelIcon.FromRows. Every grid has a lazy field that builds its sprite on first access and then
 * returns the same one, so the pooled rows of the file list share their icons. No color map is
 * passed, which leaves the color to the image that shows the sprite. ImportWindowBuilder takes the
 * folder and picture for its rows, and the minus and plus for its color stepper.
 */
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>The import window's symbols and the main menu's import button, as white pixel art tinted by their image.</summary>
public static class ImportIcons
{
    // Rows are written top first.
    private static readonly string[] ImportRows =
    [
        "................",
        ".############...",
        ".#..........#...",
        ".#.##.......#...",
        ".#.##.......#...",
        ".#......#...#...",
        ".#.....###..#...",
        ".#....#####.#...",
        ".#...######.....",
        ".#..#######..##.",
        ".#..######...##.",
        ".########.######",
        "..........######",
        ".............##.",
        ".............##.",
        "................",
    ];

    /// <summary>
    /// The tab takes rows 2 and 3 and the body rows 4 to 12. PictureRows also ends at row 12 and
    /// spans columns 1 to 14, so the two icons stand on the same line when they alternate in the
    /// file list.
    /// </summary>
    private static readonly string[] FolderRows =
    [
        "................",
        "................",
        ".#####..........",
        ".######.........",
        ".##############.",
        ".##############.",
        ".##############.",
        ".##############.",
        ".##############.",
        ".##############.",
        ".##############.",
        ".##############.",
        ".##############.",
        "................",
        "................",
        "................",
    ];

    /// <summary>
    /// A frame with a small sun and a hill that merges into the solid bottom rows. Everything is
    /// one color, so the shapes are told apart only by the empty pixels between them.
    /// </summary>
    private static readonly string[] PictureRows =
    [
        "................",
        ".##############.",
        ".#............#.",
        ".#.##.........#.",
        ".#.##.........#.",
        ".#.......#....#.",
        ".#......###...#.",
        ".#.....#####..#.",
        ".#..#.#######.#.",
        ".#.############.",
        ".##############.",
        ".##############.",
        ".##############.",
        "................",
        "................",
        "................",
    ];

    /// <summary>
    /// The bar covers rows 6 to 9 and columns 2 to 13, the same pixels as the horizontal bar in
    /// PlusRows. Change both together, or the stepper's two symbols no longer line up.
    /// </summary>
    private static readonly string[] MinusRows =
    [
        "................",
        "................",
        "................",
        "................",
        "................",
        "................",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "................",
        "................",
        "................",
        "................",
        "................",
        "................",
    ];

    private static readonly string[] PlusRows =
    [
        "................",
        "................",
        "......####......",
        "......####......",
        "......####......",
        "......####......",
        "..############..",
        "..############..",
        "..############..",
        "..############..",
        "......####......",
        "......####......",
        "......####......",
        "......####......",
        "................",
        "................",
    ];

    /// <summary>
    /// The grid is read on the first call to Value, not at class start, and the default Lazy mode
    /// keeps the result, or the exception, for all later calls.
    /// </summary>
    private static readonly Lazy<Sprite> ImportIcon = new(() => PixelIcon.FromRows("import", ImportRows));
    private static readonly Lazy<Sprite> FolderIcon = new(() => PixelIcon.FromRows("folder", FolderRows));
    private static readonly Lazy<Sprite> PictureIcon = new(() => PixelIcon.FromRows("picture", PictureRows));
    private static readonly Lazy<Sprite> MinusIcon = new(() => PixelIcon.FromRows("minus", MinusRows));
    private static readonly Lazy<Sprite> PlusIcon = new(() => PixelIcon.FromRows("plus", PlusRows));

    public static Sprite Import => ImportIcon.Value;

    public static Sprite Folder => FolderIcon.Value;

    public static Sprite Picture => PictureIcon.Value;

    public static Sprite Minus => MinusIcon.Value;

    public static Sprite Plus => PlusIcon.Value;
}

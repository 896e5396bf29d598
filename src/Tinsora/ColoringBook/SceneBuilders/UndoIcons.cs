using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>The undo arrow, turning back to the left, and the redo arrow, its mirror image; white, tinted by their image.</summary>
public static class UndoIcons
{
    // Rows are written top first.
    private static readonly string[] UndoRows =
    [
        "................",
        "................",
        "....#...........",
        "...##...........",
        "..##########....",
        ".#############..",
        "..############..",
        "...##......###..",
        "....#......###..",
        "...........###..",
        "...........###..",
        "....##########..",
        "....#########...",
        "....########....",
        "................",
        "................",
    ];

    private static readonly Lazy<Sprite> UndoIcon = new(() => PixelIcon.FromRows("undo", UndoRows));
    private static readonly Lazy<Sprite> RedoIcon = new(() => PixelIcon.FromRows("redo", [.. UndoRows.Select(row => new string([.. row.Reverse()]))]));

    public static Sprite Undo => UndoIcon.Value;

    public static Sprite Redo => RedoIcon.Value;
}

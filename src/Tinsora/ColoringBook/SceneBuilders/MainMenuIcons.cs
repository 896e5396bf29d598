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

    private static readonly Lazy<Sprite> LibraryIcon = new(() => Make("library", LibraryRows));
    private static readonly Lazy<Sprite> ArtworkIcon = new(() => Make("artwork", ArtworkRows));
    private static readonly Lazy<Sprite> GiftIcon = new(() => Make("gift", GiftRows));

    public static Sprite Library => LibraryIcon.Value;

    public static Sprite Artwork => ArtworkIcon.Value;

    public static Sprite Gift => GiftIcon.Value;

    private static Sprite Make(string name, string[] rows)
    {
        int size = rows.Length;
        var texture = new Texture2D(size, size) { FilterMode = FilterMode.Point, Name = name };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                texture.SetPixel(x, size - 1 - y, rows[y][x] == '#' ? Color.White : Color.Clear);
            }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), name: name);
    }
}

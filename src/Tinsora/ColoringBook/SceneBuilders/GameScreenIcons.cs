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

    private static readonly Lazy<Sprite> CheckIcon = new(() => Make("check", CheckRows, new() { ['#'] = Color.White }));
    private static readonly Lazy<Sprite> SearchIcon = new(() => Make("search", SearchRows, new() { ['#'] = Color.White }));
    private static readonly Lazy<Sprite> PlayIcon = new(() => Make("play", PlayRows, new() { ['#'] = Color.White }));
    private static readonly Lazy<Sprite> FitIcon = new(() => Make("fit", FitRows, new() { ['#'] = Color.White }));
    private static readonly Lazy<Sprite> EraserIcon = new(() => Make("eraser", EraserRows, new()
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

    private static Sprite Make(string name, string[] rows, Dictionary<char, Color> colors)
    {
        int size = rows.Length;
        var texture = new Texture2D(size, size) { FilterMode = FilterMode.Point, Name = name };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                texture.SetPixel(x, size - 1 - y, colors.GetValueOrDefault(rows[y][x], Color.Clear));
            }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), name: name);
    }
}

using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer.UiImages;

/// <summary>
/// The numbers atlas: 8x4 cells of 32x32, number n in column n mod 8 and row n div 8 counted from the bottom; cell 0
/// stays empty. Dark grey digits from a hand-made 5x10 font, scaled 2x and thickened to 3-pixel strokes, with a soft
/// white halo; two-digit numbers use condensed digits so they keep a margin.
/// </summary>
internal static class NumbersAtlas
{
    public const string FILE_NAME = "numbers.png";

    private const int CELL = 32, COLUMNS = 8, ROWS = 4;

    // Alpha of the white halo: beside a stroke, and touching it only at a corner.
    private const byte HALO_EDGE = 235, HALO_CORNER = 130;

    private static readonly Color32 Ink = new(60, 60, 60, 255);

    // One-pixel strokes; '1' is narrower so "11" does not look gappy.
    private static readonly string[][] Digits =
    [
        [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        [".#.", "##.", ".#.", ".#.", ".#.", ".#.", ".#.", ".#.", ".#.", "###"],
        [".###.", "#...#", "....#", "....#", "...#.", "..#..", ".#...", "#....", "#....", "#####"],
        [".###.", "#...#", "....#", "....#", "..##.", "....#", "....#", "....#", "#...#", ".###."],
        ["...#.", "..##.", ".#.#.", "#..#.", "#..#.", "#####", "...#.", "...#.", "...#.", "...#."],
        ["#####", "#....", "#....", "####.", "....#", "....#", "....#", "....#", "#...#", ".###."],
        [".###.", "#...#", "#....", "#....", "####.", "#...#", "#...#", "#...#", "#...#", ".###."],
        ["#####", "....#", "....#", "...#.", "...#.", "..#..", "..#..", ".#...", ".#...", ".#..."],
        [".###.", "#...#", "#...#", "#...#", ".###.", "#...#", "#...#", "#...#", "#...#", ".###."],
        [".###.", "#...#", "#...#", "#...#", "#...#", ".####", "....#", "....#", "#...#", ".###."],
    ];

    public static Texture2D Render()
    {
        // Transparent texels are white, so filtering never darkens the halo's edge.
        var atlas = new TopDownImage(CELL * COLUMNS, CELL * ROWS, new Color32(255, 255, 255, 0));
        for (int n = 1; n < COLUMNS * ROWS; n++)
        {
            DrawCell(atlas, n);
        }

        return atlas.ToTexture("numbers");
    }

    /// <summary>
    /// A digit scaled 2x and thickened to 3-pixel strokes: one pixel down, and sideways either one pixel to the right
    /// (a wider glyph) or, condensed, towards the glyph's middle (the same width, smaller holes).
    /// </summary>
    private static bool[,] Glyph(int digit, bool condensed)
    {
        string[] rows = Digits[digit];
        int narrow = rows[0].Length * 2;
        condensed = condensed && narrow > 6; // the slim '1' has no holes to give up
        var mask = new bool[rows.Length * 2 + 1, narrow + (condensed ? 0 : 1)];
        for (int y = 0; y < rows.Length; y++)
        {
            for (int x = 0; x < rows[y].Length; x++)
            {
                if (rows[y][x] != '#')
                {
                    continue;
                }

                for (int dy = 0; dy < 3; dy++)
                {
                    for (int dx = 0; dx < 2; dx++)
                    {
                        int px = x * 2 + dx;
                        int spread = condensed ? (px < narrow / 2.0 ? 1 : -1) : 1;
                        mask[y * 2 + dy, px] = true;
                        mask[y * 2 + dy, px + spread] = true;
                    }
                }
            }
        }

        return mask;
    }

    private static bool[,] NumberMask(int n)
    {
        string text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var glyphs = text.Select(c => Glyph(c - '0', condensed: text.Length > 1)).ToList();
        const int GAP = 2;
        var mask = new bool[glyphs[0].GetLength(0), glyphs.Sum(g => g.GetLength(1)) + GAP * (glyphs.Count - 1)];
        int left = 0;
        foreach (var glyph in glyphs)
        {
            for (int y = 0; y < glyph.GetLength(0); y++)
            {
                for (int x = 0; x < glyph.GetLength(1); x++)
                {
                    mask[y, left + x] |= glyph[y, x];
                }
            }

            left += glyph.GetLength(1) + GAP;
        }

        return mask;
    }

    private static void DrawCell(TopDownImage atlas, int n)
    {
        var mask = NumberMask(n);
        int height = mask.GetLength(0), width = mask.GetLength(1);
        int left = n % COLUMNS * CELL + (CELL - width) / 2;
        int top = (ROWS - 1 - n / COLUMNS) * CELL + (CELL - height) / 2; // rows count from the bottom of the atlas
        bool Ink(int x, int y) => y >= 0 && y < height && x >= 0 && x < width && mask[y, x];

        for (int y = -1; y <= height; y++)
        {
            for (int x = -1; x <= width; x++)
            {
                Color32? texel = Ink(x, y) ? NumbersAtlas.Ink
                    : Ink(x + 1, y) || Ink(x - 1, y) || Ink(x, y + 1) || Ink(x, y - 1) ? new Color32(255, 255, 255, HALO_EDGE)
                    : Ink(x + 1, y + 1) || Ink(x + 1, y - 1) || Ink(x - 1, y + 1) || Ink(x - 1, y - 1) ? new Color32(255, 255, 255, HALO_CORNER)
                    : null;
                if (texel is { } c)
                {
                    atlas[left + x, top + y] = c;
                }
            }
        }
    }
}

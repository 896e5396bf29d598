using System.Globalization;

namespace Tinsora.Packer.Art;

/// <summary>
/// Paints a "scene:" section: commands run top to bottom on a white canvas, each over what is there. Shapes take an
/// optional "/c" after their numbers that draws their own border pixels in c. Coordinates are pixels from the top left.
/// <code>
/// fill C                          the whole canvas
/// rect C X Y W H [/c]
/// ellipse C CX CY RX RY [/c]      pixels whose centre is inside
/// poly C X1 Y1 X2 Y2 X3 Y3 ... [/c]
/// line C X1 Y1 X2 Y2 ...          one pixel wide, through every point
/// sprite NAME                     then its rows, each indented two spaces; '_' leaves a pixel as it is
/// place NAME X Y [flip]           the sprite's top left at (X, Y), flip mirrors it left to right
/// </code>
/// Blank lines and lines starting with '#' are skipped.
/// </summary>
internal static class SceneComposer
{
    public const char CLEAR = '_';

    public static PixelGrid Compose(string path, int width, int height, IReadOnlyList<(string Text, int Line)> lines, IReadOnlySet<char> palette)
    {
        var grid = new PixelGrid(width, height);
        var sprites = new Dictionary<string, (List<string> Rows, int Line)>(StringComparer.Ordinal);
        List<string>? open = null;
        foreach (var (text, number) in lines)
        {
            string where = $"{path}:{number}";
            if (open != null && text.StartsWith("  ", StringComparison.Ordinal) && text.Trim().Length > 0)
            {
                string row = text[2..];
                if (open.Count > 0 && row.Length != open[0].Length)
                {
                    throw new ArtException($"{where}: the sprite row has {row.Length} pixels, its first row {open[0].Length}");
                }

                foreach (char c in row.Where(c => c != CLEAR && !palette.Contains(c)))
                {
                    throw new ArtException($"{where}: char '{c}' is not in the palette");
                }

                open.Add(row);
                continue;
            }

            open = null;
            string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#'))
            {
                continue;
            }

            if (words[0] == "sprite")
            {
                if (words.Length != 2 || !sprites.TryAdd(words[1], (open = [], number)))
                {
                    throw new ArtException($"{where}: a sprite is 'sprite NAME', each name once");
                }

                continue;
            }

            if (words[0] == "place")
            {
                Place(grid, where, words, sprites);
                continue;
            }

            if (words.Length < 2 || words[1].Length != 1 || !palette.Contains(words[1][0]))
            {
                throw new ArtException($"{where}: expected a command and a palette char, got '{text.Trim()}'");
            }

            char color = words[1][0];
            char? outline = null;
            var rest = words[2..].ToList();
            if (rest.Count > 0 && rest[^1].StartsWith('/'))
            {
                outline = rest[^1].Length == 2 && palette.Contains(rest[^1][1]) ? rest[^1][1] : throw new ArtException($"{where}: an outline is '/c' with c in the palette, got '{rest[^1]}'");
                rest.RemoveAt(rest.Count - 1);
            }

            double[] n = [.. rest.Select(word => double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : throw new ArtException($"{where}: '{word}' is not a number"))];
            Func<double, double, bool> inside = words[0] switch
            {
                "fill" when n.Length == 0 => (_, _) => true,
                "rect" when n.Length == 4 => (x, y) => x >= n[0] && x < n[0] + n[2] && y >= n[1] && y < n[1] + n[3],
                "ellipse" when n.Length == 4 && n[2] > 0 && n[3] > 0 => (x, y) => Math.Pow((x - n[0]) / n[2], 2) + Math.Pow((y - n[1]) / n[3], 2) <= 1,
                "poly" when n.Length >= 6 && n.Length % 2 == 0 => (x, y) => InPolygon(n, x, y),
                "line" when n.Length >= 4 && n.Length % 2 == 0 && outline == null => OnLine(n),
                _ => throw new ArtException($"{where}: '{words[0]}' takes other numbers (fill; rect X Y W H; ellipse CX CY RX RY; poly X1 Y1 ...; line X1 Y1 X2 Y2 ...)"),
            };
            Paint(grid, color, outline, inside);
        }

        return grid;
    }

    private static void Place(PixelGrid grid, string where, string[] words, Dictionary<string, (List<string> Rows, int Line)> sprites)
    {
        if (words.Length is not (4 or 5) || !int.TryParse(words[2], out int left) || !int.TryParse(words[3], out int top) || words.Length == 5 && words[4] != "flip")
        {
            throw new ArtException($"{where}: a placing is 'place NAME X Y' or 'place NAME X Y flip'");
        }

        if (!sprites.TryGetValue(words[1], out var sprite) || sprite.Rows.Count == 0)
        {
            throw new ArtException($"{where}: no sprite '{words[1]}' with rows is defined above");
        }

        bool flip = words.Length == 5;
        for (int y = 0; y < sprite.Rows.Count; y++)
        {
            string row = sprite.Rows[y];
            for (int x = 0; x < row.Length; x++)
            {
                char c = row[flip ? row.Length - 1 - x : x];
                if (c != CLEAR && grid.Contains(left + x, top + y))
                {
                    grid[left + x, top + y] = c;
                }
            }
        }
    }

    private static void Paint(PixelGrid grid, char color, char? outline, Func<double, double, bool> inside)
    {
        var mask = new bool[grid.Width, grid.Height];
        for (int y = 0; y < grid.Height; y++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                mask[x, y] = inside(x + 0.5, y + 0.5);
            }
        }

        bool Outside(int x, int y) => grid.Contains(x, y) && !mask[x, y];
        for (int y = 0; y < grid.Height; y++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                if (mask[x, y])
                {
                    bool border = outline != null && (Outside(x - 1, y) || Outside(x + 1, y) || Outside(x, y - 1) || Outside(x, y + 1));
                    grid[x, y] = border ? outline!.Value : color;
                }
            }
        }
    }

    private static bool InPolygon(double[] n, double x, double y)
    {
        bool inside = false;
        for (int i = 0, j = n.Length - 2; i < n.Length; j = i, i += 2)
        {
            double xi = n[i], yi = n[i + 1], xj = n[j], yj = n[j + 1];
            if (yi > y != yj > y && x < (xj - xi) * (y - yi) / (yj - yi) + xi)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>The pixels a pen one pixel wide covers going from point to point.</summary>
    private static Func<double, double, bool> OnLine(double[] n)
    {
        var pixels = new HashSet<(int, int)>();
        for (int i = 0; i + 3 < n.Length; i += 2)
        {
            double dx = n[i + 2] - n[i], dy = n[i + 3] - n[i + 1];
            int steps = (int)Math.Ceiling(Math.Max(Math.Abs(dx), Math.Abs(dy))) * 2 + 1;
            for (int s = 0; s <= steps; s++)
            {
                pixels.Add(((int)Math.Floor(n[i] + dx * s / steps), (int)Math.Floor(n[i + 1] + dy * s / steps)));
            }
        }

        return (x, y) => pixels.Contains(((int)Math.Floor(x), (int)Math.Floor(y)));
    }
}

/*
 * Turns the lines of an art file into an ArtDrawing, or into a message in Problems. Parse sorts
 * the lines into header, palette and grid rows or scene lines, then gets a PixelGrid from
 * Generate, Compose or GridOf. Whichever route made the grid, CheckSize and CheckUse must pass
 * before Picture turns its characters into colors. The helpers signal a fault by throwing
 * ArtException, which Read catches, so the first fault ends the file. Nothing is kept between
 * calls: the header, palette and line numbers travel as arguments, and later steps rely on what
 * earlier ones have already checked.
 */
using System.Globalization;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer.Art;

/// <summary>
/// Reads one art file: a header, a palette of one character per color, then either a text grid (first row = top of the
/// picture) or the name of a generator that draws the grid. Every fault is reported as "file:line: ..." and the drawing
/// is then left out.
/// </summary>
internal static class ArtReader
{
    /// <summary>
    /// Smallest width or height allowed, inclusive; CheckSize applies it to each side.
    /// </summary>
    public const int MIN_SIDE = 16;

    /// <summary>A color on fewer pixels is a stray mark the player hunts for, not part of the picture.</summary>
    public const int MIN_PIXELS_PER_COLOR = 3;

    /// <summary>
    /// Parse insists on these before any value is looked up, so Name, Category, Flag and Package
    /// can index the header without testing for the key.
    /// </summary>
    private static readonly string[] RequiredKeys = ["name", "category", "premium", "unlockable", "package"];
    /// <summary>
    /// Legal in any header as far as ReadHeaderLine goes; the route taken decides later. A grid
    /// refuses all four, while a scene needs 'size' and refuses the rest.
    /// </summary>
    private static readonly string[] GeneratorKeys = ["generator", "seed", "size", "parts"];
    /// <summary>
    /// Reserved for the background character; ReadPaletteLine refuses it for any other.
    /// </summary>
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>
    /// Returns null once a fault has been added to the problems, so a caller must expect it.
    /// Exceptions other than ArtException, IOException and UnauthorizedAccessException pass
    /// through.
    /// </summary>
    public static ArtDrawing? Read(string path, Problems problems)
    {
        try
        {
            return Parse(path, File.ReadAllLines(path));
        }
        catch (ArtException e)
        {
            problems.Add(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{path} could not be read: {e.Message}");
        }

        return null;
    }

    private static ArtDrawing Parse(string path, string[] lines)
    {
        // The id comes from the file name and not from the header, so renaming the file changes
        // the drawing's id.
        string id = Path.GetFileNameWithoutExtension(path);
        if (!PlainName.IsPlain(id))
        {
            throw new ArtException($"{path}: the id '{id}' (the file name) is not a plain name (letters, digits, '_' or '-')");
        }

        var header = new Dictionary<string, (string Value, int Line)>(StringComparer.Ordinal);
        var palette = new List<(char Char, Color32 Color)>();
        var paletteLines = new Dictionary<char, int>();
        var rows = new List<(string Text, int Line)>();
        var scene = new List<(string Text, int Line)>();
        string section = "header";
        // The section moves forward only, from header to palette to grid or scene, and each line
        // is judged by the section reached so far.
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            string line = lines[i];
            string where = $"{path}:{number}";
            if (section == "scene")
            {
                // Scene lines are kept untouched, blank ones included, with their numbers; nothing
                // ends a scene but the end of the file.
                scene.Add((line, number));
            }
            else if (section == "grid")
            {
                if (line.Length == 0)
                {
                    // An empty line may end the grid only when nothing but whitespace follows. A
                    // line of spaces is not empty and counts as a row; it then fails, since a
                    // space can't be a palette character.
                    if (lines.Skip(i).Any(rest => rest.Trim().Length > 0))
                    {
                        throw new ArtException($"{where}: blank line inside the grid");
                    }

                    break;
                }

                rows.Add((line, number));
            }
            else if (line.Trim().Length == 0)
            {
                continue;
            }
            else if (section == "header" && line.Trim() == "palette:")
            {
                section = "palette";
            }
            else if (section == "palette" && line.Trim() is "grid:" or "scene:")
            {
                // Drops the colon, so "grid:" becomes the section name "grid" that the tests above
                // compare with.
                section = line.Trim()[..^1];
            }
            else if (section == "header")
            {
                ReadHeaderLine(line, where, number, header);
            }
            else
            {
                // The palette passed in holds the earlier entries only, so a color is not compared
                // with itself. After the Add, palette[^1] is the new entry, whose line is kept for
                // CheckUse's messages.
                palette.Add(ReadPaletteLine(line, where, palette));
                paletteLines[palette[^1].Char] = number;
            }
        }

        if (section == "header")
        {
            throw new ArtException($"{path}: missing the 'palette:' section");
        }

        // The loop body throws at once, so it names the first missing key in the order of
        // RequiredKeys.
        foreach (string key in RequiredKeys.Where(key => !header.ContainsKey(key)))
        {
            throw new ArtException($"{path}: the header lacks '{key}:'");
        }

        // Presence is enough to test here, because ReadPaletteLine has already made sure that the
        // background character is white.
        if (!palette.Any(entry => entry.Char == PixelGrid.BACKGROUND))
        {
            throw new ArtException($"{path}: the palette lacks the background entry '. ffffff'");
        }

        // The background entry, known to be present by now, is not counted as a painted color.
        if (palette.Count - 1 > Palette.MAX_PAINTED_COLORS)
        {
            throw new ArtException($"{path}: {palette.Count - 1} colors besides white, at most {Palette.MAX_PAINTED_COLORS}");
        }

        var grid = header.TryGetValue("generator", out var generator)
            ? Generate(path, generator, header, palette, section, rows)
            : section == "scene"
            ? Compose(path, header, palette, scene)
            : GridOf(path, rows, section, header);
        CheckSize(path, grid);
        var colors = palette.ToDictionary(entry => entry.Char, entry => entry.Color);
        CheckUse(path, grid, palette, paletteLines, rows);
        // Line numbers start at 1, so a generator Line of 0 means there was none. In the last case
        // rows[0] exists, because GridOf throws when there are no rows.
        int pictureLine = generator.Line > 0 ? generator.Line : section == "scene" ? scene.FirstOrDefault().Line : rows[0].Line;
        return new ArtDrawing(id, Name(path, header), Category(path, header), Flag(path, header, "premium"), Flag(path, header, "unlockable"), Package(path, header),
            Picture(id, grid, colors), new ArtSource(path, header["name"].Line, pictureLine));
    }

    private static void ReadHeaderLine(string line, string where, int number, Dictionary<string, (string, int)> header)
    {
        // The first colon alone splits the line, so "name: Cat: asleep" gives the key "name" and
        // the value "Cat: asleep". An empty value is accepted here and left to the later checks.
        int colon = line.IndexOf(':');
        string key = colon < 0 ? line.Trim() : line[..colon].Trim();
        if (colon < 0 || !(RequiredKeys.Contains(key) || GeneratorKeys.Contains(key)))
        {
            throw new ArtException($"{where}: expected one of {string.Join(", ", RequiredKeys.Concat(GeneratorKeys))} or 'palette:', got '{line}'");
        }

        if (!header.TryAdd(key, (line[(colon + 1)..].Trim(), number)))
        {
            throw new ArtException($"{where}: '{key}' given twice");
        }
    }

    private static (char, Color32) ReadPaletteLine(string line, string where, List<(char Char, Color32 Color)> palette)
    {
        string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // AllowHexSpecifier takes neither sign nor spaces, so six characters that parse are six
        // hex digits and rgb lies between 0 and ffffff.
        if (parts.Length != 2 || parts[0].Length != 1 || parts[1].Length != 6
            || !int.TryParse(parts[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
        {
            throw new ArtException($"{where}: a palette line is '<char> <rrggbb>', got '{line}'");
        }

        char c = parts[0][0];
        // Each shift brings one channel into the low byte, which the cast keeps: f5f5f0 gives 245,
        // 245, 240. Alpha is always 255.
        var color = new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
        if (palette.Any(entry => entry.Char == c))
        {
            throw new ArtException($"{where}: the palette char '{c}' is given twice");
        }

        // The two tests must agree, so this throws when exactly one holds: '.' with another color,
        // or another character with ffffff.
        if (c == PixelGrid.BACKGROUND != (color == White))
        {
            throw new ArtException($"{where}: '.' and only '.' is pure white ffffff (white parts of a subject use an off-white such as f5f5f0)");
        }

        // Pairs with the background are skipped, which lets an off-white stand close to ffffff.
        // Each other pair is compared once, and a clash is reported at the later of its two lines.
        foreach (var (other, otherColor) in palette.Where(entry => entry.Char != PixelGrid.BACKGROUND && c != PixelGrid.BACKGROUND))
        {
            double distance = ColorDistance.Between(color, otherColor);
            if (distance < ColorDistance.MIN_PALETTE_DISTANCE)
            {
                throw new ArtException($"{where}: the color {parts[1]} ('{c}') is too close to '{other}' ({distance:0.000} < {ColorDistance.MIN_PALETTE_DISTANCE:0.00}); players could not tell them apart");
            }
        }

        return (c, color);
    }

    private static PixelGrid GridOf(string path, List<(string Text, int Line)> rows, string section, Dictionary<string, (string, int)> header)
    {
        // A file that stops in its palette arrives here with the section still "palette".
        if (section != "grid" || rows.Count == 0)
        {
            throw new ArtException($"{path}: no grid (a 'grid:' or 'scene:' section, or a 'generator:' in the header)");
        }

        // 'size' is refused too, since a grid's size comes from its rows.
        foreach (string key in GeneratorKeys.Where(header.ContainsKey))
        {
            throw new ArtException($"{path}: '{key}:' is only for generated drawings, and this one has a grid");
        }

        // The first row sets the width for all. It has at least one character, because an empty
        // line never becomes a row.
        var grid = new PixelGrid(rows[0].Text.Length, rows.Count);
        for (int y = 0; y < rows.Count; y++)
        {
            var (text, line) = rows[y];
            if (text.Length != grid.Width)
            {
                throw new ArtException($"{path}:{line}: the row has {text.Length} pixels, the first row {grid.Width}");
            }

            for (int x = 0; x < text.Length; x++)
            {
                grid[x, y] = text[x];
            }
        }

        return grid;
    }

    private static PixelGrid Compose(string path, Dictionary<string, (string Value, int Line)> header, List<(char Char, Color32 Color)> palette, List<(string Text, int Line)> scene)
    {
        // 'size' is missing from this list on purpose: a scene has no rows to measure and must
        // state it.
        foreach (string key in new[] { "generator", "seed", "parts" }.Where(header.ContainsKey))
        {
            throw new ArtException($"{path}: '{key}:' is only for generated drawings, and this one is a scene");
        }

        var (width, height) = Size(path, header, "a scene");
        return SceneComposer.Compose(path, width, height, scene, palette.Select(entry => entry.Char).ToHashSet());
    }

    private static (int Width, int Height) Size(string path, Dictionary<string, (string Value, int Line)> header, string what)
    {
        if (!header.TryGetValue("size", out var size))
        {
            throw new ArtException($"{path}: {what} needs 'size: WIDTHxHEIGHT'");
        }

        // The separator is a lower-case 'x': "64x48" gives 64 and 48, while "64X48" stays in one
        // piece and is refused. Evenness and the limits are left to CheckSize, which sees the
        // finished grid.
        string[] sides = size.Value.Split('x');
        if (sides.Length != 2 || !int.TryParse(sides[0], out int width) || !int.TryParse(sides[1], out int height) || width <= 0 || height <= 0)
        {
            throw new ArtException($"{path}:{size.Line}: size must be WIDTHxHEIGHT, got '{size.Value}'");
        }

        return (width, height);
    }

    private static PixelGrid Generate(string path, (string Value, int Line) generator, Dictionary<string, (string Value, int Line)> header,
        List<(char Char, Color32 Color)> palette, string section, List<(string, int)> rows)
    {
        if (section is "grid" or "scene" || rows.Count > 0)
        {
            throw new ArtException($"{path}: a generated drawing has no '{section}:' section");
        }

        if (!ArtGenerators.IsKnown(generator.Value))
        {
            throw new ArtException($"{path}:{generator.Line}: unknown generator '{generator.Value}' (known: {string.Join(", ", ArtGenerators.Names)})");
        }

        var (width, height) = Size(path, header, "a generated drawing");
        // Without a 'seed:' line the seed is 0, so the drawing still comes out the same on each
        // run.
        int seed = 0;
        if (header.TryGetValue("seed", out var seedText) && !int.TryParse(seedText.Value, out seed))
        {
            throw new ArtException($"{path}:{seedText.Line}: seed must be a whole number, got '{seedText.Value}'");
        }

        var parts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (header.TryGetValue("parts", out var partsText))
        {
            foreach (string part in partsText.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Exactly one '=' is needed: "wings=round" passes, "wings" and "a=b=c" do not.
                // Names are case-sensitive.
                string[] pair = part.Split('=');
                if (pair.Length != 2 || !parts.TryAdd(pair[0], pair[1]))
                {
                    throw new ArtException($"{path}:{partsText.Line}: parts are 'name=choice' pairs, each name once, got '{part}'");
                }
            }
        }

        // The background is left out, so the generator is told just the characters it may paint
        // with, in palette order.
        var request = new GeneratorRequest(width, height, seed, parts, [.. palette.Select(entry => entry.Char).Where(c => c != PixelGrid.BACKGROUND)]);
        try
        {
            return ArtGenerators.Paint(generator.Value, request);
        }
        catch (ArtException e)
        {
            // Generators don't know the file, so their message is wrapped with the path and the
            // generator's name before it reaches Read.
            throw new ArtException($"{path}: generator '{generator.Value}': {e.Message}");
        }
    }

    private static void CheckSize(string path, PixelGrid grid)
    {
        foreach (var (side, length) in new[] { ("width", grid.Width), ("height", grid.Height) })
        {
            // Both limits are inclusive: 16 passes, while 14 is too short and 17 is odd.
            if (length % 2 != 0 || length < MIN_SIDE || length > BundleFormat.MAX_PICTURE_SIDE)
            {
                throw new ArtException($"{path}: the {side} {length} must be even and between {MIN_SIDE} and {BundleFormat.MAX_PICTURE_SIDE}");
            }
        }
    }

    private static void CheckUse(string path, PixelGrid grid, List<(char Char, Color32 Color)> palette, Dictionary<char, int> paletteLines,
        List<(string Text, int Line)> rows)
    {
        var known = palette.Select(entry => entry.Char).ToHashSet();
        for (int y = 0; y < grid.Height; y++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                if (!known.Contains(grid[x, y]))
                {
                    // Only a text grid has rows, one per grid line, so its message gives the file
                    // line and a column counted from 1. Generated drawings and scenes give pixel
                    // coordinates counted from 0.
                    string where = rows.Count > y ? $"{path}:{rows[y].Line}: column {x + 1}" : $"{path}: pixel ({x}, {y})";
                    throw new ArtException($"{where}: char '{grid[x, y]}' is not in the palette");
                }
            }
        }

        var used = grid.Cells.CountBy(c => c).ToDictionary();
        if (used.Keys.All(c => c == PixelGrid.BACKGROUND))
        {
            throw new ArtException($"{path}: the drawing is all background");
        }

        foreach (var (c, _) in palette.Where(entry => entry.Char != PixelGrid.BACKGROUND))
        {
            // A character that was never painted has no entry and counts as 0. The count covers
            // the whole picture, so three scattered pixels are enough.
            int pixels = used.GetValueOrDefault(c);
            if (pixels < MIN_PIXELS_PER_COLOR)
            {
                throw new ArtException(pixels == 0
                    ? $"{path}:{paletteLines[c]}: the palette char '{c}' is never used"
                    : $"{path}:{paletteLines[c]}: the palette char '{c}' is on only {pixels} pixels, at least {MIN_PIXELS_PER_COLOR}; a color that small is a stray mark");
            }
        }
    }

    private static string Name(string path, Dictionary<string, (string Value, int Line)> header) =>
        header["name"].Value.Length > 0 ? header["name"].Value : throw new ArtException($"{path}:{header["name"].Line}: the name is empty");

    private static int Category(string path, Dictionary<string, (string Value, int Line)> header)
    {
        var (text, line) = header["category"];
        // NumberStyles.None accepts digits alone, so a sign, a space or a category's name is
        // refused.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int category) && Categories.IsKnown(category)
            ? category
            : throw new ArtException($"{path}:{line}: category '{text}' is not one of the game's: {string.Join(", ", Categories.All.Select(c => $"{(int)c} {c}"))}");
    }

    private static bool Flag(string path, Dictionary<string, (string Value, int Line)> header, string key)
    {
        var (text, line) = header[key];
        // The match is exact, so "True" or "yes" is a fault and not silently false.
        return text switch
        {
            "true" => true,
            "false" => false,
            _ => throw new ArtException($"{path}:{line}: '{key}' must be true or false, got '{text}'"),
        };
    }

    private static string Package(string path, Dictionary<string, (string Value, int Line)> header)
    {
        var (text, line) = header["package"];
        return PlainName.IsPlain(text) ? text : throw new ArtException($"{path}:{line}: the package '{text}' is not a plain name");
    }

    /// <summary>The grid's first row is the picture's top row; a texture's row 0 is its bottom one.</summary>
    private static Texture2D Picture(string id, PixelGrid grid, Dictionary<char, Color32> colors)
    {
        var pixels = new Color32[grid.Width * grid.Height];
        for (int y = 0; y < grid.Height; y++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                // With 16 rows of 16 pixels, y = 0 fills indexes 240 to 255 and y = 15 fills 0 to
                // 15. The color lookup can't miss, because CheckUse has refused characters outside
                // the palette.
                pixels[(grid.Height - 1 - y) * grid.Width + x] = colors[grid[x, y]];
            }
        }

        var picture = new Texture2D(grid.Width, grid.Height) { Name = id };
        picture.SetPixels32(pixels);
        return picture;
    }
}

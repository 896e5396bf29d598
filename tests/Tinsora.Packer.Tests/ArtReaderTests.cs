/*
 * Writes art text to a temporary file, lets ArtReader read it, and checks either the drawing or
 * what was logged. The reader reports faults through the engine's static Log and gives back null,
 * so the private Read method collects the log in a string and returns it beside the drawing. The
 * bad files are put together from HEADER, PALETTE and Grid with one thing broken, and the expected
 * messages contain line numbers that depend on how many lines those pieces have.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Tinsora.Packer.Art;

namespace Tinsora.Packer.Tests;

public sealed class ArtReaderTests : IDisposable
{
    private const string HEADER = "name: Cat\ncategory: 40\npremium: false\nunlockable: true\npackage: starter_a\n";
    private const string PALETTE = "palette:\n. ffffff\nk 202020\no f0a040\n";

    private readonly string _folder = Directory.CreateTempSubdirectory("art-").FullName;

    /// <summary>A 16x16 grid: a dark top row, an orange bottom row, white between.</summary>
    private static string Grid(char top = 'k', char bottom = 'o', int width = 16, int height = 16) =>
        "grid:\n" + new string(top, width) + "\n" + string.Concat(Enumerable.Repeat(new string('.', width) + "\n", height - 2)) + new string(bottom, width) + "\n";

    public static TheoryData<string, string, string> BadFiles() => new()
    {
        { "cat", HEADER + "colour: red\n" + PALETTE + Grid(), "cat.txt:6: expected one of" },
        { "cat", HEADER.Replace("package: starter_a\n", "") + PALETTE + Grid(), "the header lacks 'package:'" },
        { "cat", HEADER.Replace("40", "45") + PALETTE + Grid(), "cat.txt:2: category '45' is not one of the game's" },
        { "cat", HEADER.Replace("unlockable: true", "unlockable: yes") + PALETTE + Grid(), "cat.txt:4: 'unlockable' must be true or false" },
        { "cat", HEADER + "palette:\n. fffffe\nk 202020\no f0a040\n" + Grid(), "'.' and only '.' is pure white" },
        { "cat", HEADER + PALETTE + "p f2a242\n" + Grid(), "cat.txt:10: the color f2a242 ('p') is too close to 'o'" },
        { "cat", HEADER + PALETTE + "k 808080\n" + Grid(), "the palette char 'k' is given twice" },
        { "cat", HEADER + PALETTE + Grid(bottom: 'z'), "column 1: char 'z' is not in the palette" },
        { "cat", HEADER + PALETTE + Grid(bottom: 'k'), "cat.txt:9: the palette char 'o' is never used" },
        { "cat", HEADER + PALETTE + Grid(bottom: 'k')[..^3] + "oo\n", "cat.txt:9: the palette char 'o' is on only 2 pixels, at least 3" },
        { "cat", HEADER + PALETTE + Grid(width: 15), "the width 15 must be even and between 16 and 256" },
        { "cat", HEADER + PALETTE + Grid(height: 258), "the height 258 must be even and between 16 and 256" },
        { "cat", HEADER + PALETTE + Grid().Replace("\n.", "\n..", StringComparison.Ordinal), "the row has 17 pixels, the first row 16" },
        { "cat", HEADER + PALETTE, "no grid" },
        { "cat", HEADER + "generator: spiral\nsize: 32x32\n" + PALETTE, "unknown generator 'spiral'" },
        { "cat", HEADER + "generator: mandala\n" + PALETTE, "a generated drawing needs 'size: WIDTHxHEIGHT'" },
        { "cat", HEADER + "generator: emoji\nsize: 32x32\nparts: eyes=crossed\npalette:\n. ffffff\nk 202020\ny ffd54a\n", "generator 'emoji': parts: eyes=crossed is not one of" },
        { "cat", HEADER + "generator: emoji\nsize: 32x32\n" + PALETTE, "generator 'emoji': the palette needs 'y' (the face)" },
        { "cat", HEADER + "seed: 3\n" + PALETTE + Grid(), "'seed:' is only for generated drawings" },
        { "cat food", HEADER + PALETTE + Grid(), "the id 'cat food' (the file name) is not a plain name" },
        { "cat", HEADER + PALETTE + "scene:\nfill k\n", "a scene needs 'size: WIDTHxHEIGHT'" },
        { "cat", HEADER + "size: 16x16\nseed: 2\n" + PALETTE + "scene:\nfill k\n", "'seed:' is only for generated drawings, and this one is a scene" },
        { "cat", HEADER + "size: 16x16\n" + PALETTE + "scene:\nfill k\ncircle o 8 8 3\n", "cat.txt:13: 'circle' takes other numbers" },
        { "cat", HEADER + "size: 16x16\n" + PALETTE + "scene:\nfill k\nrect z 0 0 4 4\n", "cat.txt:13: expected a command and a palette char" },
        { "cat", HEADER + "size: 16x16\n" + PALETTE + "scene:\nfill k\nrect o 0 0 four 4\n", "cat.txt:13: 'four' is not a number" },
        { "cat", HEADER + "size: 16x16\n" + PALETTE + "scene:\nfill k\nellipse o 8 8 3 3 /q\n", "cat.txt:13: an outline is '/c' with c in the palette" },
        { "cat", HEADER + "size: 16x16\n" + PALETTE + "scene:\nfill k\nsprite dot\n  oo\n  ozo\n", "cat.txt:15: the sprite row has 3 pixels, its first row 2" },
        { "cat", HEADER + "size: 16x16\n" + PALETTE + "scene:\nfill k\nsprite dot\n  oz\n", "cat.txt:14: char 'z' is not in the palette" },
        { "cat", HEADER + "size: 16x16\n" + PALETTE + "scene:\nfill k\nplace dot 1 1\nsprite dot\n  oo\n", "cat.txt:13: no sprite 'dot' with rows is defined above" },
        { "cat", HEADER + "size: 16x16\n" + PALETTE + "scene:\nfill k\nsprite dot\n  oo\nplace dot 1 1 mirror\n", "cat.txt:15: a placing is 'place NAME X Y' or 'place NAME X Y flip'" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Read_bad_file_reports_the_fault_with_file_and_line(string id, string text, string reason)
    {
        var (drawing, errors) = Read(id, text);

        Assert.Null(drawing);
        Assert.Contains(reason, errors);
        // Checked separately because some of the expected reasons do not include the file name.
        Assert.Contains($"{id}.txt", errors);
    }

    [Fact]
    public void Read_grid_gives_the_header_and_an_upright_picture()
    {
        var (drawing, errors) = Read("cat", HEADER + PALETTE + Grid());

        // Passing the log as the message makes a failure show why the reader refused the file.
        Assert.True(drawing != null, errors);
        Assert.Equal(("cat", "Cat", 40, false, true, "starter_a"), (drawing.Id, drawing.Name, drawing.Category, drawing.IsPremium, drawing.IsUnlockable, drawing.Package));
        Assert.Equal((16, 16), (drawing.Picture.Width, drawing.Picture.Height));
        // The grid's first row is the top; a texture's row 0 is the bottom.
        Assert.Equal(new Color32(0x20, 0x20, 0x20, 255), drawing.Picture.GetPixel32(0, 15));
        // Bottom right of the grid, taken from its last row.
        Assert.Equal(new Color32(0xf0, 0xa0, 0x40, 255), drawing.Picture.GetPixel32(15, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), drawing.Picture.GetPixel32(5, 5));
    }

    [Fact]
    public void Read_scene_paints_its_commands_in_order_each_over_the_last()
    {
        // Coordinates count from the top left. The rect has its corner at 0,0 and is 8 wide and 4
        // high; the ellipse is centred on 12,12 with radii of 3 and outlined in 'o'; the line runs
        // along the bottom row. The sprite is 2 by 2 with one open pixel at its top right.
        const string SCENE = "scene:\n# a comment\nfill k\nrect o 0 0 8 4\nellipse k 12 12 3 3 /o\nline o 0 15 15 15\nsprite corner\n  o_\n  oo\nplace corner 0 6\nplace corner 14 6 flip\n";

        var (drawing, errors) = Read("cat", HEADER + "size: 16x16\n" + PALETTE + SCENE);

        Assert.True(drawing != null, errors);
        // Turns a scene position into a texture position, whose rows count from the bottom: scene
        // row 0 is texture row 15 in this picture of 16 rows.
        Color32 At(int x, int y) => drawing.Picture.GetPixel32(x, 15 - y);
        var (dark, orange) = (new Color32(0x20, 0x20, 0x20, 255), new Color32(0xf0, 0xa0, 0x40, 255));
        // The rect covers columns 0 to 7 and rows 0 to 3, so 7,3 is its last pixel and 8,0 is
        // already the fill.
        Assert.Equal([orange, orange, dark], [At(0, 0), At(7, 3), At(8, 0)]);
        // The ellipse's own border takes the outline, its inside its color.
        Assert.Equal([orange, dark, dark], [At(12, 9), At(12, 12), At(12, 8)]);
        // Both end points of the line are painted.
        Assert.Equal([orange, orange], [At(0, 15), At(15, 15)]);
        // The sprite leaves '_' pixels as they were and is mirrored when flipped.
        Assert.Equal([orange, dark, orange, orange], [At(0, 6), At(1, 6), At(0, 7), At(1, 7)]);
        // Flipped, the open pixel moves from the right to the left: 14,6 keeps the dark fill and
        // 15,6 is orange.
        Assert.Equal([dark, orange, orange, orange], [At(14, 6), At(15, 6), At(14, 7), At(15, 7)]);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The id becomes the file name, from which the reader takes the drawing's id.
    /// </summary>
    private (ArtDrawing? Drawing, string Errors) Read(string id, string text)
    {
        string path = Path.Combine(_folder, id + ".txt");
        File.WriteAllText(path, text);
        var errors = new StringWriter();
        var sink = new WriterLogSink(errors);
        // The log is static and shared by the whole process, so this works only while no other
        // test is logging.
        Log.SetSinks(sink);
        try
        {
            // The order matters: a tuple is evaluated from left to right, so the text is taken
            // after the reader has logged its errors. Swapped, it would be empty.
            return (ArtReader.Read(path, new Problems()), errors.ToString());
        }
        finally
        {
            // Runs even if the reader throws, so that later tests do not log into this writer.
            Log.SetSinks();
        }
    }
}

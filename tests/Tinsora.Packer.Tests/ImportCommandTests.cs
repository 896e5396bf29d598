/*
 * Runs the packer's import command on picture files made in code and checks the package it writes,
 * or that a refusal leaves an existing package untouched. Write stores the bytes of a picture in
 * the source folder and returns its path, which becomes the command's argument; Photo supplies a
 * picture with many colors where the content matters. Successful imports are read back through
 * ContentBundle, put through the check command, or compared byte for byte with a package written
 * by the game's own import classes.
 */
using Kelvaro.ColoringBook.Import;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using static Tinsora.Packer.Tests.SourceFolder;

namespace Tinsora.Packer.Tests;

public sealed class ImportCommandTests : IDisposable
{
    /// <summary>
    /// These bytes are no archive, and need not be: the refusal test only compares them before and
    /// after, so a rewritten or truncated file shows up at once.
    /// </summary>
    private static readonly byte[] OldPackage = "the package built before"u8.ToArray();

    private readonly SourceFolder _folder = new();

    /// <summary>
    /// A row holds a label, a function that makes the input and returns its path, extra options,
    /// and a piece of the expected error. The truncated picture keeps the first 150 bytes, so its
    /// PNG signature survives and it is reported as damaged rather than as an unknown format. The
    /// 9000x4 file has no pixel data, so its size must be judged from the header. The blank picture
    /// is near white (252), and its 40x30 grows to 64x48 because the default long side is 64: 30 *
    /// 64 / 40 = 48.
    /// </summary>
    public static TheoryData<string, Func<SourceFolder, string>, string[], string> Refusals() => new()
    {
        { "a missing file", f => Path.Combine(f.Source, "gone.png"), [], "could not be read" },
        { "not a picture", f => Write(f, "notes.png", "some words"u8.ToArray()), [], "not a PNG, JPEG, BMP, GIF or TGA picture" },
        { "a truncated picture", f => Write(f, "cut.png", PngCodec.Encode(Photo(40, 30))[..150]), [], "damaged" },
        { "a side over 8192", f => Write(f, "wide.png", WideHeader()), [], "9000x4 px, over 8192 px on a side" },
        { "a blank picture", f => Write(f, "blank.png", PngCodec.Encode(Plain(40, 30, new Color32(252, 252, 252, 255)))), [], "blank.png comes out all white at 64x48; there is nothing to paint" },
        { "an odd side", f => Write(f, "photo.png", PngCodec.Encode(Photo(40, 30))), ["--side", "63"], "--side must be an even number from 2 to 256, not 63" },
        { "a side over 256", f => Write(f, "photo.png", PngCodec.Encode(Photo(40, 30))), ["--side", "258"], "not 258" },
        { "no colors", f => Write(f, "photo.png", PngCodec.Encode(Photo(40, 30))), ["--colors", "0"], "--colors must be from 1 to 31, not 0" },
        { "32 colors", f => Write(f, "photo.png", PngCodec.Encode(Photo(40, 30))), ["--colors", "32"], "not 32" },
        { "an id with a path", f => Write(f, "photo.png", PngCodec.Encode(Photo(40, 30))), ["--id", "../photo"], "drawing '../photo': the id is not a plain name" },
        { "an id of the player's own pictures", f => Write(f, "my_7.png", PngCodec.Encode(Photo(40, 30))), [], "drawing 'my_7': ids of 'my_' and a number are kept for the player's own pictures; give another with --id" },
        { "an empty name", f => Write(f, "photo.png", PngCodec.Encode(Photo(40, 30))), ["--name", " "], "drawing 'photo': the name is empty" },
        { "an unknown category", f => Write(f, "photo.png", PngCodec.Encode(Photo(40, 30))), ["--category", "45"], "drawing 'photo': category 45 is not one of the game's" },
    };

    [Fact]
    public void Import_photo_writes_a_package_that_checks_and_reads_back_in_the_game()
    {
        // The longer side becomes the value of --side and the other follows in proportion: 300x200
        // at 48 gives 200 * 48 / 300 = 32, hence the 48x32 expected below.
        string photo = Write(_folder, "sunset.png", PngCodec.Encode(Photo(300, 200)));

        var import = PackerRun.Of("import", photo, "--out", _folder.Package, "--side", "48", "--colors", "12", "--id", "sunset_1", "--name", "Sunset", "--category", "30");
        var check = PackerRun.Of("check", _folder.Package);

        Assert.True(import.ExitCode == 0, import.Error);
        Assert.Contains($"import: wrote {_folder.Package} with 'sunset_1', 48x32", import.Output);
        Assert.True(check.ExitCode == 0, check.Error);
        using var bundle = ContentBundle.Open(_folder.Package);
        var drawing = bundle?.LoadDrawing("sunset_1");
        Assert.NotNull(drawing);
        Assert.Equal(("Sunset", 30, 48, 32), (drawing.Name, drawing.Category, drawing.ColorTexture.Width, drawing.ColorTexture.Height));
        // The number asked for with --colors must be reached exactly, which needs a source with
        // plenty of different colors.
        Assert.Equal(12, Palette.PaintedColors(drawing.UsedColors));
    }

    [Fact]
    public void Import_writes_the_same_package_as_the_games_import()
    {
        string photo = Write(_folder, "photo.png", PngCodec.Encode(Photo(120, 90)));
        string game = Path.Combine(_folder.Source, "game.zip");
        var source = PictureImport.Load(photo, out _, Log.Warning);
        Assert.NotNull(source);
        // The arguments spell out the command's defaults: long side 64, 16 colors, category 1000,
        // and the file name without its extension as both id and name. Changing a default in the
        // command without changing it here breaks the comparison.
        ImportedPackage.Write(PictureImport.Convert(source, 64, 16), "photo", "photo", 1000, game);

        var import = PackerRun.Of("import", photo, "-o", _folder.Package);

        Assert.True(import.ExitCode == 0, import.Error);
        // Whole files are compared, so the archive must come out the same on each write; an entry
        // stamped with the current time, for example, could make this fail.
        Assert.Equal(File.ReadAllBytes(game), File.ReadAllBytes(_folder.Package));
    }

    [Fact]
    public void Import_without_id_or_name_takes_them_from_the_file_name()
    {
        // The name keeps the file name as it is, while the id gets an underscore for each space or
        // bracket. The double underscore in the expected id stands for the space and the opening
        // bracket that follow each other.
        string photo = Write(_folder, "My holiday (2).png", PngCodec.Encode(Photo(40, 30)));

        var import = PackerRun.Of("import", photo, "-o", _folder.Package);

        Assert.True(import.ExitCode == 0, import.Error);
        using var bundle = ContentBundle.Open(_folder.Package);
        Assert.NotNull(bundle);
        Assert.Equal(["My_holiday__2_"], bundle.Info.Assets);
        Assert.Equal(("My holiday (2)", 1000), (bundle.LoadDrawing("My_holiday__2_")?.Name, bundle.Info.Categories[0]));
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Import_bad_file_or_option_refuses_and_keeps_the_old_package(string name, Func<SourceFolder, string> arrange, string[] options, string reason)
    {
        // The function runs first because it yields the path for the command line. For the missing
        // file it only builds a path and creates nothing.
        string picture = arrange(_folder);
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.Package)!);
        // An earlier package is put at the output path so that the last assertion can tell a
        // refusal that came before writing from one that had already overwritten the file.
        File.WriteAllBytes(_folder.Package, OldPackage);

        var run = PackerRun.Of(["import", picture, "--out", _folder.Package, .. options]);

        Assert.True(run.ExitCode == 1, $"{name}: exit code {run.ExitCode}");
        Assert.Contains(reason, run.Error);
        Assert.Contains($"import: refused {picture}", run.Error);
        Assert.Contains("nothing written", run.Error);
        Assert.Equal(OldPackage, File.ReadAllBytes(_folder.Package));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Returns the full path so that a row or test can create the file and name it in one
    /// expression. The source folder must already exist, since File.WriteAllBytes does not create
    /// it.
    /// </summary>
    private static string Write(SourceFolder folder, string name, byte[] data)
    {
        string path = Path.Combine(folder.Source, name);
        File.WriteAllBytes(path, data);
        return path;
    }

    /// <summary>Hue across, lightness down, with a little grain: many colors, as in a photo.</summary>
    private static Texture2D Photo(int width, int height)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // The hue makes one full turn across the width, and the lightness runs from 0.2 in
                // the top row to just under 0.8 in the bottom one.
                double hue = 2 * Math.PI * x / width, light = 0.2 + 0.6 * y / height;
                // The grain runs from -2 to 2 and depends only on the position, so the same size
                // gives the same picture in each run.
                int grain = (x * 7 + y * 13) % 5 - 2;
                // The three channels follow one cosine, shifted by 2.1 radians, about a third of a
                // turn. At x = 0, y = 0 red is 0.2 + 0.3 = 0.5, which becomes 127, and the grain
                // of -2 makes it 125.
                pixels[y * width + x] = new Color32(
                    Channel(light + 0.3 * Math.Cos(hue), grain), Channel(light + 0.3 * Math.Cos(hue - 2.1), grain), Channel(light + 0.3 * Math.Cos(hue + 2.1), grain), 255);
            }
        }

        return Picture(width, pixels);
    }

    /// <summary>
    /// The value can leave the range 0 to 1, as 0.2 - 0.3 = -0.1 does in the top row. That gives
    /// -25, which a bare cast to byte would wrap round to a bright 231; the clamp makes it 0.
    /// </summary>
    private static byte Channel(double v, int grain) => (byte)Math.Clamp((int)(v * 255) + grain, 0, 255);

    /// <summary>A PNG whose header says 9000x4 and that holds no pixels; the decoder skips chunk checksums.</summary>
    private static byte[] WideHeader() =>
    [
        137, 80, 78, 71, 13, 10, 26, 10,
        0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0x23, 0x28, 0, 0, 0, 4, 8, 6, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0, 0, 0, 0,
    ];
}

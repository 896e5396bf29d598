/*
 * Runs the packer's check, list and sheet commands on packages on disk and judges them by exit
 * code, output and error text. Faulty packages come from Write, which hands ContentBundleWriter
 * whatever ids, categories and drawings a case names, or from plain text put where the archive
 * belongs; sound ones are packed from a SourceFolder. PackerRun.Of then runs the command on that
 * package path. The package has to be in place before the run, and tests that use Write create its
 * directory first.
 */
using System.IO.Compression;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;
using static Tinsora.Packer.Tests.SourceFolder;

namespace Tinsora.Packer.Tests;

public sealed class CheckCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share this
    /// folder, and Dispose releases it when the case ends.
    /// </summary>
    private readonly SourceFolder _folder = new();

    /// <summary>
    /// A row holds a label, an action that puts a package at the given path, and a piece of the
    /// expected error. Where another rule could fire too, the row keeps it satisfied: the 3x1
    /// picture has a palette of 0 white and 3 black that matches its 3 pixels, and category 45
    /// stands in both the package list and the drawing so that the two agree. The palettes in the
    /// wrong order still count 1 white, 2 black and 1 red correctly; only their sequence is at
    /// fault.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BrokenPackages() => new()
    {
        { "not a zip", path => File.WriteAllText(path, "plain text, not an archive"), "could not be opened" },
        { "no file", _ => { }, "could not be opened" },
        { "no drawings", path => Write(path, [], []), "lists no drawings" },
        { "a drawing the archive lacks", path => Write(path, [40, 40], [Cat()], extraId: "dog"), "dog/asset.json is missing" },
        { "an id listed twice", path => Write(path, [40, 40], [Cat(), Cat()]), "drawing 'cat': listed twice" },
        { "categories that disagree", path => Write(path, [20], [Cat()]), "drawing 'cat': the package lists category 20, its asset.json says 40" },
        { "an unknown category", path => Write(path, [45], [Cat() with { Category = 45 }]), "drawing 'cat': category 45 is not one of the game's" },
        {
            "an odd size",
            path => Write(path, [40], [Cat() with { UsedColors = [new(White, 0), new(Black, 3)], ColorTexture = Plain(3, 1, Black), GrayTexture = Plain(3, 1, Black) }]),
            "drawing 'cat': the picture is 3x1; both sides must be even"
        },
        { "both sides over 256", path => Write(path, [40, 40], [Cat(), Solid("big", 300, 300)]), "drawing 'big' could not be loaded: big/color.png is 300x300, not within 1..256" },
        { "a width over 256", path => Write(path, [40, 40], [Cat(), Solid("big", 258, 2)]), "drawing 'big' could not be loaded: big/color.png is 258x2, not within 1..256" },
        { "a height over 256", path => Write(path, [40, 40], [Cat(), Solid("big", 2, 258)]), "drawing 'big' could not be loaded: big/color.png is 2x258, not within 1..256" },
        {
            "colors out of the game's order",
            path => Write(path, [40], [Cat() with { UsedColors = [new(White, 1), new(Red, 1), new(Black, 2)] }]),
            "drawing 'cat': UsedColors is not in the game's order"
        },
        {
            "white not first",
            path => Write(path, [40], [Cat() with { UsedColors = [new(Black, 2), new(White, 1), new(Red, 1)] }]),
            "drawing 'cat': UsedColors is not in the game's order"
        },
        {
            "a palette the picture does not match",
            path => Write(path, [40], [Cat() with { UsedColors = [new(White, 1), new(Black, 3)] }]),
            "counts 3 pixels of RGBA(0, 0, 0, 255), the picture has 2"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenPackages))]
    public void Check_broken_package_fails_and_says_what_is_wrong(string name, Action<string> arrange, string reason)
    {
        // File.WriteAllText does not create directories, so without this the "not a zip" row would
        // fail while being arranged. The "no file" row writes nothing, so check meets a path
        // without a package.
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.Package)!);
        arrange(_folder.Package);

        var run = PackerRun.Of("check", _folder.Package);

        // Assert.True takes a message, which lets a failure name the row; Assert.Equal would show
        // only the two numbers.
        Assert.True(run.ExitCode == 1, $"{name}: exit code {run.ExitCode}");
        Assert.Contains(reason, run.Error);
        Assert.Contains($"check: {_folder.Package} failed", run.Error);
    }

    [Fact]
    public void List_prints_one_aligned_line_per_drawing()
    {
        // White is not counted as a color: the cat has white, black and red pixels and is expected
        // to show "2 colors", while the all-black bear shows "1 color", in the singular.
        _folder.WithEntries(Entry("cat", category: 40, name: "Cat", premium: true), Entry("teddy_bear", category: 70, name: "Teddy Bear", unlockable: true))
            .WithPicture("cat", Picture(2, White, Black, Red, Black))
            .WithPicture("teddy_bear", Plain(4, 2, Black));
        _folder.Pack();

        var run = PackerRun.Of("list", _folder.Package);

        Assert.Equal(0, run.ExitCode);
        // A column is as wide as its longest value plus two spaces, so "cat" is padded to the 10
        // characters of "teddy_bear" before the gap. Changing an id, name or category above shifts
        // these strings.
        Assert.Equal(
            [
                "cat         Cat         Animals   2x2  2 colors  premium",
                "teddy_bear  Teddy Bear  KidsTime  4x2  1 color   unlockable",
            ],
            run.Output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void List_a_broken_drawing_lists_the_others_and_fails()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.Package)!);
        // The dog is listed but has no asset in the archive, so the command must get past a
        // drawing that fails to load, print the cat, and still end with exit code 1.
        Write(_folder.Package, [40, 40], [Cat()], extraId: "dog");

        var run = PackerRun.Of("list", _folder.Package);

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith("cat ", run.Output);
        Assert.DoesNotContain("dog", run.Output);
        Assert.Contains("dog/asset.json is missing", run.Error);
    }

    [Fact]
    public void Sheet_shows_every_color_and_grey_picture_and_a_broken_package_gives_no_sheet()
    {
        _folder.WithCat().Pack();
        // Reading the package back gives the grey picture as well, which exists only after packing
        // and is needed for the comparison below.
        using var bundle = ContentBundle.Open(_folder.Package);
        var cat = bundle!.LoadDrawing("cat")!;

        var run = PackerRun.Of("sheet", _folder.Package, "-o", _folder.Sheet);
        var sheet = PngCodec.Load(_folder.Sheet);

        Assert.Equal(0, run.ExitCode);
        Assert.NotNull(sheet);
        // The cat is 2 pixels wide, so the sheet must be wider than 40 pixels.
        Assert.True(sheet.Width > 2 * cat.ColorTexture.Width * 10, "the drawings are enlarged");
        var shown = sheet.GetPixels32().ToHashSet();
        // The first argument is the set that must be contained in the second. The sheet may hold
        // further colors, but one color of either picture lost or altered in the enlargement fails
        // the test.
        Assert.Superset(cat.ColorTexture.GetPixels32().Concat(cat.GrayTexture.GetPixels32()).ToHashSet(), shown);

        File.WriteAllText(_folder.Package, "damaged");
        // The sheet from the first run has to go, or the last assertion would find it even if the
        // second run wrote nothing.
        File.Delete(_folder.Sheet);
        var broken = PackerRun.Of("sheet", _folder.Package, "-o", _folder.Sheet);
        Assert.Equal(1, broken.ExitCode);
        Assert.False(File.Exists(_folder.Sheet));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>A 2x2 drawing "cat": white, black, red, black; its palette in the game's order.</summary>
    private static BundleDrawing Cat() => new(
        "cat", "Cat", false, false, 40,
        [new BundleColor(White, 1), new BundleColor(Black, 2), new BundleColor(Red, 1)],
        Picture(2, White, Black, Red, Black),
        Plain(2, 2, new Color32(200, 200, 200, 255)));

    /// <summary>A drawing of one black color, as the packer would build it but of any size.</summary>
    private static BundleDrawing Solid(string id, int width, int height) => new(
        id, "Name of " + id, false, false, 40,
        [new BundleColor(White, 0), new BundleColor(Black, width * height)],
        Plain(width, height, Black),
        Plain(width, height, new Color32(140, 140, 140, 255)));

    /// <summary>Writes a package as given, without the packer's checks; <paramref name="extraId"/> is listed but not stored.</summary>
    private static void Write(string path, int[] categories, BundleDrawing[] drawings, string? extraId = null)
    {
        // The extra id goes last, so the caller's categories need a matching last entry: [40, 40]
        // covers the cat and then the dog.
        string[] ids = [.. drawings.Select(d => d.Id), .. extraId == null ? [] : new[] { extraId }];
        // An id given twice stays twice in the list but is stored once: [Cat(), Cat()] yields the
        // ids cat, cat and a single drawing. The categories are passed on as given, which lets
        // them contradict the drawing's own.
        ContentBundleWriter.Write(path, new PackageInfo(1, ids, categories), drawings.DistinctBy(d => d.Id));
    }
}

/*
 * Runs the pack command on source folders built in code, each a package.json with PNG pictures,
 * and checks what comes out. Sources that break a rule must be refused with the reason and without
 * touching the package path; sources at the limits must give a package that the check command
 * accepts. Further tests read the package back through ContentBundle to compare ids, categories,
 * palettes and pixels. SourceFolder's With methods chain to set up the input, and Pack must come
 * after them because it runs the command on what is there.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;
using static Tinsora.Packer.Tests.SourceFolder;

namespace Tinsora.Packer.Tests;

public sealed class PackCommandTests : IDisposable
{
    /// <summary>
    /// Stands at the output path before a refused run; its content is only compared, not opened as
    /// a package.
    /// </summary>
    private static readonly byte[] OldPackage = "the package built before"u8.ToArray();

    private readonly SourceFolder _folder = new();

    /// <summary>
    /// A row holds a label, an action that prepares the source folder, and a piece of the expected
    /// error. The misspelt member is made by cutting the closing brace off a valid entry and adding
    /// "IsPremum", so the required members are still there. Sizes over the limit use 258 and 300
    /// rather than 257, because an odd side breaks a rule of its own. The transparency row has one
    /// pixel with alpha 0 and one with 128, and both count, which gives the 2 in the message.
    /// </summary>
    public static TheoryData<string, Action<SourceFolder>, string> Refusals() => new()
    {
        { "no package.json", _ => { }, "package.json is missing" },
        { "package.json garbage", f => f.WithJson("""{"Drawings":["""), "package.json could not be read" },
        { "a member missing", f => f.WithJson("""{"Drawings":[{"Id":"cat","Name":"Cat","IsPremium":false,"IsUnlockable":false}]}"""), "'Category'" },
        { "a misspelt member", f => f.WithJson($$"""{"Drawings":[{{Entry("cat")[..^1]}},"IsPremum":true}]}"""), "'IsPremum'" },
        { "no drawings", f => f.WithEntries(), "lists no drawings" },
        { "a null drawing", f => f.WithJson("""{"Drawings":[null]}"""), "drawing 1 is null" },
        { "an id with a path", f => f.WithEntries(Entry("../cat")), "drawing '../cat': the id is not a plain name" },
        { "an empty id", f => f.WithEntries(Entry("")), "drawing '': the id is not a plain name" },
        { "an id of the player's own pictures", f => f.WithEntries(Entry("my_1")), "drawing 'my_1': ids of 'my_' and a number are kept for the player's own pictures" },
        { "an id listed twice", f => f.WithCat().WithEntries(Entry("cat"), Entry("cat")), "drawing 'cat': the id is listed twice" },
        { "a missing picture", f => f.WithEntries(Entry("cat")), "cat.png is missing" },
        { "a picture that is not a PNG", f => f.WithEntries(Entry("cat")).WithFile("cat.png", "GIF89a, not a PNG"u8.ToArray()), "is not a readable PNG" },
        { "an odd width", f => f.WithEntries(Entry("cat")).WithPicture("cat", Plain(3, 2, Black)), "drawing 'cat': the picture is 3x2; both sides must be even" },
        { "an odd height", f => f.WithEntries(Entry("cat")).WithPicture("cat", Plain(2, 3, Black)), "drawing 'cat': the picture is 2x3; both sides must be even" },
        { "both sides over 256", f => f.WithEntries(Entry("cat")).WithPicture("cat", Plain(300, 300, Black)), "drawing 'cat': the picture is 300x300, over 256 on a side" },
        { "a width over 256", f => f.WithEntries(Entry("cat")).WithPicture("cat", Plain(258, 2, Black)), "drawing 'cat': the picture is 258x2, over 256 on a side" },
        { "a height over 256", f => f.WithEntries(Entry("cat")).WithPicture("cat", Plain(2, 258, Black)), "drawing 'cat': the picture is 2x258, over 256 on a side" },
        { "32 colors besides white", f => f.WithEntries(Entry("cat")).WithPicture("cat", Colors(32)), "drawing 'cat': 32 colors besides white, over the 31" },
        { "an unknown category", f => f.WithCat().WithEntries(Entry("cat", category: 45)), "drawing 'cat': category 45 is not one of the game's" },
        { "an empty name", f => f.WithCat().WithEntries(Entry("cat", name: " ")), "drawing 'cat': the name is empty" },
        {
            "transparent and half-transparent pixels",
            f => f.WithEntries(Entry("cat")).WithPicture("cat", Picture(2, new Color32(0, 0, 0, 0), new Color32(200, 30, 30, 128), Black, White)),
            "drawing 'cat': 2 pixels are not fully opaque"
        },
    };

    /// <summary>
    /// These are the near side of the limits in Refusals: 31 colors pass where 32 fail, and 256
    /// passes where 258 fails, for both sides and for each alone. When a limit moves, both tables
    /// have to move with it.
    /// </summary>
    public static TheoryData<string, Texture2D> AcceptedPictures() => new()
    {
        { "exactly 31 colors besides white", Colors(31) },
        { "both sides 256", Plain(256, 256, Black) },
        { "a width of 256", Plain(256, 2, Black) },
        { "a height of 256", Plain(2, 256, Black) },
        { "no white pixel", Plain(2, 2, Black) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Pack_bad_source_refuses_and_keeps_the_old_package(string name, Action<SourceFolder> arrange, string reason)
    {
        arrange(_folder);
        Directory.CreateDirectory(Path.GetDirectoryName(_folder.Package)!);
        // With a file already there, the test shows that a refusal neither deletes nor replaces
        // it; an empty output path could not show that.
        File.WriteAllBytes(_folder.Package, OldPackage);

        var run = _folder.Pack();

        Assert.True(run.ExitCode == 1, $"{name}: exit code {run.ExitCode}");
        Assert.Contains(reason, run.Error);
        Assert.Contains("nothing written", run.Error);
        Assert.Equal(OldPackage, File.ReadAllBytes(_folder.Package));
    }

    [Fact]
    public void Pack_one_drawing_over_the_side_limit_refuses_the_whole_package_not_just_that_drawing()
    {
        // The dog is valid, so a packer that left out bad drawings and went on would write a
        // package holding just the dog. The assertions below rule that out.
        _folder.WithEntries(Entry("cat"), Entry("dog"))
            .WithPicture("cat", Plain(300, 300, Black))
            .WithPicture("dog", Plain(2, 2, Black));

        var run = _folder.Pack();

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("drawing 'cat': the picture is 300x300, over 256 on a side", run.Error);
        // The quotes matter: messages name a drawing as 'dog', so this looks for a complaint about
        // the dog.
        Assert.DoesNotContain("'dog'", run.Error);
        Assert.Contains("1 problem", run.Error);
        Assert.Contains("nothing written", run.Error);
        Assert.False(File.Exists(_folder.Package));
    }

    [Fact]
    public void Pack_several_bad_drawings_reports_each_one()
    {
        // Each drawing fails for a different reason: the cat has an odd width, the dog has no
        // picture, and the fox has a good picture but an unknown category. All three must be
        // reported in one run, so the packer may not stop at the first problem it finds.
        _folder.WithEntries(Entry("cat"), Entry("dog"), Entry("fox", category: 45))
            .WithPicture("cat", Plain(3, 2, Black))
            .WithPicture("fox", Plain(2, 2, Black));

        var run = _folder.Pack();

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("drawing 'cat': the picture is 3x2", run.Error);
        Assert.Contains("dog.png is missing", run.Error);
        Assert.Contains("drawing 'fox': category 45", run.Error);
        Assert.Contains("3 problems", run.Error);
        Assert.False(File.Exists(_folder.Package));
    }

    [Theory]
    [MemberData(nameof(AcceptedPictures))]
    public void Pack_picture_at_the_limits_builds_a_package_that_checks(string name, Texture2D picture)
    {
        _folder.WithEntries(Entry("cat")).WithPicture("cat", picture);

        var pack = _folder.Pack();
        // Running check on the result ties the two commands together: a picture that pack accepts
        // at its limit must not be turned down by check.
        var check = PackerRun.Of("check", _folder.Package);

        Assert.True(pack.ExitCode == 0, $"{name}: {pack.Error}");
        Assert.True(check.ExitCode == 0, $"{name}: {check.Error}");
    }

    [Fact]
    public void Pack_then_check_carries_the_drawings_with_the_games_palette_and_a_grey_picture()
    {
        // Scan order meets white, then red (10), blue (10), green (25): the game numbers them green, red, blue.
        Color32[] pixels = [White, White, White, .. Enumerable.Repeat(Red, 10), .. Enumerable.Repeat(Blue, 10), .. Enumerable.Repeat(Green, 25)];
        // The 3 + 10 + 10 + 25 = 48 pixels at a width of 8 make 6 rows, so both sides are even.
        // The two entries have opposite flags and different categories, so swapped fields would
        // show.
        _folder.WithEntries(Entry("cat", category: 40, name: "Cat", premium: true), Entry("car", category: 20, name: "Car", unlockable: true))
            .WithPicture("cat", Picture(8, pixels))
            .WithPicture("car", Plain(4, 2, Black));

        var pack = _folder.Pack();
        var check = PackerRun.Of("check", _folder.Package);

        Assert.Equal((0, 0), (pack.ExitCode, check.ExitCode));
        Assert.Contains("2 drawings", check.Output);
        using var bundle = ContentBundle.Open(_folder.Package);
        Assert.NotNull(bundle);
        // Ids and categories are separate lists matched by position, so both have to keep the
        // order of the entries: cat with 40, car with 20.
        Assert.Equal(["cat", "car"], bundle.Info.Assets);
        Assert.Equal([40, 20], bundle.Info.Categories);

        var cat = bundle.LoadDrawing("cat");
        Assert.NotNull(cat);
        Assert.Equal(("Cat", true, false, 40), (cat.Name, cat.IsPremium, cat.IsUnlockable, cat.Category));
        // White leads whatever its count, then the colors go from most to fewest pixels. Red and
        // blue tie at 10, and red comes first because the scan meets it first.
        Assert.Equal([new BundleColor(White, 3), new BundleColor(Green, 25), new BundleColor(Red, 10), new BundleColor(Blue, 10)], cat.UsedColors);
        Assert.Equal(pixels, cat.ColorTexture.GetPixels32());
        Assert.Equal((8, 6), (cat.GrayTexture.Width, cat.GrayTexture.Height));

        var car = bundle.LoadDrawing("car");
        Assert.Equal(("Car", false, true, 20), (car?.Name, car?.IsPremium, car?.IsUnlockable, car?.Category));
        // White is listed even when the picture has none, with a count of 0, so the first place in
        // the palette is white here too. The 8 black pixels are the full 4x2 picture.
        Assert.Equal([new BundleColor(White, 0), new BundleColor(Black, 8)], car?.UsedColors);
    }

    [Fact]
    public void Pack_grey_picture_keeps_white_and_lifts_every_other_tone_into_the_readable_range()
    {
        // One step below white on each channel, this color tests the boundary: it must be treated
        // as a color to paint and not be taken for white.
        var nearWhite = new Color32(254, 254, 254, 255);
        _folder.WithEntries(Entry("cat")).WithPicture("cat", Picture(2, White, Black, nearWhite, new Color32(200, 30, 30, 255)));

        _folder.Pack();
        using var bundle = ContentBundle.Open(_folder.Package);
        var gray = bundle?.LoadDrawing("cat")?.GrayTexture.GetPixels32();

        Assert.NotNull(gray);
        Assert.Equal(White, gray[0]);
        // Black, the darkest input, comes out at 140 rather than 0.
        Assert.Equal(new Color32(140, 140, 140, 255), gray[1]);
        // The upper bound of 243 keeps a visible gap to the 255 of white, although the source
        // color was only one step away from it.
        Assert.InRange(gray[2].R, 200, 243);
        // Equal red, green and blue show that the red pixel became a true grey, and the last value
        // that it stayed opaque. Its exact tone is left open.
        Assert.Equal((gray[3].R, gray[3].R, (byte)255), (gray[3].G, gray[3].B, gray[3].A));
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>A 2-row picture with the given number of distinct colors besides white, padded with white.</summary>
    // Eight hues at four lightness levels: every pair is clearly apart, as the packer asks of a palette.
    private static readonly int[] DistinctColors =
    [
        0x61253b, 0x622b0d, 0x4f3a00, 0x274710, 0x004c3f, 0x004660, 0x2b396c, 0x4f2c5d, 0x995653, 0x8e612d, 0x6d712e,
        0x387b57, 0x017b82, 0x3e709d, 0x6d619b, 0x8d577e, 0xcd879c, 0xce8d6f, 0xb49c5a, 0x86ab72, 0x57b1a0, 0x5aaac9,
        0x889cd7, 0xb48dc5, 0xffb7b3, 0xf6c38e, 0xced48f, 0x9be0b7, 0x82e0e7, 0x9ed4ff, 0xcfc3ff, 0xf5b7e3,
    ];

    /// <summary>
    /// Puts count colors at the start of the first row and leaves the rest white. The table has 32
    /// entries, so a larger count would run past its end and throw.
    /// </summary>
    private static Texture2D Colors(int count)
    {
        // Integer division gives the smallest even number above count: 31 gives 33 / 2 * 2 = 32,
        // and 32 gives 34 / 2 * 2 = 34. The size therefore passes the even-sides rule, and at
        // least one white pixel is left in the first row.
        int width = (count + 2) / 2 * 2;
        var pixels = Enumerable.Repeat(White, width * 2).ToArray();
        for (int i = 0; i < count; i++)
        {
            int rgb = DistinctColors[i];
            // The cast to byte keeps the low eight bits, so 0x61253b splits into 0x61, 0x25 and
            // 0x3b. Alpha is 255 because the packer refuses pixels that are not opaque.
            pixels[i] = new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
        }

        return Picture(width, pixels);
    }
}

/*
 * Covers the in-memory form of a drawing: its palette, its sizes, the text format of its placed
 * pixels, its creation from a package, and the saving and reopening of a painting. Tests of pure
 * logic build an asset from a tiny texture through Asset and Texture, and those that touch files
 * or the catalogue start a GameScene first. On reopening, Init loads a saved painting, then
 * DoBeforeOpening supplies a blank canvas if there is none and reads the pixels file. A recorder
 * attached to the log lets tests check warnings and errors as well as results.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Data;

public sealed class PackageAssetTests : IDisposable
{
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);
    private static readonly Color32 Clear = new(0, 0, 0, 0);
    private static readonly Color32 HalfRed = new(255, 0, 0, 128);

    private readonly LogRecorder _log = new();

    /// <summary>
    /// The log is static, so the recorder attached for each test must be detached again in Dispose,
    /// or it would go on receiving entries from later tests.
    /// </summary>
    public PackageAssetTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// White leads whatever its count, even at 0 when the picture has none; the others follow by
    /// falling count. Equal counts keep the order in which the pixels are first met, starting at
    /// the bottom row: in the first case Green (25) precedes Red and Blue (10 each), and Red was
    /// met before Blue. The twenty-way tie would expose a sort that is not stable. Alpha counts
    /// too, so HalfRed is a color of its own.
    /// </summary>
    public static TheoryData<string, int, Color32[], (Color32 Color, int Count)[]> Palettes => new()
    {
        {
            "most pixels first, ties in scan order",
            46,
            [White, .. Enumerable.Repeat(Red, 10), .. Enumerable.Repeat(Blue, 10), .. Enumerable.Repeat(Green, 25)],
            [(White, 1), (Green, 25), (Red, 10), (Blue, 10)]
        },
        { "white missing", 3, [Red, Red, Blue], [(White, 0), (Red, 2), (Blue, 1)] },
        { "ties meet the bottom row first", 2, [White, Red, Blue, White], [(White, 2), (Red, 1), (Blue, 1)] },
        { "transparent colors are colors", 2, [Clear, HalfRed, Clear, White], [(White, 1), (Clear, 2), (HalfRed, 1)] },
        { "all white", 2, [White, White], [(White, 2)] },
        { "twenty ties keep scan order", 20, Shades(20), [(White, 0), .. Shades(20).Select(c => (c, 1))] },
    };


    [Theory]
    [MemberData(nameof(Palettes))]
    public void Get_color_info_puts_white_first_then_colors_by_count(string name, int width, Color32[] pixels, (Color32 Color, int Count)[] expected)
    {
        // The name only labels the case in the test results.
        _ = name;
        var palette = PackageAsset.GetColorInfo(Texture(width, pixels));

        Assert.Equal(expected.Select(e => ((Color)e.Color, e.Count, 0)), palette.Select(p => (p.Color, p.Count, p.Done)));
    }

    /// <summary>
    /// The longer side is scaled to the square and the other in proportion: 64x48 in a square of
    /// 380 gives 380 by 380 * 48 / 64 = 285.
    /// </summary>
    [Theory]
    [InlineData(40, 20, 256f, 128f)]
    [InlineData(20, 40, 128f, 256f)]
    [InlineData(30, 30, 256f, 256f)]
    [InlineData(64, 48, 380f, 285f)]
    public void Get_drawing_size_fits_the_longer_side_into_the_square(int width, int height, float expectedX, float expectedY)
    {
        var asset = Asset(new Texture2D(width, height));

        // The side of the square is not a parameter of its own; it is the larger of the two
        // expected sides.
        Assert.Equal(new Vector2(expectedX, expectedY), asset.GetDrawingSize((int)MathF.Max(expectedX, expectedY)));
    }

    [Fact]
    public void Sizes_follow_the_color_image_halves_rounded_down()
    {
        var asset = Asset(new Texture2D(5, 3));

        // Halves use whole-number division, so 5x3 gives 2x1 and the odd column and row are
        // dropped.
        Assert.Equal((5, 3, 2, 1), (asset.Width, asset.Height, asset.WidthHalf, asset.HeightHalf));
        Assert.Equal((new Rect(0, 0, 5, 3), new Rect(0, 0, 2, 1)), (asset.Rect, asset.RectHalf));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("12,7 3,4", "12,7\n3,4\n")]
    [InlineData("-1,-20 0,0", "-1,-20\n0,0\n")]
    public void Placed_pixels_to_string_writes_one_lf_ended_line_per_pixel(string pixels, string expected)
    {
        var asset = Asset(new Texture2D(2, 2));
        // Empty entries are removed so that the first case yields no pairs; a plain split of ""
        // gives one empty string, which int.Parse would reject.
        foreach (var pair in pixels.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = pair.Split(',');
            asset.PlacedPixels.Add(new Vector2Int(int.Parse(xy[0]), int.Parse(xy[1])));
        }

        Assert.Equal(expected, asset.PlacedPixelsToString());
    }

    /// <summary>
    /// The reader is lenient: blank lines, CRLF, spaces, tabs, a plus sign and extra fields after
    /// the second are accepted. A repeated pair keeps its first position, and coordinates outside
    /// the 2x2 picture, such as 9,1, are not filtered out.
    /// </summary>
    [Theory]
    [InlineData("12,7\n3,4\n", "12,7 3,4")]
    [InlineData("12,7\r\n3,4\r\n", "12,7 3,4")]
    [InlineData("\n\n1,2\n\n \n3,4", "1,2 3,4")]
    [InlineData("\r\n\r\n", "")]
    [InlineData("", "")]
    [InlineData("1,2,3\n", "1,2")]
    [InlineData("4 , 5\n", "4,5")]
    [InlineData("\t-3,+4 \n", "-3,4")]
    [InlineData("1,2\n3,4\n1,2\n", "1,2 3,4")]
    [InlineData("9,1\n2,9\n", "9,1 2,9")]
    public void String_to_placed_pixels_reads_pairs_in_file_order(string data, string expected)
    {
        var asset = Asset(new Texture2D(2, 2));

        var pixels = asset.StringToPlacedPixels(data);

        Assert.Equal(expected, string.Join(' ', pixels.Select(p => $"{p.X},{p.Y}")));
        Assert.Empty(_log.Entries);
        // Parsing returns its own collection and leaves the asset's pixels alone, so the caller
        // decides when to replace them.
        Assert.Empty(asset.PlacedPixels);
    }

    [Theory]
    [InlineData("5\n", "", 1, "line 1 \"5\"")]
    [InlineData("1,2\nabc\n3,x\n4,5\n", "1,2 4,5", 2, "line 2 \"abc\"")]
    [InlineData("1,2\r\n,\r\n", "1,2", 1, "line 2 \",\"")]
    [InlineData("99999999999,1\n7,7", "7,7", 1, "line 1 \"99999999999,1\"")]
    [InlineData("1.5,2\n", "", 1, "line 1 \"1.5,2\"")]
    public void String_to_placed_pixels_skips_lines_that_are_not_two_integers_with_one_warning(string data, string expected, int skipped, string first)
    {
        var asset = Asset(new Texture2D(2, 2));

        var pixels = asset.StringToPlacedPixels(data);

        Assert.Equal(expected, string.Join(' ', pixels.Select(p => $"{p.X},{p.Y}")));
        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"'cat01': skipped {skipped} ", warning.Message, StringComparison.Ordinal);
        Assert.Contains(first, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void String_to_placed_pixels_quotes_a_damaged_line_short_and_printable()
    {
        var asset = Asset(new Texture2D(2, 2));

        // The text begins with a terminal escape character and is far longer than a log line
        // should be; the warning must drop the first and shorten the second.
        asset.StringToPlacedPixels("\u001b[31m" + new string('z', 500));

        var message = Assert.Single(_log.Entries).Message;
        Assert.DoesNotContain('\u001b', message);
        Assert.True(message.Length < 200, message);
    }

    [Fact]
    public void Placed_pixels_survive_a_write_and_read_in_their_order()
    {
        var asset = Asset(new Texture2D(2, 2));
        foreach (var pixel in new Vector2Int[] { new(5, 1), new(0, 0), new(3, 9), new(1, 1) })
        {
            asset.PlacedPixels.Add(pixel);
        }

        // Removing 0,0 frees the second place and 7,7 takes it, so the order is 5,1 7,7 3,9 1,1.
        // The round trip must keep this order, not the order of adding.
        asset.PlacedPixels.Remove(new Vector2Int(0, 0));
        asset.PlacedPixels.Add(new Vector2Int(7, 7));

        Assert.Equal(asset.PlacedPixels, asset.StringToPlacedPixels(asset.PlacedPixelsToString()));
    }

    [Fact]
    public void Count_done_pixels_counts_exactly_matching_painted_pixels()
    {
        var asset = Asset(Texture(3, [White, Red, Red, Blue, Blue, Blue]));
        // Without a painting the count still works and leaves each color at 0.
        asset.CountDonePixels();
        Assert.All(asset.UsedColors, entry => Assert.Equal(0, entry.Done));

        // The last pixel is Red where the picture has Blue, so Blue ends at 2 of 3. The Clear
        // pixel over White adds nothing to White's count.
        asset.DrawingImg = Texture(3, [Clear, Red, HalfRed, Blue, Blue, Red]);
        asset.CountDonePixels();

        Assert.Equal([(White, 1, 0), (Blue, 3, 2), (Red, 2, 2)], asset.UsedColors.Select(e => ((Color32)e.Color, e.Count, e.Done)));
    }

    [Fact]
    public void From_bundle_takes_the_package_fields()
    {
        var colors = Texture(2, [White, Red]);
        var gray = Texture(2, [White, White]);
        var drawing = new BundleDrawing("cat01", "Cat", true, false, 40, [new BundleColor(White, 1), new BundleColor(Red, 1)], colors, gray);

        var asset = PackageAsset.FromBundle(drawing, DrawingsManager.Progress);

        Assert.NotNull(asset);
        Assert.Equal(("cat01", "Cat", true, false, CategoryType.Animals), (asset.Id, asset.Name, asset.IsPremium, asset.IsUnlockable, asset.Category));
        // The textures are taken over, not copied, so the asset and the bundle drawing share the
        // same objects.
        Assert.Same(colors, asset.ColorImg);
        Assert.Same(gray, asset.GrayImg);
        Assert.Equal([((Color)White, 1), ((Color)Red, 1)], asset.UsedColors.Select(e => (e.Color, e.Count)));
        // A new asset has no painting, color mapping or pixels yet; they appear when it is
        // initialized or opened.
        Assert.Null(asset.DrawingImg);
        Assert.Empty(asset.ColorMapping);
        Assert.Empty(asset.PlacedPixels);
    }

    public static TheoryData<string, BundleColor[], string?> BundlePalettes()
    {
        // Makes opaque shades that differ in red only; with green and blue at 0, none of them can
        // be white.
        BundleColor[] Colors(int count) => [.. Enumerable.Range(0, count).Select(i => new BundleColor(new Color32((byte)i, 0, 0, 255), 1))];
        // The limit of 31 leaves out the leading white: white plus 31 passes, while white plus 32
        // is refused with "32 colors". White in another position does not count as leading, so the
        // third case fails although it contains white.
        return new TheoryData<string, BundleColor[], string?>
        {
            { "31 colors to paint", [new BundleColor(White, 0), .. Colors(31)], null },
            { "32 colors to paint", [new BundleColor(White, 0), .. Colors(32)], "it has 32 colors, more than 31" },
            { "no white first", [.. Colors(2), new BundleColor(White, 1)], "does not start with white" },
            { "empty palette", [], "does not start with white" },
        };
    }

    [Theory]
    [MemberData(nameof(BundlePalettes))]
    public void From_bundle_refuses_a_palette_the_game_cannot_show(string name, BundleColor[] palette, string? error)
    {
        _ = name;
        var drawing = new BundleDrawing("cat01", "Cat", false, false, 40, palette, new Texture2D(8, 8), new Texture2D(8, 8));

        // A refusal is a null result with one logged error, not an exception, so callers must
        // expect null.
        var asset = PackageAsset.FromBundle(drawing, DrawingsManager.Progress);

        if (error is null)
        {
            Assert.NotNull(asset);
            Assert.Empty(_log.Entries);
        }
        else
        {
            Assert.Null(asset);
            Assert.Contains(error, Assert.Single(_log.Errors), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each side is checked on its own, hence the two narrow pictures of 258, and 256 itself is
    /// still accepted.
    /// </summary>
    [Theory]
    [InlineData(300, 300, "it is 300x300, over 256 on a side")]
    [InlineData(258, 2, "it is 258x2, over 256 on a side")]
    [InlineData(2, 258, "it is 2x258, over 256 on a side")]
    [InlineData(256, 256, null)]
    public void From_bundle_refuses_a_side_over_what_the_numbers_layer_takes(int width, int height, string? error)
    {
        var white = Texture(width, [.. Enumerable.Repeat(White, width * height)]);
        var drawing = new BundleDrawing("cat01", "Cat", false, false, 40, [new BundleColor(White, width * height)], white, white);

        var asset = PackageAsset.FromBundle(drawing, DrawingsManager.Progress);

        if (error is null)
        {
            Assert.NotNull(asset);
            Assert.Empty(_log.Entries);
        }
        else
        {
            Assert.Null(asset);
            Assert.Contains($"'cat01' is left out: {error}", Assert.Single(_log.Errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_package_with_one_drawing_over_the_side_limit_still_opens_its_other_drawings()
    {
        using var run = new GameScene(setup: GameSceneSetup.EmptyCatalogue);
        string package = Path.Combine(Directory.CreateDirectory(run.PackagesFolder).FullName, "mixed");
        var small = Texture(2, [White, Red]);
        var big = Texture(300, [.. Enumerable.Repeat(Red, 300 * 300)]);
        ContentBundleWriter.Write(
            package,
            new PackageInfo(1, ["first", "big", "last"], [40, 40, 40]),
            [BundleOf("first", small), BundleOf("big", big), BundleOf("last", small)]);
        var answers = new List<string?>();

        // The package has to be registered before LoadAsset can find its ids.
        DrawingsManager.CreateDrawingsFromBundle(package, AssetProperty.None);
        foreach (string id in new[] { "first", "big", "last" })
        {
            // The callback is expected for the refused drawing too, with null, so a caller waiting
            // for three answers is not left hanging.
            run.Drawings.LoadAsset(id, asset => answers.Add(asset?.Id));
        }

        // The answers are awaited by running the scene until all three have arrived, as the
        // callbacks need not have run when LoadAsset returns.
        run.RunUntil(() => answers.Count == 3);

        Assert.Equal(["first", null, "last"], answers);
        // This refusal carries a different text from the one FromBundle logs in the test above, so
        // the two messages must be changed separately.
        Assert.Contains(run.LogLines.Errors, e => e.Contains("drawing 'big'", StringComparison.Ordinal) && e.Contains("300x300, not within 1..256", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_opening_gets_a_transparent_canvas_and_no_pixels_and_writes_nothing()
    {
        using var run = new GameScene(setup: GameSceneSetup.EmptyCatalogue);
        var asset = Asset(Texture(2, [White, Red, Blue, Red]));

        asset.Init();
        // Init alone creates no canvas when nothing is saved; the blank one comes from
        // DoBeforeOpening.
        Assert.Null(asset.DrawingImg);
        asset.DoBeforeOpening();

        Assert.NotNull(asset.DrawingImg);
        Assert.Equal((2, 2), (asset.DrawingImg.Width, asset.DrawingImg.Height));
        Assert.All(asset.DrawingImg.GetPixels32(), p => Assert.Equal(Clear, p));
        Assert.Empty(asset.PlacedPixels);
        // Each color maps to its position in the palette: White is 0, Red with two pixels is 1 and
        // Blue with one is 2.
        Assert.Equal(new Dictionary<Color32, int> { [White] = 0, [Red] = 1, [Blue] = 2 }, asset.ColorMapping);
        // Merely opening a drawing must leave no files behind; only saving writes them.
        Assert.Empty(Directory.GetFiles(DrawingsManager.ImgDrawingPath));
        Assert.Empty(Directory.GetFiles(DrawingsManager.ImgMetadataPath));
    }

    [Fact]
    public void A_saved_drawing_opens_again_with_its_painting_and_pixels_in_order()
    {
        using var run = new GameScene(setup: GameSceneSetup.EmptyCatalogue).AddToCatalogue("cat01");
        // Saving records the id in EditedDrawings, so the id is put in the catalogue and the
        // property sets are loaded beforehand.
        DrawingsManager.CurrentCatalogue.LoadPropertySets();
        var colors = Texture(2, [White, Red, Blue, Red]);
        var asset = Asset(colors);
        asset.Init();
        asset.DoBeforeOpening();
        asset.DrawingImg!.SetPixel32(1, 1, Red);
        // A half-transparent pixel is included so that the comparison below also proves that alpha
        // survives the saved image.
        asset.DrawingImg.SetPixel32(0, 1, HalfRed);
        asset.PlacedPixels.Add(new Vector2Int(1, 1));
        asset.PlacedPixels.Add(new Vector2Int(1, 0));

        asset.SaveDrawing();

        Assert.Equal("1,1\n1,0\n", File.ReadAllText(DrawingsManager.ImgMetadataPath + "cat01"));
        Assert.True(DrawingsManager.EditedDrawings!.Contains("cat01"));
        // A second asset starts with nothing in memory, so its painting and pixels can only come
        // from the saved files.
        var next = Asset(colors);
        next.Init();
        Assert.NotNull(next.DrawingImg);
        Assert.Equal(asset.DrawingImg.GetPixels32(), next.DrawingImg.GetPixels32());
        next.DoBeforeOpening();
        Assert.Equal([new Vector2Int(1, 1), new Vector2Int(1, 0)], next.PlacedPixels);
    }

    [Fact]
    public void A_drawing_without_pixels_is_saved_as_an_empty_file()
    {
        using var run = new GameScene(setup: GameSceneSetup.EmptyCatalogue).AddToCatalogue("cat01");
        DrawingsManager.CurrentCatalogue.LoadPropertySets();
        var asset = Asset(Texture(2, [White, Red]));
        asset.DoBeforeOpening();

        asset.SaveDrawing();

        // Length throws for a missing file, so this also proves that the empty file was really
        // written.
        Assert.Equal(0, new FileInfo(DrawingsManager.ImgMetadataPath + "cat01").Length);
    }

    [Fact]
    public void Reopening_keeps_the_painting_in_memory_and_reads_the_pixels_from_the_file_again()
    {
        using var run = new GameScene(setup: GameSceneSetup.EmptyCatalogue);
        File.WriteAllText(DrawingsManager.ImgMetadataPath + "cat01", "1,0\n");
        var asset = Asset(Texture(2, [White, Red]));
        asset.DoBeforeOpening();
        var painting = asset.DrawingImg;
        // This pixel is never saved, so the second opening must drop it and return to the 1,0 of
        // the file, while the painting stays the same texture object.
        asset.PlacedPixels.Add(new Vector2Int(0, 0));

        asset.DoBeforeOpening();

        Assert.Same(painting, asset.DrawingImg);
        Assert.Equal([new Vector2Int(1, 0)], asset.PlacedPixels);
    }

    [Fact]
    public void A_damaged_pixels_file_still_opens_with_the_lines_that_read()
    {
        using var run = new GameScene(setup: GameSceneSetup.EmptyCatalogue);
        File.WriteAllText(DrawingsManager.ImgMetadataPath + "cat01", "1,0\ngarbage\n0,0\n");
        var asset = Asset(Texture(2, [White, Red]));

        asset.DoBeforeOpening();

        Assert.Equal([new Vector2Int(1, 0), new Vector2Int(0, 0)], asset.PlacedPixels);
        Assert.Contains(run.LogLines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("line 2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The images are given as functions so that encoding happens when the test runs, not when its
    /// cases are listed. A readable image of the wrong size is a warning; bytes that cannot be
    /// decoded are an error.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, LogLevel> UnusableImages => new()
    {
        { "another size", () => new Texture2D(3, 3).EncodeToPng(), LogLevel.Warning },
        { "not an image", () => [1, 2, 3], LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(UnusableImages))]
    public void An_unusable_saved_painting_is_left_out_and_the_drawing_starts_blank(string name, Func<byte[]> file, LogLevel level)
    {
        _ = name;
        using var run = new GameScene(setup: GameSceneSetup.EmptyCatalogue);
        File.WriteAllBytes(DrawingsManager.ImgDrawingPath + "cat01", file());
        var asset = Asset(Texture(2, [White, Red]));

        asset.Init();
        asset.DoBeforeOpening();

        // The replacement canvas takes its 2x1 size from the color image, not from the rejected
        // file.
        Assert.Equal((2, 1), (asset.DrawingImg!.Width, asset.DrawingImg.Height));
        Assert.All(asset.DrawingImg.GetPixels32(), p => Assert.Equal(Clear, p));
        Assert.Contains(run.LogLines.Entries, e => e.Level == level && e.Message.Contains("cat01", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_painting_whose_header_declares_a_huge_size_is_left_out_from_the_header_without_decoding()
    {
        using var run = new GameScene(setup: GameSceneSetup.EmptyCatalogue);

        // A 1x1 file whose header claims 8192x8192: decoding it would fail, reading the size does not.
        byte[] header = new Texture2D(1, 1).EncodeToPng();
        // In a PNG file the width is a big-endian integer at byte 16 and the height follows at
        // byte 20, after the 8-byte signature and the length and type of the first chunk. The
        // chunk's checksum is left as it was, which is why decoding would fail.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), 8192);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), 8192);
        File.WriteAllBytes(DrawingsManager.ImgDrawingPath + "cat01", header);
        var asset = Asset(Texture(2, [White, Red]));

        asset.Init();

        Assert.Null(asset.DrawingImg);
        Assert.Contains(run.LogLines.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cat01", StringComparison.Ordinal) && e.Message.Contains("8192x8192", StringComparison.Ordinal));
        // Undecodable bytes are logged as an error, so the absence of one shows that the file was
        // rejected by its size before decoding was tried.
        Assert.DoesNotContain(run.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// One texture serves as both color and gray image, and the palette is computed from it, so the
    /// counts always fit the pixels.
    /// </summary>
    private static PackageAsset Asset(Texture2D colorImg) =>
        new("cat01", "Cat", false, false, CategoryType.Animals, colorImg, colorImg, PackageAsset.GetColorInfo(colorImg), DrawingsManager.Progress);

    /// <summary>A drawing of a package with the given picture, its palette as the packer derives it.</summary>
    private static BundleDrawing BundleOf(string id, Texture2D picture) => new(
        id, "Name of " + id, false, false, 40, [.. PackageAsset.GetColorInfo(picture).Select(e => new BundleColor(e.Color, e.Count))], picture, picture);

    /// <summary>Distinct opaque colors, none of them white.</summary>
    private static Color32[] Shades(int count) => [.. Enumerable.Range(0, count).Select(i => new Color32((byte)(200 - i * 7), 0, (byte)i, 255))];

    /// <summary>An RGBA texture of the given width from pixels listed bottom row first.</summary>
    private static Texture2D Texture(int width, Color32[] pixels)
    {
        // The height follows from the number of pixels, so that number must be a multiple of the
        // width: 4 pixels at width 2 make 2 rows.
        var texture = new Texture2D(width, pixels.Length / width);
        texture.SetPixels32(pixels);
        return texture;
    }
}

/*
 * Checks what the bundle writer stores and how the reader answers good, damaged and absent
 * content. Most tests write a small bundle into a temporary folder, may damage it before opening,
 * and then compare the result with the error lines caught by the log recorder. Two tables pair
 * each kind of damage with a fragment of the error it must cause: one for files that cannot be
 * opened at all, one for bundles that open but hold a broken cat01. The asynchronous tests must
 * also run the main-thread queue, because a request completes only there.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Tests.Net;
using StbImageSharp;
using static Kelvaro.Engine.Tests.Content.BundleFixture;

namespace Kelvaro.Engine.Tests.Content;

public sealed class ContentBundleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder and the recorded log both
    /// start empty.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("content-bundle-").FullName;
    private readonly LogRecorder _log = new();

    public ContentBundleTests()
    {
        Log.AddSink(_log);
    }

    /// <summary>
    /// The closing bracket is left off so that a case can append either "]" or one more entry. The
    /// counts 2, 3 and 1 match the six pixels of the fixture's 3x2 picture, so a case breaks only
    /// what it changes.
    /// </summary>
    private const string ALL_THREE = """[{"Color":[255,255,255,255],"Count":2},{"Color":[30,30,30,255],"Count":3},{"Color":[200,0,0,255],"Count":1}""";

    /// <summary>
    /// Each row holds a label, the damage done to a valid bundle of cat01 alone, and text the error
    /// must contain. The cast on null picks the byte overload of SetEntry, which then removes the
    /// entry; a bare null would be ambiguous between the two overloads. The truncated zip loses its
    /// second half, and with it the central directory at the end of the file.
    /// </summary>
    public static TheoryData<string, Action<string>, string> UnopenableBundles() => new()
    {
        { "not a zip", path => File.WriteAllText(path, "just some text, long enough to look like a file"), "could not be opened" },
        { "truncated zip", path => File.WriteAllBytes(path, File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)]), "could not be opened" },
        { "empty file", path => File.WriteAllBytes(path, []), "could not be opened" },
        { "a folder, not a file", path => { File.Delete(path); Directory.CreateDirectory(path); }, "could not be opened" },
        { "missing file", File.Delete, "could not be opened" },
        { "no PackageInfo", path => SetEntry(path, "PackageInfo.json", (byte[]?)null), "PackageInfo.json is missing" },
        { "PackageInfo garbage", path => SetEntry(path, "PackageInfo.json", "{\"Format\":1,\"Assets\":["), "JSON" },
        { "PackageInfo null", path => SetEntry(path, "PackageInfo.json", "null"), "holds null" },
        { "PackageInfo without Assets", path => SetEntry(path, "PackageInfo.json", """{"Format":1,"Categories":[40]}"""), "Assets" },
        { "unsupported format", path => SetEntry(path, "PackageInfo.json", """{"Format":2,"Assets":["cat01"],"Categories":[40]}"""), "format 2" },
        { "fewer categories", path => SetEntry(path, "PackageInfo.json", """{"Format":1,"Assets":["cat01"],"Categories":[]}"""), "1 assets but 0" },
        { "an id with a path", path => SetEntry(path, "PackageInfo.json", """{"Format":1,"Assets":["../cat01"],"Categories":[40]}"""), "'../cat01' is not a plain" },
        { "an empty id", path => SetEntry(path, "PackageInfo.json", """{"Format":1,"Assets":[""],"Categories":[40]}"""), "not a plain name" },
        { "a null id", path => SetEntry(path, "PackageInfo.json", """{"Format":1,"Assets":[null],"Categories":[40]}"""), "not a plain name" },
    };

    /// <summary>
    /// Rows have the same shape as above, but the damage is confined to cat01, since the test goes
    /// on to load dog02. Cutting gray.png to 40 bytes keeps the 8-byte signature and the 25-byte
    /// header chunk, so the failure comes from decoding and not from the PNG check. The oversized
    /// blanks have correctly counted palettes, which leaves their size as the only ground for
    /// refusal.
    /// </summary>
    public static TheoryData<string, Action<string>, string> BrokenDrawings() => new()
    {
        { "no asset.json", path => SetEntry(path, "cat01/asset.json", (byte[]?)null), "cat01/asset.json is missing" },
        { "no color.png", path => SetEntry(path, "cat01/color.png", (byte[]?)null), "cat01/color.png is missing" },
        { "no gray.png", path => SetEntry(path, "cat01/gray.png", (byte[]?)null), "cat01/gray.png is missing" },
        { "asset.json garbage", path => SetEntry(path, "cat01/asset.json", "{\"Id\":"), "JSON" },
        { "asset.json without a Name", path => SetEntry(path, "cat01/asset.json", AssetJson().Replace("\"Name\":\"Cat\",", "")), "'Name'" },
        { "asset.json of another id", path => SetEntry(path, "cat01/asset.json", AssetJson(id: "dog02")), "names the id 'dog02'" },
        { "a color of three values", path => SetEntry(path, "cat01/asset.json", AssetJson("""[{"Color":[1,2,3],"Count":6}]""")), "four values" },
        { "a color value over 255", path => SetEntry(path, "cat01/asset.json", AssetJson("""[{"Color":[256,0,0,255],"Count":6}]""")), "four values" },
        { "a null color entry", path => SetEntry(path, "cat01/asset.json", AssetJson("[null]")), "four values" },
        {
            "a wrong count",
            path => SetEntry(path, "cat01/asset.json", AssetJson(ALL_THREE.Replace("\"Count\":3", "\"Count\":4") + "]")),
            "counts 4 pixels of RGBA(30, 30, 30, 255), the picture has 3"
        },
        {
            "a color left out",
            path => SetEntry(path, "cat01/asset.json", AssetJson("""[{"Color":[255,255,255,255],"Count":2},{"Color":[30,30,30,255],"Count":3}]""")),
            "leaves out RGBA(200, 0, 0, 255)"
        },
        {
            "a color the picture lacks",
            path => SetEntry(path, "cat01/asset.json", AssetJson(ALL_THREE + """,{"Color":[0,0,255,255],"Count":0}]""")),
            "RGBA(0, 0, 255, 255), which the picture does not use"
        },
        {
            "white counted 0 after the first entry",
            path =>
            {
                // Both pictures become the same 1x2 black image, so sizes agree and black counted
                // 2 is right. That leaves only the zero-counted white in second place to refuse;
                // as the first entry it is accepted, as a later test shows.
                var black = PngCodec.Encode(Texture(1, [Black, Black]));
                SetEntry(path, "cat01/color.png", black);
                SetEntry(path, "cat01/gray.png", black);
                SetEntry(path, "cat01/asset.json", AssetJson("""[{"Color":[30,30,30,255],"Count":2},{"Color":[255,255,255,255],"Count":0}]"""));
            },
            "RGBA(255, 255, 255, 255), which the picture does not use"
        },
        {
            "a color listed twice",
            path => SetEntry(path, "cat01/asset.json", AssetJson(ALL_THREE + """,{"Color":[200,0,0,255],"Count":1}]""")),
            "RGBA(200, 0, 0, 255) twice"
        },
        { "color.png garbage", path => SetEntry(path, "cat01/color.png", "not a picture at all"), "color.png is not a PNG" },
        { "gray.png truncated", path => SetEntry(path, "cat01/gray.png", PngCodec.Encode(Drawing("x").GrayTexture)[..40]), "gray.png could not be decoded" },
        { "gray.png of another size", path => SetEntry(path, "cat01/gray.png", PngCodec.Encode(Texture(2, [White, White, White, White]))), "is not 3x2" },
        { "a picture over 256 on both sides", path => ReplaceCat(path, Blank("cat01", 300, 300)), "cat01/color.png is 300x300, not within 1..256" },
        { "a picture one step too wide", path => ReplaceCat(path, Blank("cat01", 258, 2)), "cat01/color.png is 258x2, not within 1..256" },
        { "a picture one step too tall", path => ReplaceCat(path, Blank("cat01", 2, 258)), "cat01/color.png is 2x258, not within 1..256" },
    };

    [Fact]
    public void Write_then_open_gives_back_the_info_and_the_drawing()
    {
        var written = Drawing("cat01");
        // The second drawing gets category 7 so that mixed-up or repeated categories would show:
        // ids and categories are parallel lists, and position ties 40 to cat01 and 7 to dog-02.
        string path = Write(_folder, written, Drawing("dog-02", category: 7));

        using var bundle = ContentBundle.Open(path);

        Assert.NotNull(bundle);
        Assert.Equal(1, bundle.Info.Format);
        Assert.Equal(["cat01", "dog-02"], bundle.Info.Assets);
        Assert.Equal([40, 7], bundle.Info.Categories);
        var drawing = bundle.LoadDrawing("cat01");
        Assert.NotNull(drawing);
        Assert.Equal(
            (written.Id, written.Name, written.IsPremium, written.IsUnlockable, written.Category),
            (drawing.Id, drawing.Name, drawing.IsPremium, drawing.IsUnlockable, drawing.Category));
        Assert.Equal(written.UsedColors, drawing.UsedColors);
        Assert.Equal(written.ColorTexture.GetPixels32(), drawing.ColorTexture.GetPixels32());
        Assert.Equal(written.GrayTexture.GetPixels32(), drawing.GrayTexture.GetPixels32());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Load_drawing_picture_without_white_takes_white_counted_zero_as_the_first_entry()
    {
        // The picture holds two black pixels and no white, yet the palette starts with white
        // counted 0. The loaded palette must keep that entry, not drop it.
        var noWhite = Drawing("cat01") with
        {
            UsedColors = [new BundleColor(White, 0), new BundleColor(Black, 2)],
            ColorTexture = Texture(1, [Black, Black]),
            GrayTexture = Texture(1, [Black, Black]),
        };
        using var bundle = ContentBundle.Open(Write(_folder, noWhite));

        var drawing = bundle?.LoadDrawing("cat01");

        Assert.Equal(noWhite.UsedColors, drawing?.UsedColors);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Decodes the stored PNG with another library on purpose: if the writer and the reader both
    /// turned pictures upside down, the round-trip test above would still pass.
    /// </summary>
    [Fact]
    public void Write_stores_the_picture_upright()
    {
        string path = Write(_folder, Drawing("cat01"));
        using var archive = System.IO.Compression.ZipFile.OpenRead(path);
        using var png = new MemoryStream();
        archive.GetEntry("cat01/color.png")!.Open().CopyTo(png);

        // Texture pixels run from the bottom row up, while a PNG starts at the top, so the rows
        // must be swapped on writing. Four bytes per pixel make the 3-pixel top row the first 12
        // bytes.
        var file = ImageResult.FromMemory(png.ToArray(), ColorComponents.RedGreenBlueAlpha);

        // The first row of the file is the picture's top row: black, red, white.
        Assert.Equal(new byte[] { 30, 30, 30, 255, 200, 0, 0, 255, 255, 255, 255, 255 }, file.Data[..12]);
    }

    [Theory]
    [MemberData(nameof(UnopenableBundles))]
    public void Open_unusable_file_gives_null_and_an_error_naming_it(string name, Action<string> damage, string reason)
    {
        string path = Write(_folder, Drawing("cat01"));
        damage(path);

        var bundle = ContentBundle.Open(path);

        Assert.Null(bundle);
        // One and the same line has to hold both the path and the reason; two separate lines would
        // not do. The row's label serves as the failure message.
        Assert.True(_log.Errors.Any(e => e.Contains(path) && e.Contains(reason)), name);
    }

    [Theory]
    [MemberData(nameof(BrokenDrawings))]
    public void Load_drawing_broken_drawing_gives_null_and_an_error_while_others_still_load(string name, Action<string> damage, string reason)
    {
        string path = Write(_folder, Drawing("cat01"), Drawing("dog02"));
        damage(path);
        // The bundle must still open, because damage inside one drawing is found only when that
        // drawing is loaded. A null here would fail the test at the next use.
        using var bundle = ContentBundle.Open(path)!;

        var drawing = bundle.LoadDrawing("cat01");

        Assert.Null(drawing);
        Assert.True(_log.Errors.Any(e => e.Contains(path) && e.Contains("'cat01'") && e.Contains(reason)), name);
        // Loaded after the failure, to show that a broken drawing does not spoil the open bundle
        // for its neighbours.
        Assert.NotNull(bundle.LoadDrawing("dog02"));
    }

    /// <summary>
    /// The limit is inclusive: a side of 256 loads, alone or on both sides, while the table of
    /// broken drawings has 258 and 300 refused.
    /// </summary>
    [Theory]
    [InlineData(256, 256)]
    [InlineData(256, 2)]
    [InlineData(2, 256)]
    public void Load_drawing_picture_at_the_side_limit_loads(int width, int height)
    {
        using var bundle = ContentBundle.Open(Write(_folder, Blank("cat01", width, height)))!;

        var drawing = bundle.LoadDrawing("cat01");

        Assert.Equal((width, height), (drawing?.ColorTexture.Width, drawing?.ColorTexture.Height));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("fox03")]
    [InlineData("../cat01")]
    [InlineData("")]
    public void Load_drawing_id_not_in_the_bundle_gives_null_and_an_error(string id)
    {
        using var bundle = ContentBundle.Open(Write(_folder, Drawing("cat01")))!;

        Assert.Null(bundle.LoadDrawing(id));
        // The quotes are part of the search, so even the empty id has something to find: the error
        // must contain ''.
        Assert.Contains(_log.Errors, e => e.Contains($"'{id}'"));
    }

    [Fact]
    public void Load_drawing_async_delivers_only_when_the_main_thread_queue_runs()
    {
        using var bundle = ContentBundle.Open(Write(_folder, Drawing("cat01")))!;

        var request = bundle.LoadDrawingAsync("cat01");
        // Give the worker every chance to finish; without the queue being run nothing may change.
        Thread.Sleep(200);

        // The pause makes a delivery straight from the worker visible, since the request would
        // then already be done. A slow worker cannot make this check fail, because an unfinished
        // request looks the same.
        Assert.Equal((false, null), (request.IsDone, request.Drawing));
        MainThreadPump.RunUntilDone(request);
        Assert.Equal(("cat01", null), (request.Drawing?.Id, request.Error));
    }

    [Fact]
    public void Load_drawing_async_failure_completes_with_an_error_and_no_drawing()
    {
        string path = Write(_folder, Drawing("cat01"));
        // Removed before opening: the listing stays intact, so the bundle opens and the failure
        // arises only in the requested load.
        SetEntry(path, "cat01/gray.png", (byte[]?)null);
        using var bundle = ContentBundle.Open(path)!;

        var request = bundle.LoadDrawingAsync("cat01");
        MainThreadPump.RunUntilDone(request);

        Assert.Null(request.Drawing);
        Assert.Contains("cat01/gray.png", request.Error);
        // This looks for a whole element of the log, so the request must carry exactly the text of
        // a logged line, not a shortened form of it.
        Assert.Contains(request.Error, _log.Errors);
    }

    [Fact]
    public void Load_drawing_async_many_at_once_all_load()
    {
        string[] ids = [.. Enumerable.Range(0, 12).Select(i => $"pic{i}")];
        using var bundle = ContentBundle.Open(Write(_folder, [.. ids.Select(id => Drawing(id))]))!;

        // Each of the 12 ids is asked for twice, giving 24 requests that may overlap, also on the
        // same drawing. ToList starts them all before the first is waited for; the lazy Select
        // alone would start one at a time, and start them again when enumerated in the assertion.
        var requests = ids.Concat(ids).Select(bundle.LoadDrawingAsync).ToList();
        requests.ForEach(MainThreadPump.RunUntilDone);

        // Results are read in request order, so a drawing delivered to the wrong request shows up
        // even though all 24 loaded.
        Assert.Equal([.. ids, .. ids], requests.Select(r => r.Drawing?.Id));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Load_drawing_after_dispose_gives_null_and_an_error()
    {
        var bundle = ContentBundle.Open(Write(_folder, Drawing("cat01")))!;
        // Closed by hand instead of with using, because the load has to come after it. Using a
        // closed bundle must end in null and an error line, not an exception.
        bundle.Dispose();

        Assert.Null(bundle.LoadDrawing("cat01"));
        Assert.Contains(_log.Errors, e => e.Contains("closed"));
    }

    /// <summary>
    /// The name works with or without its .json ending; both forms must reach the same entry.
    /// </summary>
    [Theory]
    [InlineData("PackageInfo")]
    [InlineData("PackageInfo.json")]
    public void Load_settings_reads_a_json_entry(string entryName)
    {
        using var bundle = ContentBundle.Open(Write(_folder, Drawing("cat01")))!;

        var info = bundle.LoadSettings<PackageInfo>(entryName);

        Assert.Equal(["cat01"], info?.Assets ?? []);
    }

    [Theory]
    [InlineData("Missing", null)]
    [InlineData("Settings", "{\"Format\":")]
    [InlineData("Settings", "null")]
    public void Load_settings_missing_or_malformed_gives_null_and_an_error(string entryName, string? content)
    {
        string path = Write(_folder, Drawing("cat01"));
        if (content != null)
        {
            // Adds an entry the written bundle did not have, so PackageInfo.json stays valid and
            // opening succeeds. The text null is valid JSON that yields no object, and must be
            // reported like malformed text.
            SetEntry(path, entryName + ".json", content);
        }

        using var bundle = ContentBundle.Open(path)!;

        Assert.Null(bundle.LoadSettings<PackageInfo>(entryName));
        Assert.Contains(_log.Errors, e => e.Contains(path) && e.Contains(entryName));
    }

    [Theory]
    [InlineData("cat/01")]
    [InlineData("..")]
    [InlineData("")]
    public void Write_id_not_plain_throws_and_writes_nothing(string id)
    {
        string path = Path.Combine(_folder, "bad.zip");

        // The one id has one category and one drawing, so the lists agree and only the id itself
        // can be the cause of the exception.
        Assert.Throws<ArgumentException>(() => ContentBundleWriter.Write(path, new PackageInfo(1, [id], [40]), [Drawing(id)]));

        // The folder was empty before the call, so this catches a half-written bundle under any
        // name, not just bad.zip.
        Assert.Empty(Directory.GetFileSystemEntries(_folder));
    }

    public void Dispose()
    {
        // The log is shared by the whole process, so a recorder left registered would go on
        // collecting lines from later tests.
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Writes the bundle again with <paramref name="cat"/> in place of cat01, its other drawing as it was.</summary>
    private static void ReplaceCat(string path, BundleDrawing cat) =>
        ContentBundleWriter.Write(path, new PackageInfo(1, ["cat01", "dog02"], [40, 40]), [cat, Drawing("dog02")]);
}

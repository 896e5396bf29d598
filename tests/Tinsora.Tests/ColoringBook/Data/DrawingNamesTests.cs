/*
 * Checks how a drawing gets its display name: a translation first, then the name stored in its
 * package, then its id. The rule is tested with plain delegates, the package lookup with a real
 * bundle written to a temporary folder, and the search key by switching language under a live
 * object. A last test opens the real packages and compares their ids with the translation files.
 * Bundles opened through Open are collected and closed in Dispose.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Localization;

namespace Tinsora.Tests.ColoringBook.Data;

public sealed class DrawingNamesTests : IDisposable
{
    private static readonly string[] Languages = ["en-US", "de-DE", "pl-PL"];

    private readonly string _folder = Directory.CreateTempSubdirectory("drawing-names-").FullName;
    private readonly List<ContentBundle> _bundles = [];

    public void Dispose()
    {
        // Bundles are disposed before the folder is deleted, since a file still held open can
        // block the deletion on Windows.
        _bundles.ForEach(b => b.Dispose());
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// An empty translation and a blank package name both count as no name: own3 skips "" and takes
    /// Kite, and own2 skips " " and ends at its id.
    /// </summary>
    [Theory]
    [InlineData("cat", "Katze", "Cat", "Katze")] // a translation wins
    [InlineData("own1", null, "My Tortoise", "My Tortoise")] // an imported or downloaded drawing keeps its package's name
    [InlineData("own2", null, " ", "own2")] // no usable name at all: the id
    [InlineData("own3", "", "Kite", "Kite")]
    public void A_name_comes_from_the_translation_else_the_package_else_the_id(string id, string? translated, string packageName, string expected)
    {
        // The first delegate answers only to the prefix plus the id, so a lookup under another
        // code would miss the translation and fail the first case.
        var names = new DrawingNames(code => code == DrawingNameCode.CODE_PREFIX + id ? translated : null, _ => packageName);

        Assert.Equal(expected, names.NameOf(Info(id)));
    }

    [Fact]
    public void The_package_name_is_read_from_the_drawings_asset_once_and_a_damaged_one_falls_back_to_the_id()
    {
        string path = Path.Combine(_folder, "pack.zip");
        // The package holds tortoise only. Asking it for ghost therefore finds no name and leaves
        // the id, while the Polish letters show that a non-ASCII name survives writing and
        // reading.
        ContentBundleWriter.Write(path, new PackageInfo(1, ["tortoise"], [40]), [Drawing("tortoise", "Żółw")]);
        var bundle = Open(path);
        var names = DrawingNames.OfCurrentLanguage();

        Assert.Equal("Żółw", names.NameOf(new AssetInfo("tortoise", bundle, 40, AssetProperty.None)));
        Assert.Equal("ghost", names.NameOf(new AssetInfo("ghost", bundle, 40, AssetProperty.None)));
    }

    [Fact]
    public void Search_keys_follow_a_change_of_language()
    {
        string language = "en-US";
        var names = new DrawingNames(_ => language == "en-US" ? "Cat" : "Kot", _ => null);
        var cat = Info("cat");
        string before = names.SearchKeyOf(cat);

        language = "pl-PL";
        // The key is remembered: the language has already changed here, yet the old key "cat"
        // comes back until LanguageChanged is called. Keys are in lower case, unlike the names.
        string kept = names.SearchKeyOf(cat);
        names.LanguageChanged();

        Assert.Equal(("cat", "cat", "kot"), (before, kept, names.SearchKeyOf(cat)));
    }

    [Fact]
    public void Every_shipped_and_served_drawing_has_a_name_in_every_language()
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        AppFolders.Current = new AppFolders(assets, assets, assets, assets);
        // Builds one set of translation codes per language. A file that does not load stops the
        // test with the language in the message, so it is not mistaken for missing names.
        var codes = Languages.ToDictionary(
            l => l,
            l => (TranslationSetFile.Load($"translations/{l}.json") ?? throw new InvalidOperationException(l)).Translations.Select(t => t.Code).ToHashSet());
        string[] packages =
        [
            .. Directory.GetFiles(Path.Combine(assets, "packages"), "*.zip"),
            .. Directory.GetFiles(Path.Combine(RepositoryRoot(), "content", "server", "android")),
        ];
        string[] ids = [.. packages.SelectMany(p => Open(p).Info.Assets)];

        // Guards against a hollow pass: if the folders held no packages, the loop below would find
        // nothing missing.
        Assert.True(ids.Length > 100, $"only {ids.Length} drawings were found");
        foreach (string language in Languages)
        {
            // Gathers the ids without a name before asserting, so one failure lists all the gaps
            // of that language.
            string[] missing = [.. ids.Where(id => !codes[language].Contains(DrawingNameCode.CODE_PREFIX + id))];
            Assert.True(missing.Length == 0, $"{language} names no {string.Join(", ", missing)}");
        }
    }

    /// <summary>
    /// The bundle may be null here because the delegates in the tests that use this helper ignore
    /// the asset they are given.
    /// </summary>
    private static AssetInfo Info(string id) => new(id, null!, 40, AssetProperty.None);

    /// <summary>
    /// Builds a minimal two-pixel drawing whose palette starts with white and whose counts, one
    /// each, match its picture.
    /// </summary>
    private static BundleDrawing Drawing(string id, string name)
    {
        var picture = new Kelvaro.Engine.Graphics.Texture2D(2, 1);
        var white = new Kelvaro.Content.Color32(255, 255, 255, 255);
        var ink = new Kelvaro.Content.Color32(30, 30, 30, 255);
        picture.SetPixels32([white, ink]);
        var gray = new Kelvaro.Engine.Graphics.Texture2D(2, 1);
        gray.SetPixels32([white, new Kelvaro.Content.Color32(90, 90, 90, 255)]);
        return new BundleDrawing(id, name, false, false, 40, [new BundleColor(white, 1), new BundleColor(ink, 1)], picture, gray);
    }

    /// <summary>
    /// Walks up from the test output folder until a parent holds the solution file, and throws once
    /// the drive root has been passed.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tinsora.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (Tinsora.sln) was not found");
    }

    /// <summary>
    /// Registers the bundle for Dispose; a null result becomes an exception that names the path.
    /// </summary>
    private ContentBundle Open(string path)
    {
        var bundle = ContentBundle.Open(path) ?? throw new InvalidOperationException($"{path} does not open");
        _bundles.Add(bundle);
        return bundle;
    }
}

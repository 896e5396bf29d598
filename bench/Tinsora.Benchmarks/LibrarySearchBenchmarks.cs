using BenchmarkDotNet.Attributes;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Content;

namespace Tinsora.Benchmarks;

/// <summary>
/// The library's search over a selection of 10,000 drawings: one more typed character re-filters the whole
/// selection (the catalogue's selection rebuilt, then narrowed by name), with the names' search keys made already;
/// and the first query after a change of language, which makes all 10,000 keys again. Both must fit well inside a
/// 60 Hz frame (16.7 ms), since typing re-filters at most once a frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LibrarySearchBenchmarks
{
    private const int DRAWINGS = 10_000;

    private static readonly string[] Adjectives = ["Ocean", "Żółty", "Grüner", "Café", "Sunny", "Große", "Lavender", "Midnight", "Łąkowy", "Rosa"];
    private static readonly string[] Nouns = ["Mandala", "Butterfly", "Schmetterling", "Puppy", "Motyl", "Face", "Rocket", "Straße", "Owl", "Tree"];
    private static readonly string[] Typed = ["man", "mand"];

    private readonly AssetsCacheList _catalogue = new();
    private string[] _plainNames = [];
    private DrawingNameFilter _filter = null!;
    private string _folder = string.Empty;
    private ContentBundle _bundle = null!;
    private int _next;
    private string? _wrong;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("search-bench-").FullName;
        string path = Path.Combine(_folder, "empty.zip");
        ContentBundleWriter.Write(path, new PackageInfo(1, [], []), []);
        _bundle = ContentBundle.Open(path)!;

        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < DRAWINGS; i++)
        {
            string id = $"d{i:00000}";
            names[DrawingNameCode.CODE_PREFIX + id] = $"{Adjectives[i % Adjectives.Length]} {Nouns[(i / Adjectives.Length) % Nouns.Length]} {i}";
            _catalogue.AddAssetInfo(id, (int)CategoryType.Animals, _bundle, AssetProperty.None);
        }

        _plainNames = [.. names.Values.Select(n => n.ToLowerInvariant())];
        _filter = new DrawingNameFilter(new DrawingNames(code => names.GetValueOrDefault(code), _ => null));
        _catalogue.NameFilter = _filter;
        Type();
    }

    // Every typed query ends in "man" or "mand": only "Mandala" holds either, one name in ten.
    private static int Expected => DRAWINGS / Nouns.Length;

    // A search that found another count than the plain one did other work than it names.
    [GlobalCleanup]
    public void Cleanup()
    {
        if (_wrong != null)
        {
            throw new InvalidOperationException(_wrong);
        }

        _bundle.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "floor: ordinal Contains over 10,000 strings")]
    public int Floor()
    {
        string query = Typed[_next++ % Typed.Length];
        int found = 0;
        foreach (string name in _plainNames)
        {
            if (name.Contains(query, StringComparison.Ordinal))
            {
                found++;
            }
        }

        return Check(query, found);
    }

    [Benchmark(Description = "one typed character, 10,000 drawings")]
    public int TypedCharacter() => Type();

    [Benchmark(Description = "first query after a change of language, 10,000 drawings")]
    public int AfterLanguageChange()
    {
        _filter.Names.LanguageChanged();
        return Type();
    }

    private int Type()
    {
        string query = Typed[_next++ % Typed.Length];
        _filter.SetQuery(query);
        _catalogue.RefreshSelected(MenuChannel.MenuType.Library, CategoryType.All, MenuChannel.ArtworkType.Favourites);
        return Check(query, _catalogue.SelectedCount);
    }

    private int Check(string query, int found)
    {
        if (found != Expected)
        {
            _wrong ??= $"The query '{query}' matched {found} drawings, not {Expected}";
        }

        return found;
    }
}

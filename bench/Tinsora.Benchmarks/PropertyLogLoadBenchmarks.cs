using BenchmarkDotNet.Attributes;
using Kelvaro.ColoringBook.Data;

namespace Tinsora.Benchmarks;

/// <summary>
/// Loading a property log of 100,000 drawing ids that the run's catalogue lacks (the marks of packages that did not
/// open), which the set keeps in file order for its next rewrite. The floor reads the same file's lines.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PropertyLogLoadBenchmarks
{
    private const int ABSENT_IDS = 100_000;

    private readonly AssetsCacheList _catalogue = new();
    private string _folder = null!;
    private string _log = null!;
    private int _lines = ABSENT_IDS;
    private DiskHashSet? _loaded;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tinsora-bench-log-").FullName;
        _log = Path.Combine(_folder, "favourite.log");
        File.WriteAllLines(_log, Enumerable.Range(0, ABSENT_IDS).Select(Id));
    }

    // A load that dropped ids (or a read that missed lines) did less than it names. The set shows the absent ids it
    // kept only when it rewrites its file, which removing an id it never held does.
    [GlobalCleanup]
    public void Cleanup()
    {
        string[] kept = [];
        if (_loaded != null)
        {
            _loaded.Remove("never_marked");
            kept = File.ReadAllLines(_log);
        }

        Directory.Delete(_folder, recursive: true);
        bool inOrder = _loaded == null || (kept.Length == ABSENT_IDS && kept[0] == Id(0) && kept[^1] == Id(ABSENT_IDS - 1));
        if (_lines != ABSENT_IDS || !inOrder)
        {
            throw new InvalidOperationException($"Of {ABSENT_IDS} ids, {_lines} lines were read and {kept.Length} ids kept in the file's order");
        }
    }

    [Benchmark(Baseline = true, Description = "floor: read the log's lines")]
    public int ReadLines() => _lines = File.ReadAllLines(_log).Length;

    [Benchmark(Description = "load the log, 100,000 absent ids")]
    public int Load() => (_loaded = new DiskHashSet(_log, AssetProperty.Favourite, _catalogue)).Count;

    private static string Id(int n) => $"gone_{n:D6}";
}

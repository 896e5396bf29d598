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
    private const int AbsentIds = 100_000;

    private readonly AssetsCacheList _catalogue = new();
    private string _folder = null!;
    private string _log = null!;
    private int _lines = AbsentIds;
    private int _kept = AbsentIds;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tinsora-bench-log-").FullName;
        _log = Path.Combine(_folder, "favourite.log");
        File.WriteAllLines(_log, Enumerable.Range(0, AbsentIds).Select(n => $"gone_{n:D6}"));
    }

    // A load that dropped ids (or a read that missed lines) did less than it names.
    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_folder, recursive: true);
        if (_lines != AbsentIds || _kept != AbsentIds)
        {
            throw new InvalidOperationException($"Of {AbsentIds} ids, {_lines} lines were read and {_kept} ids kept");
        }
    }

    [Benchmark(Baseline = true, Description = "floor: read the log's lines")]
    public int ReadLines() => _lines = File.ReadAllLines(_log).Length;

    [Benchmark(Description = "load the log, 100,000 absent ids")]
    public int Load() => _kept = new DiskHashSet(_log, AssetProperty.Favourite, _catalogue).Count;
}

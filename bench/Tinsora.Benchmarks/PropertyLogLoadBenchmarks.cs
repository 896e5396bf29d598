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

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tinsora-bench-log-").FullName;
        _log = Path.Combine(_folder, "favourite.log");
        File.WriteAllLines(_log, Enumerable.Range(0, AbsentIds).Select(n => $"gone_{n:D6}"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true, Description = "floor: read the log's lines")]
    public int ReadLines() => File.ReadAllLines(_log).Length;

    [Benchmark(Description = "load the log, 100,000 absent ids")]
    public int Load() => new DiskHashSet(_log, AssetProperty.Favourite, _catalogue).Count;
}

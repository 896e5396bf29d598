using System.IO.Compression;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kelvaro.ColoringBook.Data;

namespace Tinsora.Benchmarks;

/// <summary>
/// The headless start-up of the real game scene to the shown main menu, offline, with 100 packages of 20 drawings. The
/// headless host moves its clock one step per frame without sleeping, so the waits the start-up must make (one
/// palette button per frame, the second of "Done", the screens' transitions) cost only the CPU of their frames, not
/// their wall time. Beside it: the same start-up with no packages, and the floor, a plain read of the 100 packages'
/// index with System.IO.Compression and System.Text.Json.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
public class StartupBenchmarks
{
    private const int Packages = 100;
    private const int DrawingsPerPackage = 20;

    private StartupContent _content = null!;
    private BenchGame? _game;

    [GlobalSetup]
    public void Setup() => _content = new StartupContent(Packages, DrawingsPerPackage);

    [IterationSetup(Target = nameof(StartupWithPackages))]
    public void BuildWithPackages() => _game = new BenchGame(_content.Folder, new BuiltInPackages(_content.Packages));

    [IterationSetup(Target = nameof(StartupWithoutPackages))]
    public void BuildWithoutPackages() => _game = new BenchGame(_content.Folder, new BuiltInPackages([]));

    [IterationCleanup]
    public void Close()
    {
        _game?.Close();
        _game = null;
    }

    [Benchmark(Baseline = true, Description = "floor: plain read of 100 package indexes")]
    public int PlainIndexRead()
    {
        int drawings = 0;
        foreach (string package in _content.Packages)
        {
            using var zip = ZipFile.OpenRead(Path.Combine(_content.Folder, package));
            using var info = zip.GetEntry("PackageInfo.json")!.Open();
            using var json = JsonDocument.Parse(info);
            drawings += json.RootElement.GetProperty("Assets").GetArrayLength();
        }

        return drawings;
    }

    [Benchmark(Description = "start-up to the main menu, 100 packages of 20")]
    public int StartupWithPackages() => _game!.Start();

    [Benchmark(Description = "start-up to the main menu, no packages")]
    public int StartupWithoutPackages() => _game!.Start();
}

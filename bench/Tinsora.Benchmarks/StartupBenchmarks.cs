using System.IO.Compression;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;

namespace Tinsora.Benchmarks;

/// <summary>
/// The headless start-up of the real game scene to the shown main menu, offline, with packages of 20 drawings (2,000
/// and 10,000 drawings). The headless host moves its clock one step per frame without sleeping, so the waits the
/// start-up must make (one palette button per frame, the second of "Done", the screens' transitions) cost only the
/// CPU of their frames, not their wall time; in the window every frame costs at least a display refresh, so the frames
/// each start-up took are printed too ("frames to the main menu"). Beside it: the start-up with the shipped packages
/// and with none, and the floor, a plain read of the packages' index with System.IO.Compression and System.Text.Json.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
public class StartupBenchmarks
{
    private const int DRAWINGS_PER_PACKAGE = 20;

    private readonly List<int> _frames = [];
    private StartupContent _content = null!;
    private BenchGame? _game;
    private int _expectedDrawings;

    [Params(100, 500)]
    public int Packages { get; set; }

    [GlobalSetup]
    public void Setup() => _content = new StartupContent(Packages, DRAWINGS_PER_PACKAGE);

    [IterationSetup(Target = nameof(StartupWithPackages))]
    public void BuildWithPackages() => Build(new BuiltInPackages(_content.Packages), _content.Folder, Packages * DRAWINGS_PER_PACKAGE);

    [IterationSetup(Target = nameof(StartupWithShippedPackages))]
    public void BuildWithShippedPackages() => Build(null, null, -1);

    [IterationSetup(Target = nameof(StartupWithoutPackages))]
    public void BuildWithoutPackages() => Build(new BuiltInPackages([]), _content.Folder, 0);

    // A start-up that reached the menu without its drawings measured something smaller than it names.
    [IterationCleanup]
    public void Close()
    {
        if (_game != null && _expectedDrawings >= 0 && DrawingsManager.AssetsCache.Count != _expectedDrawings)
        {
            throw new InvalidOperationException($"The catalogue holds {DrawingsManager.AssetsCache.Count} drawings, not {_expectedDrawings}");
        }

        _game?.Close();
        _game = null;
    }

    [GlobalCleanup]
    public void PrintFrames()
    {
        if (_frames.Count > 0)
        {
            _frames.Sort();
            Console.WriteLine($"// frames to the main menu ({Packages} packages case): median {_frames[_frames.Count / 2]}, {_frames[0]}-{_frames[^1]}");
        }
    }

    [Benchmark(Baseline = true, Description = "floor: plain read of the package indexes")]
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

    [Benchmark(Description = "start-up to the main menu, packages of 20")]
    public int StartupWithPackages() => Start();

    [Benchmark(Description = "start-up to the main menu, shipped packages")]
    public int StartupWithShippedPackages() => Start();

    [Benchmark(Description = "start-up to the main menu, no packages")]
    public int StartupWithoutPackages() => Start();

    private void Build(BuiltInPackages? builtIn, string? assets, int expectedDrawings)
    {
        _game = new BenchGame(assets, builtIn);
        _expectedDrawings = expectedDrawings;
    }

    private int Start()
    {
        int frames = _game!.Start();
        _frames.Add(frames);
        return frames;
    }
}

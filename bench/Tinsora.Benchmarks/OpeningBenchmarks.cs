using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;

namespace Tinsora.Benchmarks;

/// <summary>
/// Opening a drawing of 31 colors on the real game screen in the headless host: <see cref="GameManager.PrepareGame"/>
/// and its frame, then frames until the last numbers layer is uploaded (one row of cells per frame), with the longest
/// frame and the heap's peak growth. The layer textures of the same size are kept from the opening before, as when the
/// player opens drawings of one size in a row. The floor is a plain copy of the pixels and of one 32x32 RGB number
/// cell per pixel into four quadrant buffers.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
[Config(typeof(OpeningConfig))]
public class OpeningBenchmarks
{
    private const int CELL = GameManager.NUMBER_SIZE;
    private const int BYTES_PER_TEXEL = 3;

    private readonly FrameStats _stats = new();
    private BenchGame _game = null!;
    private PackageAsset _asset = null!;
    private byte[] _plainCell = [];
    private byte[][] _plainLayers = [];
    private Kelvaro.Content.Color32[] _plainPixels = [];

    [Params(64, 128, 256)]
    public int Side { get; set; }

    private string Parameters => Side.ToString(CultureInfo.InvariantCulture);

    [GlobalSetup]
    public void Setup()
    {
        FrameStats.Clear(nameof(Open), Parameters);
        _game = new BenchGame();
        _game.Start();
        _asset = BenchDrawing.HalfAndBands(Side);
        _game.Show(_asset);
        _plainCell = new byte[CELL * CELL * BYTES_PER_TEXEL];
        _plainLayers = [.. Enumerable.Range(0, 4).Select(_ => new byte[Side / 2 * CELL * (Side / 2 * CELL) * BYTES_PER_TEXEL])];
        _plainPixels = new Kelvaro.Content.Color32[Side * Side];
    }

    [IterationSetup]
    public void Settle() => GC.Collect();

    // An opening that ended on another drawing, or before its four layers had their textures, measured less.
    [IterationCleanup(Target = nameof(Open))]
    public void CheckOpened()
    {
        if (!ReferenceEquals(_game.Manager.Asset, _asset) || _game.Objects.Numbers.Any(n => n.Texture == null))
        {
            throw new InvalidOperationException($"The opening of {_asset.Id} did not leave it open with its numbers layer complete");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _stats.Write(nameof(Open), Parameters);

    [Benchmark(Baseline = true, Description = "floor: plain copy of the pixels and a number cell per pixel")]
    public void PlainCopy()
    {
        _asset.ColorImg.GetPixels32(_plainPixels);
        int half = Side / 2, layerWidth = half * CELL * BYTES_PER_TEXEL, cellRow = CELL * BYTES_PER_TEXEL;
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                var layer = _plainLayers[(x < half ? 0 : 1) + (y < half ? 0 : 2)];
                int origin = (y % half) * CELL * layerWidth + (x % half) * cellRow;
                for (int row = 0; row < CELL; row++)
                {
                    _plainCell.AsSpan(row * cellRow, cellRow).CopyTo(layer.AsSpan(origin + row * layerWidth, cellRow));
                }
            }
        }
    }

    [Benchmark(Description = "open: PrepareGame until the numbers are drawn")]
    public int Open()
    {
        var layer = _game.Objects.Numbers[^1].Texture;
        int versionBefore = layer?.Version ?? 0;
        long heapBefore = GC.GetTotalMemory(false), peak = 0;
        double longest = 0;
        int frames = 0;
        var watch = Stopwatch.StartNew();
        _game.Manager.PrepareGame(_asset);
        do
        {
            _game.Step();
            frames++;
            longest = Math.Max(longest, watch.Elapsed.TotalMilliseconds);
            peak = Math.Max(peak, GC.GetTotalMemory(false) - heapBefore);
            watch.Restart();
        }
        while (!_game.NumbersDrawn(layer, versionBefore));

        _stats.Add(longest, peak);
        return frames;
    }
}

using BenchmarkDotNet.Attributes;
using Kelvaro.ColoringBook.Data;

namespace Tinsora.Benchmarks;

/// <summary>
/// One fill of a region of 65,506 pixels (a 256x256 drawing of 31 colors less 30 pixels) on the real game screen: the
/// writes, the placed pixels, one upload and one count. The floor is a plain breadth-first search over an int array of
/// the same numbers from the same pixel.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
public class PaintFillBenchmarks
{
    private const int SIDE = 256;

    private BenchGame _game = null!;
    private PackageAsset _asset = null!;
    private int[] _numbers = [];
    private int _regionSize;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.Start();
        _asset = BenchDrawing.OneRegion(SIDE);
        _game.Show(_asset);
        _numbers = BenchDrawing.OneRegionNumbers(SIDE);
        _regionSize = PlainBreadthFirst();
    }

    [IterationSetup]
    public void Reset()
    {
        _asset.DrawingImg!.SetPixels32(new Kelvaro.Content.Color32[SIDE * SIDE]);
        _asset.DrawingImg.Apply();
        _asset.PlacedPixels.Clear();
        _game.Manager.PrepareGame(_asset);
        _game.Manager.SelectColor(1, false);
    }

    // A fill that stopped short, or painted nothing, measured less than the region it names.
    [IterationCleanup(Target = nameof(GameFill))]
    public void CheckRegionPainted()
    {
        if (_asset.PlacedPixels.Count != _regionSize)
        {
            throw new InvalidOperationException($"The fill placed {_asset.PlacedPixels.Count} pixels of a region of {_regionSize}");
        }
    }

    [Benchmark(Baseline = true, Description = "floor: plain BFS over an int array, 256x256")]
    public int PlainBreadthFirst()
    {
        int start = SIDE / 2 + SIDE / 2 * SIDE, wanted = _numbers[start];
        var seen = new bool[_numbers.Length];
        var queue = new Queue<int>();
        queue.Enqueue(start);
        seen[start] = true;
        int filled = 0;
        while (queue.TryDequeue(out int i))
        {
            filled++;
            int x = i % SIDE, y = i / SIDE;
            Visit(x > 0, i - 1);
            Visit(x < SIDE - 1, i + 1);
            Visit(y > 0, i - SIDE);
            Visit(y < SIDE - 1, i + SIDE);
        }

        return filled;

        void Visit(bool inside, int next)
        {
            if (inside && !seen[next] && _numbers[next] == wanted)
            {
                seen[next] = true;
                queue.Enqueue(next);
            }
        }
    }

    [Benchmark(Description = "fill of a 256x256 region, 31 colors")]
    public void GameFill() => _game.Manager.FillWithSelectedColor(new(SIDE / 2 + 0.5f, SIDE / 2 + 0.5f));
}

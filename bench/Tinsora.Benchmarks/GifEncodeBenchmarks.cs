using BenchmarkDotNet.Attributes;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Content;
using Kelvaro.Engine.Mathematics;

namespace Tinsora.Benchmarks;

/// <summary>
/// The time-lapse GIF of a 128x128 drawing of 31 colors painted whole: 150 frames of 512x512 (blocks of 4), LZW and
/// the changed rectangles included, written to a stream that only counts. Painted row by row each frame changes a band; painted
/// in a scattered order it changes all over. The floor builds the same frames and copies each one's pixels once.
/// </summary>
[MemoryDiagnoser]
public class GifEncodeBenchmarks
{
    private const int SIDE = 128;
    private const int COLORS = 31;

    private TimelapseDrawing _drawing = null!;
    private Color32[] _frame = [];
    private Color32[] _copy = [];
    private readonly ByteCountingStream _gif = new();

    [Params("rows", "scattered")]
    public string Order { get; set; } = "rows";

    [GlobalSetup]
    public void Setup()
    {
        var colors = new Color32[SIDE * SIDE];
        var greys = new Color32[SIDE * SIDE];
        for (int i = 0; i < colors.Length; i++)
        {
            int n = (i % SIDE / 9 + i / SIDE / 7) % COLORS;
            colors[i] = new Color32((byte)(20 + n * 7), (byte)(200 - n * 5), (byte)(60 + n * 6), 255);
            byte grey = (byte)(110 + n * 4);
            greys[i] = new Color32(grey, grey, grey, 255);
        }

        var pixels = Enumerable.Range(0, SIDE * SIDE).Select(i => new Vector2Int(i % SIDE, i / SIDE));
        Vector2Int[] order = Order == "rows" ? [.. pixels] : [.. pixels.OrderBy(p => (p.X * 7919 + p.Y * 104729) % 65521)];
        _drawing = new TimelapseDrawing(SIDE, SIDE, colors, greys, order);
        int block = TimelapseGif.BlockSize(SIDE, SIDE);
        _frame = new Color32[SIDE * block * SIDE * block];
        _copy = new Color32[_frame.Length];
    }

    // A write that produced no whole GIF (signature to trailer) measured less than it names.
    [GlobalCleanup(Target = nameof(TimelapseGifWrite))]
    public void CheckWritten()
    {
        if (_gif.Written == 0 || !_gif.Head.SequenceEqual("GIF89a"u8) || _gif.Last != 0x3B)
        {
            throw new InvalidOperationException($"The time-lapse wrote {_gif.Written} bytes, not a whole GIF");
        }
    }

    [Benchmark(Baseline = true, Description = "floor: the 150 frames built and copied")]
    public int PlainCopy()
    {
        int block = TimelapseGif.BlockSize(SIDE, SIDE), width = SIDE * block, shown = 0;
        foreach (int count in TimelapseGif.ShownCounts(_drawing.Order.Length))
        {
            for (; shown < count; shown++)
            {
                var (x, y) = _drawing.Order[shown];
                for (int row = (SIDE - 1 - y) * block; row < (SIDE - y) * block; row++)
                {
                    _frame.AsSpan(row * width + x * block, block).Fill(_drawing.ColorPixels[y * SIDE + x]);
                }
            }

            _frame.CopyTo(_copy, 0);
        }

        return _copy[^1].R;
    }

    [Benchmark(Description = "time-lapse GIF, 150 frames of 512x512")]
    public void TimelapseGifWrite()
    {
        _gif.Reset();
        TimelapseGif.Write(_drawing, _gif);
    }
}

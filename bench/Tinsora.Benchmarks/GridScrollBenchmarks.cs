using BenchmarkDotNet.Attributes;

namespace Tinsora.Benchmarks;

/// <summary>
/// One frame of the library grid while the player drags it: the content moves 20 pixels, a pair of cells is recycled
/// whenever a row leaves the view, and the frame runs. The drag swings over the same 1200 units for every selection,
/// so a frame should cost the same for 100 drawings as for 10,000. (Ten drawings would not fill the swing: their grid
/// hardly scrolls and recycles nothing, so they are no floor.)
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GridScrollBenchmarks
{
    private const float PIXELS_PER_FRAME = 20;
    private const float SWING_UNITS = 1200;

    private GridScene _scene = null!;
    private float _direction = 1;
    private float _travel;
    private int _firstCell = -1;
    private int _recycled;

    [Params(100, 10_000)]
    public int Drawings { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = new GridScene(Drawings);

    // A drag that did not move the content, or moved it without recycling a cell, measured an idle frame.
    [GlobalCleanup]
    public void CheckScrolled()
    {
        if (_travel < SWING_UNITS || _recycled < 2)
        {
            throw new InvalidOperationException($"The grid moved {_travel} units and changed its first cell {_recycled} times");
        }
    }

    [Benchmark(Description = "grid frame while dragging")]
    public void DragFrame()
    {
        var grid = _scene.Grid;
        float before = grid.ContentTrans!.AnchoredPosition.Y;
        grid.Dragged(_direction * PIXELS_PER_FRAME);
        _scene.Step();
        float offset = grid.ContentTrans.AnchoredPosition.Y;
        _travel += MathF.Abs(offset - before);
        if (grid.Pool[0].Id != _firstCell)
        {
            _firstCell = grid.Pool[0].Id;
            _recycled++;
        }

        if ((_direction > 0 && offset >= SWING_UNITS) || (_direction < 0 && offset <= 0))
        {
            _direction = -_direction;
        }
    }
}

using BenchmarkDotNet.Attributes;

namespace Tinsora.Benchmarks;

/// <summary>One fill of a 32768-pixel region of a 256x256 drawing of 31 colors: the writes, one upload and one count.</summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(1)]
public class PaintFillBenchmarks
{
    private PaintScene _scene = null!;

    [GlobalSetup]
    public void Setup() => _scene = new PaintScene();

    [IterationSetup]
    public void Reset()
    {
        _scene.Reset();
        _scene.Manager.SelectColor(1, false);
    }

    [Benchmark(Description = "large fill, 32768 pixels of 256x256, 31 colors")]
    public void LargeFill() => _scene.Manager.FillWithSelectedColor(PaintScene.Centre(10, PaintScene.Side - 1));
}

using BenchmarkDotNet.Attributes;

namespace Tinsora.Benchmarks;

/// <summary>One tap that paints a pixel right on a 256x256 drawing of 31 colors: a texel, an upload and the parallel count.</summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(TapsPerIteration)]
public class PaintTapBenchmarks
{
    private const int TapsPerIteration = 1024;

    private PaintScene _scene = null!;
    private int _next;

    [GlobalSetup]
    public void Setup() => _scene = new PaintScene();

    // Every tap of an iteration paints a fresh pixel of color 1, which has far more pixels than one iteration taps.
    [IterationSetup]
    public void Reset()
    {
        _scene.Reset();
        _scene.Manager.SelectColor(1, false);
        _next = 0;
    }

    [Benchmark(Description = "right tap, 256x256, 31 colors")]
    public bool RightTap()
    {
        int i = _next++;
        return _scene.Manager.DrawWithSelectedColor(PaintScene.Centre(i % PaintScene.Side, PaintScene.Side - 1 - i / PaintScene.Side));
    }
}

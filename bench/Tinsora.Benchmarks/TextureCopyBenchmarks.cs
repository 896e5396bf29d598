using BenchmarkDotNet.Attributes;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Benchmarks;

/// <summary>Copying 32x32 cells of a numbers atlas into a larger texture, one row of cells at a time.</summary>
[MemoryDiagnoser]
public class TextureCopyBenchmarks
{
    private readonly Texture2D _atlas = new(256, 128);
    private readonly Texture2D _target = new(64 * 32, 32);
    private readonly Texture2D _rgbTarget = new(64 * 32, 32, TextureFormat.RGB24);

    [Benchmark(Description = "row of 64 cells, same format")]
    public void RowSameFormat() => CopyRow(_target);

    [Benchmark(Description = "row of 64 cells, RGBA to RGB")]
    public void RowConverting() => CopyRow(_rgbTarget);

    private void CopyRow(Texture2D target)
    {
        for (int x = 0; x < 64; x++)
        {
            int n = x % 32;
            TextureCopy.Copy(_atlas, n % 8 * 32, n / 8 * 32, 32, 32, target, x * 32, 0);
        }
    }
}

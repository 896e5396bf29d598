using BenchmarkDotNet.Attributes;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Benchmarks;

/// <summary>Copying 32x32 cells of a numbers atlas into a larger texture, one row of cells at a time.</summary>
[MemoryDiagnoser]
public class TextureCopyBenchmarks
{
    private const int CELLS = 64;
    private const int CELL = 32;

    private readonly Texture2D _atlas = new(256, 128);
    private readonly Texture2D _target = new(CELLS * CELL, CELL);
    private readonly Texture2D _rgbTarget = new(CELLS * CELL, CELL, TextureFormat.RGB24);

    // Every atlas texel differs from its neighbours, so a cell copied from the wrong place shows.
    [GlobalSetup]
    public void Setup() =>
        _atlas.SetPixels32([.. Enumerable.Range(0, _atlas.Width * _atlas.Height)
            .Select(i => new Color32((byte)(i % _atlas.Width), (byte)(i / _atlas.Width), (byte)(i % 7 * 30), 255))]);

    [GlobalCleanup(Target = nameof(RowSameFormat))]
    public void CheckSameFormat() => CheckCopied(_target);

    [GlobalCleanup(Target = nameof(RowConverting))]
    public void CheckConverted() => CheckCopied(_rgbTarget);

    [Benchmark(Description = "row of 64 cells, same format")]
    public void RowSameFormat() => CopyRow(_target);

    [Benchmark(Description = "row of 64 cells, RGBA to RGB")]
    public void RowConverting() => CopyRow(_rgbTarget);

    private void CopyRow(Texture2D target)
    {
        for (int x = 0; x < CELLS; x++)
        {
            var (sourceX, sourceY) = Source(x);
            TextureCopy.Copy(_atlas, sourceX, sourceY, CELL, CELL, target, x * CELL, 0);
        }
    }

    private static (int X, int Y) Source(int cell)
    {
        int n = cell % CELL;
        return (n % 8 * CELL, n / 8 * CELL);
    }

    // Two texels of every cell, its first and its last, against the atlas's.
    private void CheckCopied(Texture2D target)
    {
        for (int x = 0; x < CELLS; x++)
        {
            var (sourceX, sourceY) = Source(x);
            foreach (int d in (int[])[0, CELL - 1])
            {
                var want = _atlas.GetPixel32(sourceX + d, sourceY + d);
                var got = target.GetPixel32(x * CELL + d, d);
                if ((got.R, got.G, got.B) != (want.R, want.G, want.B))
                {
                    throw new InvalidOperationException($"Cell {x} holds {got} at ({d}, {d}), not the atlas's {want}");
                }
            }
        }
    }
}

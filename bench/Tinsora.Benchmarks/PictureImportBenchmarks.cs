using BenchmarkDotNet.Attributes;
using Kelvaro.Content;

namespace Tinsora.Benchmarks;

/// <summary>
/// Converting a 4000x3000 photo-like picture (hue across, lightness down, a little grain) into a drawing, as the import
/// window does each time the player moves a slider, and a two-color checker of the same size: a picture of few colors
/// keeps its own, so every source pixel is looked at. The floor is one plain pass over the source pixels.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PictureImportBenchmarks
{
    private const int WIDTH = 4000;
    private const int HEIGHT = 3000;

    private SourcePicture _photo = null!;
    private SourcePicture _checker = null!;
    private PixelPicture? _last;
    private (int Side, int Colors) _asked;
    private static readonly Kelvaro.Content.Color32[] CheckerColors = [new(200, 40, 40, 255), new(20, 90, 200, 255)];
    private Kelvaro.Content.Color32[]? _ownColors;

    [GlobalSetup]
    public void Setup()
    {
        var rgba = new byte[WIDTH * HEIGHT * 4];
        for (int y = 0; y < HEIGHT; y++)
        {
            for (int x = 0; x < WIDTH; x++)
            {
                double hue = 2 * Math.PI * x / WIDTH, light = 0.2 + 0.6 * y / HEIGHT;
                int grain = (x * 7 + y * 13) % 5 - 2, i = (y * WIDTH + x) * 4;
                rgba[i] = Channel(light + 0.3 * Math.Cos(hue), grain);
                rgba[i + 1] = Channel(light + 0.3 * Math.Cos(hue - 2.1), grain);
                rgba[i + 2] = Channel(light + 0.3 * Math.Cos(hue + 2.1), grain);
                rgba[i + 3] = 255;
            }
        }

        _photo = new SourcePicture(WIDTH, HEIGHT, rgba);

        var checker = new byte[WIDTH * HEIGHT * 4];
        for (int i = 0; i < checker.Length; i += 4)
        {
            bool red = (i / 4 % WIDTH + i / 4 / WIDTH) % 2 == 0;
            var color = CheckerColors[red ? 0 : 1];
            (checker[i], checker[i + 1], checker[i + 2], checker[i + 3]) = (color.R, color.G, color.B, color.A);
        }

        _checker = new SourcePicture(WIDTH, HEIGHT, checker);
    }

    // A conversion to another side, with fewer colors than asked, or (for the checker) with colors not its own, did
    // other work than it names. The checker's squares are finer than a drawing pixel, so all may fall to one of its two.
    [GlobalCleanup(Targets = [nameof(To64), nameof(To128), nameof(CheckerTo64)])]
    public void CheckConverted()
    {
        int side = _last == null ? 0 : Math.Max(_last.Width, _last.Height);
        var colors = _last?.Pixels.Distinct().ToList() ?? [];
        bool asked = _ownColors == null ? colors.Count == _asked.Colors : colors.Count > 0 && colors.All(_ownColors.Contains);
        if (side != _asked.Side || !asked)
        {
            throw new InvalidOperationException($"The drawing is {side} px of {colors.Count} colors, not {_asked.Side} px of {_asked.Colors}" +
                (_ownColors == null ? string.Empty : " of the checker's own"));
        }
    }

    [Benchmark(Baseline = true, Description = "floor: one plain pass over the source pixels")]
    public long PlainPass()
    {
        long sum = 0;
        var rgba = _photo.Rgba;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            sum += rgba[i] + rgba[i + 1] + rgba[i + 2];
        }

        return sum;
    }

    [Benchmark(Description = "convert to 64 px, 16 colors")]
    public PixelPicture To64() => Convert(_photo, 64, 16);

    [Benchmark(Description = "convert to 128 px, 31 colors")]
    public PixelPicture To128() => Convert(_photo, 128, 31);

    [Benchmark(Description = "convert a two-color checker to 64 px, 16 colors")]
    public PixelPicture CheckerTo64() => Convert(_checker, 64, 16, CheckerColors);

    // The photo has more colors than asked, so it gets all of them; a picture of few colors keeps its own.
    private PixelPicture Convert(SourcePicture source, int side, int colors, Kelvaro.Content.Color32[]? own = null)
    {
        _asked = (side, colors);
        _ownColors = own;
        return _last = PictureImport.Convert(source, side, colors);
    }

    private static byte Channel(double v, int grain) => (byte)Math.Clamp((int)(v * 255) + grain, 0, 255);
}

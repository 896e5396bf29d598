using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.UI.Events;

namespace Tinsora.Benchmarks;

/// <summary>
/// One right tap and one drag step on the canvas of the real game screen, through the canvas's own pointer handlers:
/// the texel, the placed pixel, the parallel count, the palette refresh and the CPU half of the texture upload (the
/// backend taking the changed bands of the drawing; the GPU call needs a window). The floors are a plain
/// write of one pixel and a plain pass over the drawing's pixels.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(STEPS_PER_ITERATION)]
public class PaintStepBenchmarks
{
    private const int STEPS_PER_ITERATION = 1024;

    private BenchGame _game = null!;
    private PackageAsset _asset = null!;
    private Vector2[] _points = [];
    private int[] _indexes = [];
    private Color32[] _plain = [];
    private byte[] _upload = [];
    private int _uploadedVersion;
    private PointerEventData _pointer = new(0);
    private int _next;

    // Each tap's own time, so the summary's iteration means can be seen beside the single taps' tail.
    private readonly long[] _tapTicks = new long[STEPS_PER_ITERATION];
    private readonly List<long> _allTapTicks = [];

    [Params(64, 128, 256)]
    public int Side { get; set; }

    private object Canvas => _game.Objects.ScrollRect;

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.Start();
        _asset = BenchDrawing.HalfAndBands(Side);
        _game.Show(_asset);
        _plain = new Color32[Side * Side];
        _upload = new byte[Side * Side * 4];
    }

    // Every step of an iteration paints a fresh pixel of color 1, one after the other along a serpentine through the
    // top half, which is color 1 and has more pixels than one iteration paints.
    [IterationSetup]
    public void Reset()
    {
        var drawing = _asset.DrawingImg!;
        drawing.SetPixels32(new Color32[Side * Side]);
        drawing.Apply();
        _asset.PlacedPixels.Clear();
        _game.Manager.PrepareGame(_asset);
        _game.Manager.SelectColor(1, false);
        // Past the double-tap time: the first tap of this iteration may land where the last iteration's first did,
        // and a double tap there would fill the region and leave every later tap with nothing to paint.
        _game.Step(1 + (int)MathF.Ceiling(_game.Objects.ScrollRect.DoubleClickInterval * 60f));
        _uploadedVersion = drawing.Version;

        var path = Enumerable.Range(0, STEPS_PER_ITERATION + 2).Select(SerpentinePixel).ToArray();
        _indexes = [.. path.Select(p => p.X + p.Y * Side)];
        _points = [.. path.Select(p => _game.PixelCentre(p.X, p.Y))];
        _next = 0;
    }

    [IterationSetup(Target = nameof(DragStep))]
    public void StartDrag()
    {
        Reset();
        // A finger held longer than the free-draw time paints as it moves; beginning the drag paints the first two pixels.
        _pointer.Position = _pointer.PressPosition = _points[0];
        ((IPointerDownHandler)Canvas).OnPointerDown(_pointer);
        _game.Step(30);
        _pointer.Position = _points[1];
        ((IBeginDragHandler)Canvas).OnBeginDrag(_pointer);
        _next = 2;
    }

    [IterationCleanup(Target = nameof(DragStep))]
    public void EndDrag()
    {
        ((IEndDragHandler)Canvas).OnEndDrag(_pointer);
        CheckEveryStepPainted();
    }

    [IterationCleanup(Target = nameof(RightTap))]
    public void EndTaps()
    {
        CheckEveryStepPainted();
        _allTapTicks.AddRange(_tapTicks.Take(_next));
    }

    [GlobalCleanup(Target = nameof(RightTap))]
    public void PrintTapTail()
    {
        if (_allTapTicks.Count > 0)
        {
            _allTapTicks.Sort();
            double Micro(double quantile) => _allTapTicks[(int)(quantile * (_allTapTicks.Count - 1))] * 1e6 / Stopwatch.Frequency;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// single right taps ({Side} px, {_allTapTicks.Count} taps): median {Micro(0.5):F1} us, p99 {Micro(0.99):F1} us ({Micro(0.99) / Micro(0.5):F1}x)"));
        }
    }

    public void CheckEveryStepPainted()
    {
        // An iteration whose taps painted nothing, or one that filled, measured something else.
        int placed = _asset.PlacedPixels.Count;
        if (placed != _next)
        {
            throw new InvalidOperationException($"{_next} steps placed {placed} pixels");
        }
    }

    [Benchmark(Baseline = true, Description = "floor: plain write of one pixel")]
    public void PlainPixelWrite() => _plain[_indexes[_next++]] = BenchDrawing.ColorOf(1);

    [Benchmark(Description = "floor: plain pass over the pixels")]
    public int PlainPixelPass()
    {
        var selected = BenchDrawing.ColorOf(1);
        int count = 0;
        foreach (var pixel in _plain)
        {
            if (pixel == selected)
            {
                count++;
            }
        }

        return count;
    }

    [Benchmark(Description = "right tap")]
    public void RightTap()
    {
        long start = Stopwatch.GetTimestamp();
        int tap = _next;
        _pointer.Position = _pointer.PressPosition = _points[_next++];
        ((IPointerDownHandler)Canvas).OnPointerDown(_pointer);
        ((IPointerClickHandler)Canvas).OnPointerClick(_pointer);
        Upload();
        _tapTicks[tap] = Stopwatch.GetTimestamp() - start;
    }

    [Benchmark(Description = "drag step")]
    public void DragStep()
    {
        _pointer.Position = _points[_next++];
        ((IDragHandler)Canvas).OnDrag(_pointer);
        Upload();
    }

    private Vector2Int SerpentinePixel(int i)
    {
        int row = i / Side, along = i % Side;
        return new Vector2Int(row % 2 == 0 ? along : Side - 1 - along, Side - 1 - row);
    }

    // What the backend does on the CPU before drawing a frame whose drawing texture changed: it takes the bands
    // that changed since the last upload.
    private void Upload()
    {
        var drawing = _asset.DrawingImg!;
        if (drawing.Version == _uploadedVersion)
        {
            return;
        }

        for (int band = drawing.NextChangedBand(0); band >= 0; band = drawing.NextChangedBand(band + 1))
        {
            drawing.BandBytes(band).CopyTo(_upload, 0);
            drawing.MarkBandTaken(band);
        }

        _uploadedVersion = drawing.Version;
    }
}

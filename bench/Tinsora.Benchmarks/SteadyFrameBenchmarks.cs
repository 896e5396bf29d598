using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.UI;

namespace Tinsora.Benchmarks;

/// <summary>
/// One steady frame of the real game scene, headless, with the window's CPU half (the scene turned into a draw list):
/// the library idle, the game screen idle over a 128 px drawing, and the game screen while the picture is panned.
/// After warm-up such a frame should allocate nothing (the Allocated column); the floor is an empty frame of a scene
/// with no objects.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SteadyFrameBenchmarks
{
    private const float PAN_PIXELS_PER_FRAME = 3;
    private const int FRAMES_PER_SWING = 100;

    private readonly DrawList _drawList = new();
    private BenchGame _library = null!;
    private BenchGame _game = null!;
    private HeadlessHost _empty = null!;
    private Action<InputState>[] _panFrame = [];
    private Vector2 _panDelta = new(PAN_PIXELS_PER_FRAME, 0);
    private int _panFrames;
    private float _panTravel;

    [GlobalSetup]
    public void Setup()
    {
        // Each scene in a context of its own, as each run of the game has.
        new EngineContext().MakeCurrent();
        _empty = new HeadlessHost(new Kelvaro.Engine.Scenes.Scene());
        new EngineContext().MakeCurrent();
        _library = new BenchGame();
        _library.Start();
        new EngineContext().MakeCurrent();
        _game = new BenchGame();
        _game.Start();
        _game.Show(BenchDrawing.HalfAndBands(128));
        // One cached action and array: queuing the pan must not allocate in the measured frame either.
        _panFrame = [input => input.AddPan(_panDelta)];
    }

    [Benchmark(Baseline = true, Description = "empty scene frame")]
    public void EmptyFrame() => _empty.Step();

    [Benchmark(Description = "library idle frame")]
    public void LibraryIdle() => Frame(_library);

    [Benchmark(Description = "game screen idle frame")]
    public void GameIdle() => Frame(_game);

    [Benchmark(Description = "game screen frame while panning")]
    public void GamePan()
    {
        // Back and forth, so the picture stays in view however many frames run.
        if (++_panFrames % FRAMES_PER_SWING == 0)
        {
            _panDelta = -_panDelta;
        }

        float before = _game.Objects.ScrollRectContent.AnchoredPosition.X;
        ((HeadlessHost)_game.Host).Script(_panFrame);
        Frame(_game);
        _panTravel += MathF.Abs(_game.Objects.ScrollRectContent.AnchoredPosition.X - before);
    }

    // A pan benchmark that moved nothing measured an idle frame under another name.
    [GlobalCleanup(Target = nameof(GamePan))]
    public void CheckPanned()
    {
        if (_panFrames > 0 && _panTravel < _panFrames * 0.5f)
        {
            throw new InvalidOperationException($"The pan moved the picture {_panTravel} units over {_panFrames} frames");
        }
    }

    // An idle frame that left its screen measured another one.
    [GlobalCleanup(Targets = [nameof(LibraryIdle), nameof(GameIdle)])]
    public void CheckStillShown()
    {
        _library.Scene.Context.MakeCurrent();
        bool library = _library.MainMenuShown;
        _game.Scene.Context.MakeCurrent();
        if (!library || _game.Parts.GameScreen.State != Kelvaro.UiSolution.Interface.WidgetStateType.Visible)
        {
            throw new InvalidOperationException("The library or the game screen was no longer shown after its idle frames");
        }
    }

    private void Frame(BenchGame game)
    {
        game.Step();
        _drawList.Clear();
        SceneDrawer.Build(game.Scene, _drawList);
    }
}

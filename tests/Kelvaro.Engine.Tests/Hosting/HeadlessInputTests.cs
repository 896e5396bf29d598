/*
 * Checks the scripted input of HeadlessHost: Drag, Script and PressBack feed pointers and keys
 * into frames, and components in the scene write down what they saw. The recorders add one entry
 * per frame, so the expected lists fix both what a script does and how many frames it takes.
 */
using System.Numerics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tests.Scenes;

namespace Kelvaro.Engine.Tests.Hosting;

public sealed class HeadlessInputTests
{
    private readonly Scene _scene = new();
    private readonly HeadlessHost _host;
    private readonly InputRecorder _recorder;

    public HeadlessInputTests()
    {
        _host = new HeadlessHost(_scene);
        _recorder = _scene.CreateRoot("Input").AddComponent(new InputRecorder([]));
    }

    [Fact]
    public void Drag_goes_down_moves_in_even_steps_and_lifts_at_the_end()
    {
        // The way of (100,40) in four moves gives 25,10 per frame. Drag itself runs six frames,
        // for the press, the moves and the lift; the Step after it adds "none".
        _host.Drag(new Vector2(100, 100), new Vector2(200, 140), moves: 4);
        _host.Step();

        Assert.Equal(
            [
                "went down at 100,100 moved 0,0",
                "held at 125,110 moved 25,10",
                "held at 150,120 moved 25,10",
                "held at 175,130 moved 25,10",
                "held at 200,140 moved 25,10",
                "went up at 200,140 moved 0,0",
                "none",
            ],
            _recorder.PrimaryPointer);
    }

    [Fact]
    public void Scripted_pointer_stays_down_where_it_was_until_the_script_lifts_it()
    {
        // The press is scripted once but three frames follow, so the pointer must stay held
        // without being reported again.
        _host.Script(i => i.SetPointerDown(0, new Vector2(30, 40)));
        _host.Step(3);
        _host.Script(i => i.SetPointerUp(0, new Vector2(30, 40)));
        _host.Step();

        Assert.Equal(
            ["went down at 30,40 moved 0,0", "held at 30,40 moved 0,0", "held at 30,40 moved 0,0", "went up at 30,40 moved 0,0"],
            _recorder.PrimaryPointer);
    }

    [Fact]
    public void Press_back_is_seen_for_one_frame_only()
    {
        var seen = new List<bool>();
        _scene.FindObject("Input")!.AddComponent(new HookRecorder([])).DuringUpdate =
            () => seen.Add(InputState.Current.BackPressed);

        // PressBack runs a frame of its own, which records true; the Step after it records false.
        _host.PressBack();
        _host.Step();

        Assert.Equal([true, false], seen);
    }
}

/*
 * Checks InputState on its own, without a host. Each simulated frame opens with BeginFrame, which
 * drops what belonged to the frame before, such as deltas, presses, wheel, text and lifted
 * pointers; reports are then fed in and the result is read. What is still held, such as a pointer
 * that is down, carries over.
 */
using System.Numerics;
using Kelvaro.Engine.Input;

namespace Kelvaro.Engine.Tests.Hosting;

public sealed class InputStateTests
{
    private readonly InputState _input = new();

    [Fact]
    public void Pointer_ReportsDownMovesAndUp_EachInTheFrameItHappened()
    {
        _input.BeginFrame();
        _input.SetPointerDown(0, new Vector2(10, 10));
        // The same object is read again in the later frames, so the state must update a pointer in
        // place and not replace it.
        var p = Assert.Single(_input.Pointers);
        Assert.Equal((true, true, false, Vector2.Zero, 1), (p.IsDown, p.WentDown, p.WentUp, p.Delta, _input.TouchCount));

        // Two reports in one frame add up.
        _input.BeginFrame();
        _input.SetPointerDown(0, new Vector2(15, 12));
        _input.SetPointerDown(0, new Vector2(20, 20));
        // The moves (5, 2) and (5, 8) add up to (10, 10), and a further down report on a pointer
        // already down is a move, not a new press.
        Assert.Equal((false, new Vector2(10, 10), new Vector2(20, 20)), (p.WentDown, p.Delta, p.Position));

        _input.BeginFrame();
        Assert.Equal((true, Vector2.Zero), (p.IsDown, p.Delta));

        _input.BeginFrame();
        _input.SetPointerUp(0, new Vector2(25, 20));
        // A second lift in the same frame is ignored, so the position stays at (25, 20).
        _input.SetPointerUp(0, new Vector2(99, 99));
        Assert.Equal(
            (false, true, new Vector2(5, 0), new Vector2(25, 20), new Vector2(10, 10), 0),
            (p.IsDown, p.WentUp, p.Delta, p.Position, p.PressPosition, _input.TouchCount));
        // A lifted pointer no longer counts as a touch but stays listed for this frame, so readers
        // can see WentUp; the next BeginFrame removes it.
        Assert.Single(_input.Pointers);

        _input.BeginFrame();
        Assert.Empty(_input.Pointers);
    }

    [Fact]
    public void ReleaseUnreported_LiftsOnlyTheTouchesMissingThisFrame_WhereTheyLastWere()
    {
        _input.BeginFrame();
        _input.SetPointerDown(0, new Vector2(1, 1));
        _input.SetPointerDown(1, new Vector2(50, 60));
        // Both touches were reported in this frame, so nothing is lifted.
        _input.ReleaseUnreported();
        Assert.Equal(2, _input.TouchCount);

        _input.BeginFrame();
        _input.SetPointerDown(0, new Vector2(2, 2));
        _input.ReleaseUnreported();

        // Touch 1 was not reported this time, so it is lifted at its last position with no
        // movement.
        var lifted = _input.Pointers.Single(p => p.Id == 1);
        Assert.Equal((true, new Vector2(50, 60), Vector2.Zero), (lifted.WentUp, lifted.Position, lifted.Delta));
        Assert.Equal(1, _input.TouchCount);

        _input.BeginFrame();
        _input.SetPointerDown(0, new Vector2(2, 2));
        _input.ReleaseUnreported();
        Assert.Equal([0], _input.Pointers.Select(p => p.Id));
    }

    [Fact]
    public void Key_IsPressedOnlyInTheFrameItWentDown_AndATapIsPressedButNotHeld()
    {
        var frames = new List<(bool Down, bool Pressed)>();
        // SetKey takes the held state each frame, and a press is the change from up to down: here
        // in the first and fourth frames, not in the second.
        foreach (bool held in new[] { true, true, false, true })
        {
            _input.BeginFrame();
            _input.SetKey(Key.Space, held);
            frames.Add((_input.IsKeyDown(Key.Space), _input.WasPressed(Key.Space)));
        }

        Assert.Equal([(true, true), (true, false), (false, false), (true, true)], frames);

        _input.BeginFrame();
        // A tap counts as pressed without the key ever being down, and Escape is what BackPressed
        // reports.
        _input.PressKey(Key.Escape);
        Assert.Equal((true, false), (_input.BackPressed, _input.IsKeyDown(Key.Escape)));
        _input.BeginFrame();
        Assert.False(_input.BackPressed);
    }

    [Fact]
    public void WheelAndPan_AddUpWithinAFrame_AndStartFromNothingInTheNext()
    {
        _input.BeginFrame();
        _input.AddWheel(1);
        _input.AddWheel(2);
        _input.AddPan(new Vector2(3, -4));
        _input.AddPan(new Vector2(1, 1));
        Assert.Equal((3f, new Vector2(4, -3)), (_input.WheelDelta, _input.PanDelta));

        _input.BeginFrame();
        Assert.Equal((0f, Vector2.Zero), (_input.WheelDelta, _input.PanDelta));
    }

    [Fact]
    public void TypedTextAndDroppedFiles_KeepTheirOrderWithinAFrame_LeaveOutControlCharacters_AndClearInTheNext()
    {
        _input.BeginFrame();
        // The backspace is dropped and does not delete the "o" before it; the tab in the next call
        // is dropped too.
        _input.Type("Zo\bë");
        _input.Type("\t1");
        _input.DropFile("/home/a.png");
        _input.DropFile("/home/b.jpg");
        Assert.Equal("Zoë1", _input.TypedText);
        Assert.Equal(["/home/a.png", "/home/b.jpg"], _input.DroppedFiles);

        _input.BeginFrame();
        Assert.Equal((string.Empty, 0), (_input.TypedText, _input.DroppedFiles.Count));
    }
}

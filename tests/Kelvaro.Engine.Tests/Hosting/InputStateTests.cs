/*
 * Checks how InputState turns raw reports into the input of one frame. BeginFrame opens a frame
 * and clears what lasts for one frame only, such as WentDown, Delta, wheel, pan, typed text and
 * dropped files, while held pointers carry over. Reports made after it build up the frame's state,
 * so the tests read that state before they call BeginFrame again.
 */
using System.Numerics;
using Kelvaro.Engine.Input;

namespace Kelvaro.Engine.Tests.Hosting;

public sealed class InputStateTests
{
    private readonly InputState _input = new();

    [Fact]
    public void Pointer_reports_down_moves_and_up_each_in_the_frame_it_happened()
    {
        _input.BeginFrame();
        _input.SetPointerDown(0, new Vector2(10, 10));
        // The same object is read again in the later frames, so the test also relies on InputState
        // updating a pointer in place while it exists.
        var p = Assert.Single(_input.Pointers);
        Assert.Equal((true, true, false, Vector2.Zero, 1), (p.IsDown, p.WentDown, p.WentUp, p.Delta, _input.TouchCount));

        // Two reports in one frame add up.
        _input.BeginFrame();
        // SetPointerDown for a pointer that is already down counts as a move. From (10,10) by way
        // of (15,12) to (20,20) the Delta is (10,10), measured from the position at the end of the
        // previous frame.
        _input.SetPointerDown(0, new Vector2(15, 12));
        _input.SetPointerDown(0, new Vector2(20, 20));
        Assert.Equal((false, new Vector2(10, 10), new Vector2(20, 20)), (p.WentDown, p.Delta, p.Position));

        // A frame without a report leaves the pointer down and at rest.
        _input.BeginFrame();
        Assert.Equal((true, Vector2.Zero), (p.IsDown, p.Delta));

        _input.BeginFrame();
        _input.SetPointerUp(0, new Vector2(25, 20));
        // The pointer is already up, so this second release must not move it to (99,99).
        _input.SetPointerUp(0, new Vector2(99, 99));
        Assert.Equal(
            (false, true, new Vector2(5, 0), new Vector2(25, 20), new Vector2(10, 10), 0),
            (p.IsDown, p.WentUp, p.Delta, p.Position, p.PressPosition, _input.TouchCount));
        // A lifted pointer stays in the list for the frame of its release, so that WentUp can be
        // seen, although TouchCount no longer counts it.
        Assert.Single(_input.Pointers);

        _input.BeginFrame();
        Assert.Empty(_input.Pointers);
    }

    [Fact]
    public void Release_unreported_lifts_only_the_touches_missing_this_frame_where_they_last_were()
    {
        _input.BeginFrame();
        _input.SetPointerDown(0, new Vector2(1, 1));
        _input.SetPointerDown(1, new Vector2(50, 60));
        // Both touches were reported in this frame, so nothing is lifted.
        _input.ReleaseUnreported();
        Assert.Equal(2, _input.TouchCount);

        _input.BeginFrame();
        // Touch 1 gets no report here, so ReleaseUnreported lifts it at its last position (50,60)
        // with no movement.
        _input.SetPointerDown(0, new Vector2(2, 2));
        _input.ReleaseUnreported();

        var lifted = _input.Pointers.Single(p => p.Id == 1);
        Assert.Equal((true, new Vector2(50, 60), Vector2.Zero), (lifted.WentUp, lifted.Position, lifted.Delta));
        Assert.Equal(1, _input.TouchCount);

        _input.BeginFrame();
        _input.SetPointerDown(0, new Vector2(2, 2));
        _input.ReleaseUnreported();
        Assert.Equal([0], _input.Pointers.Select(p => p.Id));
    }

    [Fact]
    public void Key_is_pressed_only_in_the_frame_it_went_down_and_a_tap_is_pressed_but_not_held()
    {
        var frames = new List<(bool Down, bool Pressed)>();
        // SetKey is told each frame whether the key is held, and a press is the change from up to
        // down. Held, held, released, held therefore gives presses in the first and fourth frames
        // only.
        foreach (bool held in new[] { true, true, false, true })
        {
            _input.BeginFrame();
            _input.SetKey(Key.Space, held);
            frames.Add((_input.IsKeyDown(Key.Space), _input.WasPressed(Key.Space)));
        }

        Assert.Equal([(true, true), (true, false), (false, false), (true, true)], frames);

        _input.BeginFrame();
        // PressKey marks a press without holding the key. Escape is also what BackPressed reads.
        _input.PressKey(Key.Escape);
        Assert.Equal((true, false), (_input.BackPressed, _input.IsKeyDown(Key.Escape)));
        _input.BeginFrame();
        Assert.False(_input.BackPressed);
    }

    [Fact]
    public void Wheel_and_pan_add_up_within_a_frame_and_start_from_nothing_in_the_next()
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
    public void Typed_text_and_dropped_files_keep_their_order_within_a_frame_leave_out_control_characters_and_clear_in_the_next()
    {
        _input.BeginFrame();
        // The backspace character is dropped and not carried out: the "o" before it stays, which
        // gives "Zoë".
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

/*
 * Feeds scripted pointer and wheel input to the library grid and reads back its scroll offset, its
 * gliding state and its pool of cells. xUnit makes a new instance for each test case, so each
 * starts at the top of a fresh grid with 30 drawings, g0-0000 to g0-0029, the last of them shown
 * first. Input takes effect only when the host steps frames, so checks come after a drag or a
 * step. Pointer distances are in pixels while offsets are in layout units, hence the conversion by
 * UNITS_PER_PIXEL.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>The library grid under the pointer and the wheel: drags, the glide after a fling, and taps on the tiles.</summary>
public sealed class PreviewGridInputTests : IDisposable
{
    // Layout units per pixel on the 960-pixel-high test window.
    private const float UNITS_PER_PIXEL = 2;

    private readonly PreviewGridScene _scene = new();

    public PreviewGridInputTests() => _scene.Select(30);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_drag_moves_the_grid_with_the_pointer_and_a_fling_glides_on_slower_and_slower_until_it_stops()
    {
        // Starting 150 pixels to one side of the middle keeps the 300 pixel drag centred on the
        // grid.
        var from = _scene.Middle - new Vector2(0, 150);
        _scene.Host.Drag(from, from + new Vector2(0, 300), moves: 10);
        Assert.Equal(300 * UNITS_PER_PIXEL, _scene.Offset, 0.5f);
        Assert.True(_scene.Grid.IsDragMoving);

        var moves = new List<float>();
        // The glide was just seen running, so at least one move is recorded and moves[^1] below
        // exists; the limit of 600 frames turns an endless glide into a failure.
        while (_scene.Grid.IsDragMoving)
        {
            float before = _scene.Offset;
            _scene.Host.Step();
            moves.Add(_scene.Offset - before);
            Assert.True(moves.Count < 600, "the glide never stopped");
        }

        Assert.All(moves, m => Assert.True(m > 0));
        // Equality with the sorted list means that no move is larger than the one before it; equal
        // neighbours are allowed.
        Assert.Equal(moves.OrderByDescending(m => m), moves);
        Assert.True(moves[^1] <= PreviewGridBuilder.DRAG_MOVEMENT_STOP_VALUE * UNITS_PER_PIXEL);
        float stopped = _scene.Offset;
        _scene.Host.Step(5);
        Assert.Equal(stopped, _scene.Offset);
    }

    [Fact]
    public void A_finger_that_stood_still_before_it_was_lifted_does_not_glide()
    {
        var from = _scene.Middle - new Vector2(0, 150);
        var to = from + new Vector2(0, 300);
        var frames = new List<Action<InputState>> { i => i.SetPointerDown(0, from) };
        frames.AddRange(Enumerable.Range(1, 10).Select(m => (Action<InputState>)(i => i.SetPointerDown(0, Vector2.Lerp(from, to, m / 10f)))));
        // Three frames at the end point separate this from a fling: the pointer has no recent
        // movement left when it is lifted. With one press, ten moves and one release the script
        // has 15 frames.
        frames.AddRange(Enumerable.Repeat<Action<InputState>>(i => i.SetPointerDown(0, to), 3));
        frames.Add(i => i.SetPointerUp(0, to));
        _scene.Host.Script([.. frames]);
        _scene.Host.Step(frames.Count + 5);

        Assert.False(_scene.Grid.IsDragMoving);
        Assert.Equal(300 * UNITS_PER_PIXEL, _scene.Offset, 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finger_down_on_a_tile_or_between_the_tiles_stops_the_glide(bool onTile)
    {
        var from = _scene.Middle - new Vector2(0, 150);
        _scene.Host.Drag(from, from + new Vector2(0, 300), moves: 10);
        _scene.Host.Step(3);
        Assert.True(_scene.Grid.IsDragMoving);

        // The middle of the grid lies in the gap between the two columns.
        var tile = _scene.Grid.Pool.First(c => c.IsActive && _scene.Grid.RectTransform.ContainsScreenPoint(_scene.PointOn(c.Dp!))).Dp!;
        var point = onTile ? _scene.PointOn(tile) : _scene.Middle;
        // The pointer is never lifted in this test, so it is the press that must end the glide,
        // not the release.
        _scene.Host.Script(i => i.SetPointerDown(0, point));
        _scene.Host.Step();
        float held = _scene.Offset;
        _scene.Host.Step(5);

        Assert.False(_scene.Grid.IsDragMoving);
        Assert.Equal(held, _scene.Offset);
    }

    /// <summary>
    /// One step is 260 units, half of a 520 unit row, and negative steps scroll down: 20 steps give
    /// 5200. The offset -1 is a marker for the grid's BottomY, where 100 steps are cut off; 3 steps
    /// up from the top stay at 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 260)]
    [InlineData(-20, 5200)]
    [InlineData(-100, -1)]
    [InlineData(3, 0)]
    public void The_wheel_scrolls_the_grid_half_a_row_a_step_and_the_cells_follow(float steps, float offset)
    {
        Wheel(steps);

        Assert.Equal(offset < 0 ? _scene.Grid.BottomY : offset, _scene.Offset);
        _scene.WaitForTiles();
        Assert.Contains(_scene.Grid.Pool, c => c.IsActive && _scene.Grid.RectTransform.ContainsScreenPoint(_scene.PointOn(c.Dp!)));
        // Cells are reused while scrolling, so their ids may start anywhere but must stay
        // consecutive in pool order.
        Assert.Equal(Enumerable.Range(_scene.Grid.Pool[0].Id, _scene.Grid.Pool.Count), _scene.Grid.Pool.Select(c => c.Id));
    }

    [Fact]
    public void Rolling_the_wheel_back_up_shows_the_first_drawings_again()
    {
        // Forty steps would cover 10400 units, more than 15 rows of 520, so the roll down runs
        // into the bottom and the roll up into the top.
        Wheel(-40);
        Wheel(40);

        Assert.Equal(0, _scene.Offset);
        Assert.Equal(Enumerable.Range(0, PreviewGridBuilder.POOL_SIZE), _scene.Grid.Pool.Select(c => c.Id));
        _scene.WaitForTiles();
        Assert.Equal("g0-0029", _scene.Grid.Pool[0].Dp!.Asset!.Id);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(3f, false)]
    public void A_tap_on_a_tile_opens_its_drawing_but_a_drag_from_it_does_not(float thresholds, bool opens)
    {
        // The distance is given in multiples of the event system's drag threshold: half of it
        // still counts as a tap, three times it is a drag.
        var tile = _scene.TileOf("g0-0029");
        var point = _scene.PointOn(tile);
        float threshold = EventSystem.Current!.DragThreshold;

        _scene.Host.Drag(point, point + new Vector2(0, thresholds * threshold), moves: 3);
        // Ends any glide the drag left behind, so that the 30 frames only give a tap time to open
        // the game screen.
        _scene.Grid.StopDragMovement();
        _scene.Host.Step(30);

        Assert.Equal(opens, UisManager.CurrentScreen is GameScreen);
        Assert.Equal(opens ? "g0-0029" : null, _scene.Game.Manager.Asset?.Id);
    }

    private void Wheel(float steps)
    {
        // Position and wheel are set in the same scripted frame, so the pointer is over the grid
        // when the wheel turns.
        _scene.Host.Script(i =>
        {
            i.MousePosition = _scene.Middle;
            i.AddWheel(steps);
        });
        _scene.Host.Step();
    }
}

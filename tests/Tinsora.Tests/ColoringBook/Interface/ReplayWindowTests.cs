/*
 * Checks the replay window frame by frame: the grey start, the pixels coming back, pause, play
 * again, closing, and the layout of the card. Paint places pixels in a small drawing and Show
 * opens the window, after which the tests step the host and compare the preview texture with the
 * game's right colors. Shown lists the pixels that have their color back, and AllGreyExcept
 * compares the whole picture. Many step limits are tight, so a change to the replay's speed or to
 * its opening wait shows up here first.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.Utils;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

public sealed class ReplayWindowTests : IDisposable
{
    // Ten of the twelve pixels painted, in this order; two stay empty so the drawing is not completed.
    private static readonly Vector2Int[] Order = [.. Enumerable.Range(0, 10).Select(i => new Vector2Int(i % 6, i / 6))];

    private readonly GameScene _game = new();

    private ReplayWindow Window => UisManager.Get<ReplayWindow>();

    /// <summary>
    /// Read afresh at each use, because playing again puts a new texture in the preview and closing
    /// the window leaves none.
    /// </summary>
    private Texture2D Preview => Window.Preview.Texture!;

    private float Bar => Window.ProgressBar.FillAmount;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void After_a_second_the_placed_pixels_come_back_four_a_frame_the_first_alone_and_the_finished_picture_stays()
    {
        Paint(Order);
        Show();
        Assert.Empty(Shown());
        Assert.True(AllGreyExcept([]));
        Assert.Equal(0f, Bar);

        // The limit of 70 frames covers the wait of a second before the first pixel and still
        // fails if the replay does not start.
        Assert.True(_game.Host.StepUntil(() => Shown().Count > 0, 70));
        var steps = new List<(int Shown, float Bar)> { (Shown().Count, Bar) };
        for (int i = 0; i < 3; i++)
        {
            _game.Host.Step();
            steps.Add((Shown().Count, Bar));
        }

        // Until the end the bar leaves out the newest pixel: with ten pixels, five shown give 4/10
        // and nine give 8/10. The last pass has one pixel left to show, and finishing fills the
        // bar to 1.
        Assert.Equal([(1, 0f), (5, 0.4f), (9, 0.8f), (10, 1f)], steps);
        // Shown filters Order, so equality means that all ten pixels have their right color.
        Assert.Equal(Order, Shown());
        Assert.True(AllGreyExcept(Order));
        Assert.False(Window.IsReplaying);

        // Two further seconds or so of frames show that the window neither closes nor clears the
        // picture by itself once the replay has ended.
        _game.Host.Step(120);
        Assert.Equal(WidgetStateType.Visible, Window.State);
        Assert.Equal(Order, Shown());
        Assert.Equal((false, false, true), (Window.PauseButton.SceneObject.ActiveSelf, Window.PlayButton.SceneObject.ActiveSelf, Window.EndedAgainButton!.ActiveSelf));
        Assert.Equal("Play again", Window.EndedAgainButton.FindChild("Label")!.GetComponent<Label>()!.Text);

        // Pressed, it starts the replay over from the grey picture, with Pause back in its place.
        Click(Window.EndedAgainButton);
        Assert.True(Window.IsReplaying);
        Assert.Empty(Shown());
        Assert.Equal((true, false), (Window.PauseButton.SceneObject.ActiveSelf, Window.EndedAgainButton.ActiveSelf));
    }

    [Fact]
    public void Pause_holds_the_replay_after_the_current_pixel_and_play_goes_on_from_there()
    {
        Paint(Order);
        Show();
        Assert.True(_game.Host.StepUntil(() => Shown().Count == 5, 70));

        // The press frame still draws a pass; the release pauses before the next pixel.
        Click(Window.PauseButton.SceneObject);
        Assert.Equal((9, 0.8f), (Shown().Count, Bar));
        Assert.Equal((false, true), (Window.PauseButton.SceneObject.ActiveSelf, Window.PlayButton.SceneObject.ActiveSelf));
        // A paused replay must not creep on: nine pixels stay nine over 120 frames. IsReplaying
        // stays true, which tells a pause from an end.
        _game.Host.Step(120);
        Assert.Equal(9, Shown().Count);
        Assert.True(Window.IsReplaying);

        // The last pass ends the replay in the same frame, so "Play again" takes the place.
        Click(Window.PlayButton.SceneObject);
        Assert.Equal((10, 1f), (Shown().Count, Bar));
        Assert.Equal((false, false, true), (Window.PauseButton.SceneObject.ActiveSelf, Window.PlayButton.SceneObject.ActiveSelf, Window.EndedAgainButton!.ActiveSelf));
    }

    [Fact]
    public void Play_again_starts_over_from_grey_on_a_new_picture_after_a_second()
    {
        Paint(Order);
        Show();
        Assert.True(_game.Host.StepUntil(() => !Window.IsReplaying, 120));
        // Keeps the old texture, so that its release can be checked once the window has replaced
        // it.
        var first = Preview;

        Click(Find("AgainButton"));

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, Preview);
        Assert.Equal(0f, Bar);
        Assert.True(AllGreyExcept([]));
        // Brackets the waiting time: after 58 frames nothing is shown yet, and at most four more
        // bring the first pixel.
        _game.Host.Step(58);
        Assert.Empty(Shown());
        Assert.True(_game.Host.StepUntil(() => Shown().Count == 1, 4));
        // Nine pixels remain after the first, and at four a frame they take three passes (5, 9,
        // 10), so four frames are enough.
        Assert.True(_game.Host.StepUntil(() => !Window.IsReplaying, 4));
        Assert.Equal(Order, Shown());
    }

    [Fact]
    public void A_drawing_with_nothing_placed_shows_the_grey_picture_and_an_empty_bar()
    {
        _game.Open(1, "111111", "111111");
        Show();

        // With no pixels to replay the run must still end by itself. The bar stays at 0, without
        // an error in the log, where a finished replay of placed pixels shows 1.
        Assert.True(_game.Host.StepUntil(() => !Window.IsReplaying, 120));
        Assert.True(AllGreyExcept([]));
        Assert.Equal(0f, Bar);
        Assert.Empty(_game.LogLines.Errors);
    }

    [Fact]
    public void An_erased_pixel_stays_grey()
    {
        Paint(Order[..3]);
        // Tapping with color 0 selected erases, here the middle one of the three painted pixels.
        _game.Manager.SelectColor(0, false);
        _game.Tap(Order[1].X, Order[1].Y);
        Show();

        Assert.True(_game.Host.StepUntil(() => !Window.IsReplaying, 120));
        Assert.Equal([Order[0], Order[2]], Shown());
        Assert.True(AllGreyExcept([Order[0], Order[2]]));
        // The bar still fills to the end, although only two of the three painted pixels come back
        // in color.
        Assert.Equal(1f, Bar);
    }

    [Fact]
    public void Closing_stops_the_replay_and_releases_its_picture_and_the_next_show_starts_over()
    {
        Paint(Order);
        Show();
        Assert.True(_game.Host.StepUntil(() => Shown().Count == 5, 70));
        // Closed while paused, so the next Show also has to bring the Pause button back and not
        // carry the old pause over.
        Click(Window.PauseButton.SceneObject);
        var shown = Preview;

        Click(Find("CloseButton"));
        Assert.True(_game.Host.StepUntil(() => Window.State == WidgetStateType.Hidden));

        Assert.False(Window.IsReplaying);
        // The window owns its preview texture: closing must destroy it and also drop the
        // reference, or the image would keep pointing at a destroyed texture.
        Assert.True(shown.IsDestroyed);
        Assert.Null(Window.Preview.Texture);

        Show();
        Assert.Equal((true, false), (Window.PauseButton.SceneObject.ActiveSelf, Window.PlayButton.SceneObject.ActiveSelf));
        Assert.Equal(0f, Bar);
        Assert.True(AllGreyExcept([]));
        Assert.True(_game.Host.StepUntil(() => !Window.IsReplaying, 120));
        Assert.Equal(Order, Shown());
    }

    // The frame's inner square is 720 units, whatever the window's size when the scene was built.
    [Theory]
    [InlineData(6, 2, 720, 240)]
    [InlineData(2, 6, 240, 720)]
    [InlineData(3, 3, 720, 720)]
    public void The_drawing_is_fitted_into_the_frames_square(int width, int height, float shownWidth, float shownHeight)
    {
        // Builds a drawing of one color in the given size. The longer side fills the 720 units and
        // the other keeps the proportion: for 6x2 a pixel is 720 / 6 = 120 units, so the height is
        // 2 * 120 = 240.
        _game.Open(1, [.. Enumerable.Repeat(new string('1', width), height)]);
        Show();

        Assert.Equal(new Vector2(shownWidth, shownHeight), Window.Preview.RectTransform.Size);
        Assert.Equal(FilterMode.Point, Preview.FilterMode);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_card_fits_the_window_and_its_parts_sit_inside_it_apart(int width, int height)
    {
        // Resized before the window is shown, so the card is laid out for a tall and for a wide
        // window.
        _game.Host.Resize(width, height);
        Paint(Order);
        Show();
        _game.Host.Step(30);

        var card = Find("Card").FindChild("Face")!.RectTransform.ScreenRect;
        Assert.True(Inside(card, new Rect(0, 0, width, height)), $"card {card}");
        // The order matters, because the preview is checked below against parts[1], the frame.
        // PlayButton is left out since it shares the place of PauseButton and would count as an
        // overlap.
        var parts = new[] { "Title", "Frame", "PauseButton", "ProgressTrack", "GifButton", "AgainButton", "CloseButton" }
            .Select(name => (name, Rect: Find(name).RectTransform.ScreenRect)).ToList();
        foreach (var (name, rect) in parts)
        {
            Assert.True(Inside(rect, card), $"{name} {rect} is not inside the card {card}");
            foreach (var (other, otherRect) in parts.Where(p => p.name != name))
            {
                // Needs Intersect to give a width of zero for parts that lie apart vertically too,
                // such as two in one column.
                Assert.True(rect.Intersect(otherRect).Width == 0, $"{name} overlaps {other}");
            }
        }

        Assert.True(Inside(Window.Preview.RectTransform.ScreenRect, parts[1].Rect));
        // The two buttons take turns in one place, so switching between them must not move
        // anything.
        Assert.Equal(Find("PauseButton").RectTransform.ScreenRect, Find("PlayButton").RectTransform.ScreenRect);
    }

    /// <summary>
    /// The margin of 0.01 absorbs float rounding where an edge lies exactly on the outer one.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.01f && inner.YMin >= outer.YMin - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f;

    // A 6x2 drawing of one color, painted at the given pixels in order.
    private void Paint(IEnumerable<Vector2Int> pixels)
    {
        _game.Open(1, "111111", "111111");
        _game.Manager.SelectColor(1, false);
        foreach (var (x, y) in pixels)
        {
            // A refused tap fails the test here, before a missing pixel can be mistaken for a
            // fault of the replay.
            Assert.True(_game.Tap(x, y));
        }
    }

    private void Show()
    {
        UisManager.Show<ReplayWindow>();
        // Visible alone is not enough: while input is blocked, the click that a test makes next
        // would not reach a button.
        Assert.True(_game.Host.StepUntil(() => Window.State == WidgetStateType.Visible && !UisManager.BlockInput));
    }

    /// <summary>
    /// Single makes a missing name fail, and also a name used twice in the window, so the names
    /// looked up here must stay unique within it.
    /// </summary>
    private SceneObject Find(string name) => Window.SceneObject.SelfAndDescendants().Single(o => o.Name == name);

    /// <summary>
    /// Goes through the pointer at the middle of the button, so a covered or misplaced button fails
    /// as it would for a player.
    /// </summary>
    private void Click(SceneObject button) => _game.Host.Click(button.RectTransform.ScreenRect.Center);

    // The pixels of the painting order that the preview shows in their right color.
    private List<Vector2Int> Shown() => [.. Order.Where(p => Preview.GetPixel32(p.X, p.Y) == _game.Right(p.X, p.Y))];

    // Every pixel but the given ones shows the light grey of its right color.
    private bool AllGreyExcept(Vector2Int[] colored)
    {
        // Made with the same factor and filter that the preview is expected to use, so the
        // comparison below can be exact.
        var grey = ImageUtils.Grayout(_game.Asset.ColorImg, 0.4f, FilterMode.Point);
        for (int y = 0; y < grey.Height; y++)
        {
            for (int x = 0; x < grey.Width; x++)
            {
                // The given pixels are compared as well, with their right color, so the check
                // fails both for a pixel colored too early and for one still grey.
                var expected = colored.Contains(new Vector2Int(x, y)) ? _game.Right(x, y) : grey.GetPixel32(x, y);
                if (Preview.GetPixel32(x, y) != expected)
                {
                    return false;
                }
            }
        }

        return true;
    }
}

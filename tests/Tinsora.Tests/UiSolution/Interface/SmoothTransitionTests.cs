/*
 * Tests how UI objects slide, fade and pop in and out, by stepping a test rig frame by frame and
 * reading positions and colors back. Objects are added and configured first, then the rig is
 * started, and only then are transitions run, either directly as tasks or through the manager's
 * Show and Hide. The hidden positions are checked as rectangles on the screen, over a table of
 * anchorings. The rig's time step is fixed, so the tests can count frames exactly.
 */
using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.UiSolution.Interface;

public sealed class SmoothTransitionTests : IDisposable
{
    /// <summary>
    /// The expected distance, in layout units, between a hidden panel and the screen edge it left
    /// by.
    /// </summary>
    private const float GAP = 50f;

    // Anchor min, anchor max, pivot, size delta, anchored position.
    private static readonly (Vector2, Vector2, Vector2, Vector2, Vector2)[] Layouts =
    [
        (new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), new(10, 20)),
        (new(0, 1), new(1, 1), new(0.5f, 1), new(0, 150), Vector2.Zero),
        (Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300, 200), new(40, 30)),
        (Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero),
        (new(1, 0.5f), new(1, 0.5f), new(0.2f, 0.7f), new(120, 80), new(-30, 5)),
    ];

    /// <summary>
    /// A sixteenth of a second is exact in binary, so 0.25 s is exactly four steps and the fade's
    /// values can be compared without a tolerance. Not readonly, because the popup test swaps in a
    /// rig with the default step.
    /// </summary>
    private UiRig _rig = new(timeStep: 0.0625f);

    /// <summary>
    /// Pairs each layout's index with each edge, None included, so a row added to the table is
    /// tested without further changes.
    /// </summary>
    public static TheoryData<int, WidgetMoveDirection> LayoutsAndEdges()
    {
        var data = new TheoryData<int, WidgetMoveDirection>();
        for (int layout = 0; layout < Layouts.Length; layout++)
        {
            foreach (var edge in Enum.GetValues<WidgetMoveDirection>())
            {
                data.Add(layout, edge);
            }
        }

        return data;
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [MemberData(nameof(LayoutsAndEdges))]
    public void A_hidden_place_lies_the_gap_beyond_its_screen_edge_for_any_anchoring(int layout, WidgetMoveDirection edge)
    {
        _rig.Start();
        var rect = Place(new SceneObject("Panel", _rig.Root).RectTransform, layout);
        var shown = RootRect(rect);
        // With no leaving edge set, HiddenTo has to equal the visible position, which is asserted
        // below.
        var data = new SmoothMoveData { From = edge, To = WidgetMoveDirection.None };

        // Has to run while the panel is still in its shown place, since the current anchored
        // position is what becomes Visible.
        data.CalculatePositions(rect);
        Assert.Equal(rect.AnchoredPosition, data.Visible);
        Assert.Equal(rect.AnchoredPosition, data.HiddenTo);
        // Moving the panel there and measuring it tests the result on screen, whatever the anchors
        // and pivot. For the first layout and the bottom edge, the 100 high panel must span -150
        // to -50, so its centre lies at -100.
        rect.AnchoredPosition = data.HiddenFrom;
        var hidden = RootRect(rect);

        var screen = UisManager.ScaledScreenSize;
        switch (edge)
        {
            case WidgetMoveDirection.Top:
                Assert.Equal(screen.Y + GAP, hidden.YMin, 2);
                break;
            case WidgetMoveDirection.Bottom:
                Assert.Equal(-GAP, hidden.YMax, 2);
                break;
            case WidgetMoveDirection.Right:
                Assert.Equal(screen.X + GAP, hidden.XMin, 2);
                break;
            case WidgetMoveDirection.Left:
                Assert.Equal(-GAP, hidden.XMax, 2);
                break;
        }

        // The other axis stays where it was shown; no edge leaves the panel in place.
        bool vertical = edge is WidgetMoveDirection.Top or WidgetMoveDirection.Bottom;
        // Where an axis is expected to move, the value is compared with itself and passes. Top and
        // Bottom thus check X, Left and Right check Y, and None checks both.
        Assert.Equal(vertical || edge == WidgetMoveDirection.None ? shown.X : hidden.X, hidden.X, 2);
        Assert.Equal(!vertical ? shown.Y : hidden.Y, hidden.Y, 2);
    }

    [Theory]
    [InlineData("fade 0.25 s", 5)]
    [InlineData("slide 0.4 s", 7)]
    public void A_transition_steps_once_per_frame_until_it_resumes_past_its_end(string transition, int steps)
    {
        // Both widgets are built in either case, but only the one named by the transition is
        // animated.
        var fading = _rig.Add<FadingWidget>("Fade");
        var image = fading.SceneObject.AddComponent<Image>();
        fading.SmoothColorData.Graphic = image;
        var sliding = _rig.Add<SlidingWidget>("Slide");
        sliding.SmoothMoveData.From = WidgetMoveDirection.Bottom;
        _rig.Start();
        var seen = new List<float>();
        // Runs from 0 when hidden to 1 when shown: the alpha for the fade, the share of the way
        // from HiddenFrom to Visible for the slide. The slide's positions are read only after the
        // rig has started, and coming from the bottom keeps the divisor from being zero.
        float Progress() => transition.StartsWith("fade", StringComparison.Ordinal)
            ? image.Color.A
            : (sliding.HolderTrans.AnchoredPosition.Y - sliding.SmoothMoveData.HiddenFrom.Y) / (sliding.SmoothMoveData.Visible.Y - sliding.SmoothMoveData.HiddenFrom.Y);

        var task = transition.StartsWith("fade", StringComparison.Ordinal)
            ? _rig.Manager.StartTask(UisUtils.SmoothColor(fading, show: true))
            : _rig.Manager.StartTask(UisUtils.SmoothMove(sliding, show: true));
        int frames = 0;
        while (task.IsRunning)
        {
            // Sampled before the step, so the first entry is what StartTask itself already did: t
            // = 0.25 for the fade, not 0.
            seen.Add(Progress());
            _rig.Host.Step();
            frames++;
        }

        // The count is the steps up to the end plus one past it. The fade has 0.25 / 0.0625 = 4
        // steps, then a fifth; the slide has 0.4 / 0.0625 = 6.4, so six steps fall short of the
        // end and the seventh passes it.
        Assert.Equal(steps, frames);
        Assert.Equal(steps, seen.Count);
        Assert.Equal(1f, Progress(), 4);
        if (transition.StartsWith("fade", StringComparison.Ordinal))
        {
            // The default record: transparent to opaque black; the step at t = 1 runs, then one past it.
            var curve = UisManager.TransitionCurve;
            Assert.Equal([curve.Evaluate(0.25f), curve.Evaluate(0.5f), curve.Evaluate(0.75f), 1f, 1f], seen);
            Assert.Equal((0f, 0f, 0f), (image.Color.R, image.Color.G, image.Color.B));
        }
    }

    [Fact]
    public void An_object_coming_from_no_edge_is_put_in_place_at_once()
    {
        var panel = _rig.Add<SlidingWidget>("Panel");
        panel.HolderTrans.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(15, -25));
        _rig.Start();

        var task = _rig.Manager.StartTask(UisUtils.SmoothMove(panel, show: true));

        // No frame has been stepped since StartTask, so the task must have finished within that
        // call.
        Assert.False(task.IsRunning);
        Assert.Equal(new Vector2(15, -25), panel.HolderTrans.AnchoredPosition);
    }

    [Fact]
    public void A_hide_slides_toward_the_leaving_edge_and_ends_on_the_side_it_comes_in_from()
    {
        var panel = _rig.Add<SlidingWidget>("Panel");
        panel.SmoothMoveData.From = WidgetMoveDirection.Right;
        panel.SmoothMoveData.To = WidgetMoveDirection.Left;
        _rig.Start();
        var data = panel.SmoothMoveData;
        // Once started and not yet shown, the panel waits on the side it will come in from.
        Assert.Equal(data.HiddenFrom, panel.HolderTrans.AnchoredPosition);

        UisManager.Show(panel);
        _rig.Settle();
        Assert.Equal(data.Visible, panel.HolderTrans.AnchoredPosition);

        UisManager.Hide(panel);
        // The end position is back on the right, so the leaving position can only be caught on the
        // way, as the smallest X over the frames.
        float leftmost = float.MaxValue;
        while (panel.State != WidgetStateType.Hidden)
        {
            _rig.Host.Step();
            leftmost = MathF.Min(leftmost, panel.HolderTrans.AnchoredPosition.X);
        }

        Assert.Equal(data.HiddenTo.X, leftmost, 2);
        // Makes sure the incoming side really is to the right of the visible place; otherwise the
        // last assertion would not tell the sides apart.
        Assert.True(data.HiddenFrom.X > data.Visible.X);
        Assert.Equal(data.HiddenFrom, panel.HolderTrans.AnchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_colour_object_starts_in_its_start_colour(bool startVisible)
    {
        var fading = _rig.Add<FadingWidget>("Fade");
        var image = fading.SceneObject.AddComponent<Image>();
        // Replaced before the rig starts, because the start is what applies the color being
        // tested.
        fading.SmoothColorData = new SmoothColorData { Graphic = image, StartVisible = startVisible, VisibleColor = Color.Red, HiddenColor = Color.Blue };
        _rig.Start();

        Assert.Equal(startVisible ? Color.Red : Color.Blue, image.Color);
    }

    [Fact]
    public void A_colour_record_without_a_graphic_reads_opaque_black_and_ignores_writes()
    {
        var holder = _rig.Add<Button>("NotAGraphic");
        // Two ways to have nothing to color: no graphic at all, and a component that is not one.
        foreach (var data in new[] { new SmoothColorData(), new SmoothColorData { Graphic = holder } })
        {
            data.GraphicsColor = Color.Red;
            Assert.Equal(Color.Black, data.GraphicsColor);
        }
    }

    [Fact]
    public void A_popup_window_grows_and_fades_in_each_time_it_shows_without_slowing_its_show()
    {
        // The count of frames below assumes 60 a second, so the coarse rig is replaced. It is
        // disposed here, as Dispose will only reach the new one.
        _rig.Dispose();
        _rig = new UiRig();
        var popup = _rig.Add<PopupWindow>("Popup");
        _rig.Start();
        var group = popup.GetComponent<CanvasGroup>()!;

        // The second round shows that alpha and scale are reset on showing, not merely left at
        // their first values.
        for (int round = 0; round < 2; round++)
        {
            UisManager.Show(popup);
            Assert.True(_rig.Host.StepUntil(() => popup.Holder.ActiveSelf, 10));
            Assert.Equal((0f, popup.PopupStartScale), (group.Alpha, popup.HolderTrans.LocalScale.X));
            _rig.Host.Step(2);
            // The popup already counts as visible while its alpha is still partway, so showing
            // does not wait for the animation.
            Assert.Equal(WidgetStateType.Visible, popup.State);
            Assert.InRange(group.Alpha, 0.01f, 0.99f);

            // The duration in whole frames plus one for the fraction cut off; 0.25 s would give 15
            // + 1 = 16.
            _rig.Host.Step((int)(popup.PopupDuration * 60) + 1);
            Assert.Equal((1f, 1f), (group.Alpha, popup.HolderTrans.LocalScale.X));

            UisManager.Hide(popup);
            // Lets the hide finish, so that the next round starts from a hidden popup.
            _rig.Settle();
        }
    }

    private static RectTransform Place(RectTransform rect, int layout)
    {
        var (min, max, pivot, size, anchored) = Layouts[layout];
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchored;
        return rect;
    }

    // The rectangle in layout units, origin at the screen's bottom-left.
    private static Kelvaro.Engine.Mathematics.Rect RootRect(RectTransform rect)
    {
        // Screen pixels are divided by the UI scale: at a scale of 2, 400 pixels are 200 units.
        // The result is a new rectangle, so one taken earlier keeps its numbers when the panel
        // moves.
        var pixels = rect.ScreenRect;
        return new Kelvaro.Engine.Mathematics.Rect(pixels.X / UiScaler.Scale, pixels.Y / UiScaler.Scale, pixels.Width / UiScaler.Scale, pixels.Height / UiScaler.Scale);
    }
}

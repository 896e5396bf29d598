/*
 * Checks which buttons the palette strip shows, which of them carry the done and selected marks,
 * and where the strip stands after scrolling. Each test builds its own PaletteScene, and all but
 * one open a StripDrawing whose colors are bands one pixel high and four wide, so four pixels
 * finish a color. Input goes either straight to the manager or through the host's pointer, and the
 * result is read back from the buttons. Where the set of shown buttons changes, AssertClosedUp
 * recomputes the whole layout from the number shown.
 */
using System.Globalization;
using System.Numerics;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>The palette strip of the built game screen, driven through the game manager as the game does.</summary>
public sealed class PaletteStripTests
{
    /// <summary>
    /// The upper case, 31, uses up the strip: with the eraser it fills all 32 pickers, so nothing
    /// is left to hide.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(31)]
    public void A_drawing_shows_one_numbered_button_per_color_and_hides_the_rest(int colors)
    {
        using var scene = new PaletteScene();
        scene.Open(StripDrawing.Bands(colors));
        scene.Host.Step();

        Assert.Equal(Enumerable.Range(1, colors), scene.ShownColors);
        for (int n = 1; n <= colors; n++)
        {
            Assert.Equal(n.ToString(CultureInfo.InvariantCulture), scene.Button(n).NumberLabel!.Text);
        }

        AssertClosedUp(scene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_color_finished_before_opening_is_hidden_or_stays_with_its_mark_by_the_setting(bool hideCompletedColor)
    {
        using var scene = new PaletteScene();
        var asset = StripDrawing.Bands(4);
        // The painting has to be set before Open, so that color 2 is already complete when the
        // game is prepared and no stroke is needed.
        asset.DrawingImg = StripDrawing.PaintedWith(asset, 2);
        scene.Open(asset, hideCompletedColor);

        Assert.Equal(hideCompletedColor ? [1, 3, 4] : [1, 2, 3, 4], scene.ShownColors);
        Assert.True(scene.Button(2).DoneMark!.ActiveSelf);
        Assert.All([1, 3, 4], n => Assert.False(scene.Button(n).DoneMark!.ActiveSelf));
        AssertClosedUp(scene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finishing_a_color_while_painting_closes_the_gap_at_once_or_marks_it_done(bool hideCompletedColor)
    {
        using var scene = new PaletteScene();
        scene.Open(StripDrawing.Bands(4), hideCompletedColor);
        scene.Manager.SelectColor(2, true);

        // RowOf(2, 4) is (4 - 2 + 1) * 1 - 1 = 2, so the strokes hit the pixel centres (0.5, 2.5)
        // to (3.5, 2.5), the whole band of color 2.
        for (int x = 0; x < 4; x++)
        {
            Assert.True(scene.Manager.DrawWithSelectedColor(new Vector2(x + 0.5f, StripDrawing.RowOf(2, 4) + 0.5f)));
        }

        // No frame is stepped after the last stroke, so the gap must have closed within the draw
        // call itself.
        Assert.Equal(hideCompletedColor ? [1, 3, 4] : [1, 2, 3, 4], scene.ShownColors);
        Assert.True(scene.Button(2).DoneMark!.ActiveSelf);
        Assert.Equal(1f, scene.Button(2).Progress!.FillAmount);
        AssertClosedUp(scene);
    }

    [Fact]
    public void Right_after_the_buttons_are_made_only_color_1_is_marked()
    {
        using var scene = new PaletteScene();

        Assert.Equal(32, scene.Manager.ColorPickers.Count);
        Assert.Equal([1], scene.MarkedColors);
    }

    [Fact]
    public void The_selected_mark_follows_the_selection_and_a_tap_on_a_button_selects_its_color()
    {
        using var scene = new PaletteScene();
        scene.Open(StripDrawing.Bands(5));
        Assert.Equal([1], scene.MarkedColors);

        scene.Manager.SelectColor(3, true);
        Assert.Equal([3], scene.MarkedColors);

        scene.Manager.SelectColor(0, true);
        Assert.Equal([0], scene.MarkedColors);

        scene.Host.Click(scene.Button(4).RectTransform.ScreenRect.Center);
        Assert.Equal(4, scene.Manager.SelectedColorNr);
        Assert.Equal([4], scene.MarkedColors);
    }

    [Fact]
    public void Dragging_the_strip_scrolls_it_without_selecting_the_button_under_the_finger()
    {
        using var scene = new PaletteScene();
        scene.Open(StripDrawing.Bands(31));

        // Button 4 is the one a plain click would select, so a selection still at 1 shows that the
        // drag suppressed the tap.
        var from = scene.Button(4).RectTransform.ScreenRect.Center;
        scene.Host.Drag(from, from - new Vector2(300, 0));
        scene.Host.Step(60);

        Assert.True(scene.StripX < -300, $"the strip is at {scene.StripX}");
        Assert.Equal(1, scene.Manager.SelectedColorNr);
    }

    [Fact]
    public void Selecting_the_eraser_marks_it_and_leaves_the_strip_where_it_is()
    {
        using var scene = new PaletteScene();
        scene.Open(StripDrawing.Bands(31));

        // The strip, 40 + 176 x 32 = 5672 wide, ends at the right edge of the 1080 wide screen.
        scene.Manager.SelectColor(31, true);
        scene.Host.Step(120);
        Assert.Equal(1080 - 5672, scene.StripX, 1);

        scene.Manager.SelectColor(0, true);
        scene.Host.Step(120);
        // At -4592 the eraser is far off the left edge, so a strip that scrolled to its selection
        // would have moved here.
        Assert.Equal(1080 - 5672, scene.StripX, 1);
        Assert.Equal([0], scene.MarkedColors);
    }

    // The shown buttons, eraser first, 168 wide, sit 8 apart after a margin of 24, and the strip ends 24 after the last.
    private static void AssertClosedUp(PaletteScene scene)
    {
        var shown = scene.Manager.ColorPickers.Where(b => b.SceneObject.ActiveSelf).Select(b => b.RectTransform).ToList();
        for (int i = 0; i < shown.Count; i++)
        {
            // Positions are button centres: 24 + 168 / 2 = 108, then 168 + 8 = 176 for each
            // further button. Three shown buttons stand at 108, 284 and 460 in a strip 568 wide; a
            // hidden button that kept its place would push the later ones off these values.
            Assert.Equal(108 + (176 * i), shown[i].AnchoredPosition.X, 3);
            Assert.Equal(168, shown[i].Size.X, 3);
        }

        Assert.Equal(40 + (176 * shown.Count), scene.Objects.ColorPickerContent.Rect.Width, 3);
    }
}

/*
 * Checks a single palette button, built by the game screen's own builder in an otherwise empty
 * headless scene. The constructor creates the host, the stretched UI root and the button before
 * starting the scene; each test then initializes the button and reads its parts. Picks are
 * announced through a static ColorPicker method, not through the button, so Dispose destroys the
 * scene's roots to leave no button behind for the next test.
 */
using System.Globalization;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>One palette button from the scene's template, on its own.</summary>
public sealed class ColorPickerTests : IDisposable
{
    private readonly Scene _scene = new();
    private readonly HeadlessHost _host;
    private readonly ColorPicker _button;

    public ColorPickerTests()
    {
        _host = new HeadlessHost(_scene);
        var root = _scene.CreateRoot("UI");
        root.RectTransform.Stretch();
        _button = GameScreenBuilder.ColorPickerButton(root);
        _scene.Start();
    }

    /// <summary>
    /// ToList takes a copy, so destroying roots cannot disturb the list being walked.
    /// </summary>
    public void Dispose() => _scene.Roots.ToList().ForEach(root => root.Destroy());

    [Theory]
    [InlineData(40, 10, 0.25f, 30, false)]
    [InlineData(40, 0, 0f, 40, false)]
    [InlineData(40, 39, 0.975f, 1, false)]
    [InlineData(40, 40, 1f, 0, true)]
    public void Progress_fills_by_the_painted_share_and_counts_the_pixels_left(int count, int done, float fill, int left, bool finished)
    {
        var color = Color.FromHex("#3366CC");
        _button.Initialize(color, 3);
        // With 10 of 40 pixels done the fill is 10 / 40 = 0.25 and 40 - 10 = 30 are left; the done
        // mark needs all 40, as 39 still leaves it off.
        _button.UpdateProgress(new PackageAssetColor(color, count) { Done = done });
        _host.Step();

        Assert.Equal(fill, _button.Progress!.FillAmount, 4);
        Assert.Equal(left, _button.ColorsLeft);
        Assert.Equal(finished, _button.DoneMark!.ActiveSelf);
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), Text("Count"));
        Assert.Equal("3", Text("Number"));
    }

    [Theory]
    [InlineData("#1B2A6B", 5, "#1B2A6B", false)]
    [InlineData("#FFE066", 5, "#FFE066", true)]
    [InlineData("#1B2A6B", 0, "#FFFFFF", true)]
    public void The_button_shows_its_color_with_a_number_ink_that_reads_on_it_and_the_eraser_shows_white(
        string color, int number, string shown, bool darkInk)
    {
        // Number 0 is the eraser: it is given #1B2A6B in the third case, yet must show white and
        // therefore dark ink.
        _button.Initialize(Color.FromHex(color), number);

        Assert.Equal(Color.FromHex(shown).ToColor32(), _button.ColorImage!.Color.ToColor32());
        Assert.Equal(darkInk ? _button.DarkInk : _button.LightInk, _button.NumberLabel!.Color);
        Assert.Equal(number, _button.ColorNumber);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Initializing_marks_color_1_as_selected_until_a_pick_is_announced(int number, bool markedAtFirst)
    {
        _button.Initialize(Color.Black, number);
        Assert.Equal(markedAtFirst, _button.SelectionMark!.ActiveSelf);

        ColorPicker.ColorWasPicked(number);
        Assert.True(_button.SelectionMark.ActiveSelf);

        // Announcing any other number must clear the mark, including the one that color 1 gets
        // from Initialize without a pick.
        ColorPicker.ColorWasPicked(number + 1);
        Assert.False(_button.SelectionMark.ActiveSelf);
    }

    /// <summary>
    /// Finds the label by its object's name under the button, so renaming "Count" or "Number" in
    /// the builder breaks these tests.
    /// </summary>
    private string Text(string label) =>
        _button.SceneObject.FindChild(label)!.GetComponent<Kelvaro.Engine.UI.Label>()!.Text;
}

using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameScreenTests
{
    // At 540x960 the screen is 1080 units wide; buttons are 150 wide with 10 between them.
    [Theory]
    [InlineData(3, 3, 0f)]
    [InlineData(12, 1, 0f)]
    [InlineData(12, 12, 1080f - 1910f)]
    [InlineData(12, 7, 540f - (6 * 160 + 75))]
    public void The_strip_brings_the_selected_button_to_the_middle_within_its_ends(int colors, int selected, float x)
    {
        using var game = new GameScene();
        game.Open(FixtureDrawing.Columns("strip", colors, 2, colors));
        game.Objects.ColorPickerContent.SceneObject.GetComponent<PaletteStripLayout>()!.Arrange();

        game.Manager.SelectColor(selected, true);

        Assert.Equal(x, game.Objects.ColorPickerContent.AnchoredPosition.X, 3);
    }

    [Fact]
    public void On_a_shown_screen_the_strip_glides_to_a_far_target_and_jumps_to_a_near_one()
    {
        using var game = new GameScene();
        game.Open(FixtureDrawing.Columns("strip", 12, 2, 12));
        Show(game);
        var content = game.Objects.ColorPickerContent;

        float seventh = game.Button(7).RectTransform.AnchoredPosition.X;

        game.Screen.SetColorPickerPosition(seventh);
        Assert.True(content.AnchoredPosition.X > 540f - seventh + 20f);
        game.Host.Step(48);
        Assert.Equal(540f - seventh, content.AnchoredPosition.X, 3);

        game.Screen.SetColorPickerPosition(seventh + 15);
        Assert.Equal(540f - seventh - 15, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Showing_the_screen_fits_the_drawing_and_sets_the_tools_from_the_store_and_it_saves_every_30_seconds()
    {
        using var game = new GameScene();
        GameManager.ExtendedFill = true;
        game.Open(2, "1122", "1122", "1122", "1122");
        game.Tap(0, 0);

        Show(game);

        var canvas = game.Objects.ScrollRect;
        Assert.Equal(canvas.Viewport.Rect.Width / 4, canvas.MinZoom, 3);
        Assert.Equal(canvas.MinZoom, game.Objects.ScrollRectContent.LocalScale.X, 3);
        Assert.Equal([false, true, false], [game.Objects.OneClickFillToggle.IsOn, game.Objects.ExtendedFillToggle.IsOn, game.Objects.PixelShieldToggle.IsOn]);
        Assert.False(game.Objects.BtnShareInstagram.ActiveSelf);
        Assert.False(File.Exists(game.Data.PathOf("img_metadata/fixture")));

        game.Host.Step(30 * 60 + 1);
        Assert.Equal("0,0\n", File.ReadAllText(game.Data.PathOf("img_metadata/fixture")));
    }

    [Fact]
    public void Back_zooms_out_a_zoomed_in_canvas_and_ends_a_recall()
    {
        using var game = new GameScene();
        game.Open(2, "1122", "1122");
        Show(game);
        var canvas = game.Objects.ScrollRect;
        canvas.CenterOnPixel(3, 1);
        Assert.True(canvas.ZoomedIn);

        game.Screen.OnBack(BackPressType.HardwareButton);
        Assert.False(canvas.ZoomedIn);

        game.Tap(0, 0);
        game.Manager.RecallDrawing();
        game.Screen.OnBack(BackPressType.HardwareButton);
        Assert.False(game.Manager.RecallInProgress);
    }

    private static void Show(GameScene game)
    {
        UisManager.Show(game.Screen);
        Assert.True(game.Host.StepUntil(() => game.Screen.State == WidgetStateType.Visible && !UisManager.BlockInput));
    }
}

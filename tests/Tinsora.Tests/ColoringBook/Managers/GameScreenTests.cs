/*
 * Drives the painting screen through a GameScene, which each test builds for itself. A test opens
 * or shows a drawing, acts on the screen, the manager or a dialog, and steps the host's frames
 * where glides, transitions or timed saves need time to happen. Results are read from the widgets,
 * from UisManager.CurrentScreen, or from the img_metadata file, which holds one "x,y" line per
 * painted pixel in the cases here.
 */
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Hosting;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.ColoringBook.Managers;

public sealed class GameScreenTests
{
    // At 540x960 the screen is 1080 units wide: a short strip stays put, a long one brings the selected button to the
    // middle but never moves past either of its ends.
    [Theory]
    [InlineData(3, 3, "start")]
    [InlineData(20, 1, "start")]
    [InlineData(20, 20, "end")]
    [InlineData(20, 10, "middle")]
    public void The_strip_brings_the_selected_button_to_the_middle_within_its_ends(int colors, int selected, string where)
    {
        using var game = new GameScene();
        game.Open(FixtureDrawing.Columns("strip", colors, 2, colors));
        // The drawing is only opened and no frame is stepped, so the layout is run by hand. The
        // expected value below is built from the strip's width and the button's place, which must
        // be settled first.
        game.Objects.ColorPickerContent.SceneObject.GetComponent<PaletteStripLayout>()!.Arrange();

        game.Manager.SelectColor(selected, true);

        float width = game.Objects.ColorPickerContent.Rect.Width;
        // Worked as an offset of the content: a button lying at 700 needs the content at 540 - 700
        // = -160 to stand in the middle, and a strip 1500 wide ends flush at 1080 - 1500 = -420.
        float expected = where switch
        {
            "start" => 0f,
            "end" => 1080f - width,
            _ => 540f - game.Button(selected).RectTransform.AnchoredPosition.X,
        };
        Assert.Equal(expected, game.Objects.ColorPickerContent.AnchoredPosition.X, 3);
    }

    [Fact]
    public void On_a_shown_screen_the_strip_glides_to_a_far_target_and_jumps_to_a_near_one()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("strip", 20, 2, 20));
        var content = game.Objects.ColorPickerContent;

        float seventh = game.Button(7).RectTransform.AnchoredPosition.X;

        game.Screen.SetColorPickerPosition(seventh);
        // Right after the call the strip must still be more than 20 units short of its target,
        // which tells a glide from a jump. The 48 frames that follow give it time to arrive.
        Assert.True(content.AnchoredPosition.X > 540f - seventh + 20f);
        game.Host.Step(48);
        Assert.Equal(540f - seventh, content.AnchoredPosition.X, 3);

        // This target is only 15 units further on, so the strip must stand there with no frame
        // stepped.
        game.Screen.SetColorPickerPosition(seventh + 15);
        Assert.Equal(540f - seventh - 15, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Showing_the_screen_fits_the_drawing_and_sets_the_tools_from_the_store_and_it_saves_every_30_seconds()
    {
        using var game = new GameScene();
        GameManager.ExtendedFill = true;
        game.Open(2, "1122", "1122", "1122", "1122");
        // Painted before the screen is shown, so there is one pixel for the timed save to write.
        game.Tap(0, 0);

        Show(game);

        var canvas = game.Objects.ScrollRect;
        // The canvas is 1080 - 2 x 40 = 1000 units wide, so 4 pixels fit at 250 units each.
        Assert.Equal(250, canvas.MinZoom, 3);
        Assert.Equal(canvas.MinZoom, game.Objects.ScrollRectContent.LocalScale.X, 3);
        Assert.Equal([false, true, false], [game.Objects.OneClickFillToggle.IsOn, game.Objects.ExtendedFillToggle.IsOn, game.Objects.PixelShieldToggle.IsOn]);
        Assert.False(game.Objects.BtnShareInstagram.ActiveSelf);
        Assert.False(File.Exists(game.Data.PathOf("img_metadata/fixture")));

        // At 60 frames a second this is 30 seconds and one frame more. The file was absent just
        // before, so it can only come from the timed save.
        game.Host.Step(30 * 60 + 1);
        Assert.Equal("0,0\n", File.ReadAllText(game.Data.PathOf("img_metadata/fixture")));
    }

    [Fact]
    public void Back_zooms_out_a_zoomed_in_canvas_and_ends_a_recall()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 64, 64, 2));
        var canvas = game.Objects.ScrollRect;
        canvas.CenterOnPixel(3, 1);
        Assert.True(canvas.ZoomedIn);

        // One press is spent on the zoom alone. The canvas has to be whole again before the second
        // press can reach the recall.
        game.Screen.OnBack(BackPressType.HardwareButton);
        Assert.False(canvas.ZoomedIn);

        game.Tap(0, 0);
        game.Manager.RecallDrawing();
        // No frame is stepped since the recall began, so it cannot have run out by itself before
        // the press.
        game.Screen.OnBack(BackPressType.HardwareButton);
        Assert.False(game.Manager.RecallInProgress);
    }

    [Fact]
    public void Back_on_the_whole_drawing_goes_to_the_main_menu_and_does_nothing_with_a_dialog_open()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));

        DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.DeleteDrawing, null);
        game.Host.Step(30);
        game.Screen.OnBack(BackPressType.HardwareButton);
        // These frames would let a wrongly started change of screen show itself before the check.
        game.Host.Step(30);
        Assert.Same(game.Screen, UisManager.CurrentScreen);

        // Answering no closes the dialog without deleting, so the same press now gets through to
        // the screen.
        game.Parts.Dialog.CallNo();
        game.Host.Step(30);
        game.Screen.OnBack(BackPressType.HardwareButton);
        Assert.True(game.StepUntil(() => UisManager.CurrentScreen is MainMenuScreen { State: WidgetStateType.Visible }, 600));
        Assert.Equal(WidgetStateType.Hidden, game.Screen.State);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void Deleting_asks_first_and_on_yes_clears_the_painting_its_files_and_marks()
    {
        using var game = new GameScene();
        var asset = game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        game.Tap(0, 0);
        // Saved first so that there is a file for the deletion to remove; without it the later
        // check would pass for nothing.
        game.Manager.SaveImage();
        Assert.True(File.Exists(game.Data.PathOf("img_metadata/columns")));

        game.Screen.CallDeleteDrawing();
        game.Host.Step(30);
        Assert.True(DialogWidget.IsActive);
        game.Parts.Dialog.CallYes();
        game.Host.Step(30);

        Assert.Empty(asset.PlacedPixels);
        Assert.Equal(0, asset.DrawingImg!.GetPixel32(0, 0).A);
        Assert.False(File.Exists(game.Data.PathOf("img_metadata/columns")));
        Assert.False(DrawingsManager.EditedDrawings!.Contains("columns"));
        Assert.IsType<MainMenuScreen>(UisManager.CurrentScreen);

        // The save on leaving writes nothing back.
        game.Manager.SaveImage();
        Assert.False(File.Exists(game.Data.PathOf("img_metadata/columns")));
    }

    [Fact]
    public void Leaving_within_the_first_30_seconds_still_saves()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        game.Tap(1, 1);
        // One second, far short of the 30-second save, so the file checked below must come from
        // leaving the screen.
        game.Host.Step(60);

        UisManager.Show(game.Parts.InitializationScreen);
        game.Host.Step(60);

        Assert.Equal("1,1\n", File.ReadAllText(game.Data.PathOf("img_metadata/columns")));
    }

    /// <summary>
    /// Shows the screen for a drawing that is already open, which lets a test paint before showing.
    /// It waits for input to be unblocked as well as for the visible state, so the caller starts
    /// from a settled screen.
    /// </summary>
    private static void Show(GameScene game)
    {
        UisManager.Show(game.Screen);
        Assert.True(game.Host.StepUntil(() => game.Screen.State == WidgetStateType.Visible && !UisManager.BlockInput));
    }
}

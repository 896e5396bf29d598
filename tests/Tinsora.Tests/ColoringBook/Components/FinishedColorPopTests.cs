/*
 * Checks the short animation played when the last pixel of a color is placed: a swatch with a
 * check, at the spot of that color's button. The test fills a whole band in one go, then follows
 * the swatch through its frames until it disappears. FinishedColorPop.Color holds the popping
 * color's number and is 0 when nothing pops. A second test makes sure that loading saved progress
 * sets off no pop.
 */
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Components;

public sealed class FinishedColorPopTests
{
    [Theory]
    [InlineData(GameManager.YesNoEnum.Yes, false)]
    [InlineData(GameManager.YesNoEnum.No, true)]
    public void A_finished_color_pops_with_a_check_where_its_button_was_and_the_button_goes_as_the_setting_says(GameManager.YesNoEnum hide, bool buttonStays)
    {
        using var audio = new RecordingAudio();
        using var game = new GameScene(_ => GameManager.HideCompletedColor = hide);
        game.Show(FixtureDrawing.Columns("bands", 16, 16, 4));
        var pop = game.Scene.FindFirst<FinishedColorPop>(includeInactive: true)!;
        var button = game.Button(2);
        // Taken before the fill, because the button may be hidden afterwards.
        var place = button.ColorImage!.RectTransform.ScreenRect.Center;
        audio.Sounds.Clear();

        game.Manager.SelectColor(2, false);
        // Pixel x = 5 lies in the second of four bands, columns 4 to 7, which wants color 2.
        game.Fill(5, 3);

        Assert.Equal(2, pop.Color);
        Assert.Equal(["whoosh", "chime"], audio.Names);
        Assert.Equal(buttonStays, button.SceneObject.ActiveSelf);
        var swatch = pop.Swatch!;
        Assert.True(swatch.SceneObject.ActiveInHierarchy);
        // The swatch's alpha is set to 1 first, so its fading does not affect the comparison.
        Assert.Equal((Color32)(Color)FixtureDrawing.ColorOf(2), ((Color)swatch.Color).WithAlpha(1).ToColor32());
        var centre = swatch.RectTransform.ScreenRect.Center;
        Assert.InRange(centre.X, place.X - 1, place.X + 1);
        Assert.InRange(centre.Y, place.Y - 1, place.Y + 1);

        // It swells with its check, then is gone.
        game.Host.Step(10);
        Assert.True(swatch.RectTransform.LocalScale.X > 1);
        Assert.True(pop.Check!.RectTransform.LocalScale.X > 0);
        // Steps run at 60 a second; the pop's full length plus two frames, on top of the ten
        // already run, is past its end.
        game.Host.Step((int)(FinishedColorPop.SECONDS * 60) + 2);
        Assert.False(swatch.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, pop.Color);
    }

    [Fact]
    public void Opening_a_drawing_with_finished_colors_pops_none()
    {
        using var game = new GameScene();
        var asset = FixtureDrawing.Columns("bands", 16, 16, 4);
        game.Show(asset);
        game.Manager.SelectColor(2, false);
        game.Fill(5, 3);
        // Gives the fill's own pop a second to play before the drawing is saved and loaded again.
        game.Host.Step(60);
        game.Manager.SaveImage();

        game.Manager.RefreshGame();

        Assert.Equal(0, game.Scene.FindFirst<FinishedColorPop>(includeInactive: true)!.Color);
    }
}

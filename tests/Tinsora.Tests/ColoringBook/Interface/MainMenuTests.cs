/*
 * Drives the running game without a player: each test builds a scene, steps it frame by frame and
 * reads what the static managers report. The start-up test builds a GameScene with its own clock,
 * while the others begin in a MenuScene, which returns with the menu already shown and at rest.
 * Screen changes take several frames, so the tests step until the wanted state is reached and
 * UisManager.BlockInput is off before they press or check anything.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;
using static Kelvaro.ColoringBook.Data.MenuChannel;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The main menu: how the start-up reaches it, back and quitting, and the screen coming back from a drawing.</summary>
public sealed class MainMenuTests
{
    [Fact]
    public void One_second_after_done_the_main_menu_shows_the_library_with_every_drawing()
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 1, 15, 10, 0, 0, TimeSpan.Zero));
        // Stays null until the start-up reports "Done", so a start-up that never does fails at
        // done!.Value below. The handler is attached in BeforeStart so that it is listening before
        // the start-up runs.
        DateTimeOffset? done = null;
        using var game = new GameScene(setup: new GameSceneSetup
        {
            ContinueAfterStartup = true,
            Clock = clock,
            BeforeStart = parts => parts.InitializationScreen.BindablePropertyChanged += (_, e) =>
            {
                if (e.Value is "Done")
                {
                    done = clock.GetUtcNow();
                }
            },
        });

        // The scene is handed over as the start-up ends, when the menu's show has just been asked for.
        Assert.InRange((clock.GetUtcNow() - done!.Value).TotalSeconds, 0.99, 1.05);
        Assert.True(game.StepUntil(() => UisManager.Get<MenuBottomWidget>().State == WidgetStateType.Visible && !UisManager.BlockInput, 600));

        var menu = UisManager.Get<MainMenuScreen>();
        Assert.Same(menu, UisManager.CurrentScreen);
        Assert.Equal(WidgetStateType.Visible, UisManager.Get<MenuIconsWidget>().State);
        // The count belongs to the All category checked below; a drawing added to or taken from
        // the library changes it.
        Assert.Equal(109, menu.ScrollView!.TotalCount);
        var bottom = UisManager.Get<MenuBottomWidget>();
        Assert.Equal((true, false), (bottom.CategoryItemsHolder!.ActiveSelf, bottom.ArtworkItemsHolder!.ActiveSelf));
        Assert.Equal([true, false], bottom.MenuItems.Select(t => t.Selection!.ActiveSelf));
        // Single also fails when two categories are underlined or none is, so this checks the
        // whole strip and not just All.
        Assert.Equal(CategoryType.All, bottom.CategoryItems.Single(t => t.Underline!.ActiveSelf).Category);
    }

    [Fact]
    public void Back_asks_first_only_yes_quits_and_back_while_the_question_is_open_does_nothing()
    {
        using var menu = new MenuScene();
        var dialog = menu.Game.Parts.Dialog;

        menu.Game.Host.PressBack();
        menu.Game.Host.Step(10);
        Assert.True(DialogWidget.IsActive);
        Assert.Equal((int)DialogWidget.AvailableDialogType.QuitGame, dialog.DialogId);

        // A question opened anew could look the same, so the callback is kept and compared by
        // reference: the second back press must leave this very question waiting.
        var answer = dialog.Callback;
        menu.Game.Host.PressBack();
        menu.Game.Host.Step(10);
        Assert.Same(answer, dialog.Callback);
        Assert.Equal(WidgetStateType.Visible, dialog.State);

        dialog.CallNo();
        menu.Game.Host.Step(10);
        Assert.False(Application.QuitRequested);
        Assert.False(DialogWidget.IsActive);

        menu.Game.Host.PressBack();
        menu.Game.Host.Step(10);
        // Yes requests the quit within the call, so no frame is stepped before the check.
        dialog.CallYes();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Leaving_a_painted_drawing_saves_it_and_the_menu_shows_it_in_progress()
    {
        using var menu = new MenuScene();
        var game = menu.Game;
        DrawingOpener.Open("cat");
        Assert.True(game.StepUntil(() => game.Screen.State == WidgetStateType.Visible && !UisManager.BlockInput, 600));
        game.Host.Step();
        Assert.Equal(WidgetStateType.Hidden, menu.Bottom.State);
        // Painting gives the drawing progress to save; the file and the Edited entry checked below
        // depend on it.
        Assert.True(PaintOnePixel(game));

        game.Screen.CallMainMenu();
        menu.Settle();

        Assert.True(File.Exists(game.Data.PathOf("img_metadata/cat")));
        Assert.True(DrawingsManager.EditedDrawings!.Contains("cat"));
        // The artwork tabs sit in a holder that is inactive while the library is shown, so My
        // Artwork has to be pressed before Edited.
        menu.Click(menu.Menu(MenuType.MyArtwork));
        menu.Click(menu.Artwork(ArtworkType.Edited));
        // Cells are pooled and their pictures can arrive some frames later, so this waits for an
        // active tile that holds the cat and also shows its image.
        Assert.True(game.StepUntil(() => menu.Screen.ScrollView!.Pool.Any(c => c.Dp?.Asset?.Id == "cat" && c.TileObject!.ActiveSelf && c.Dp.DrawingImg!.SceneObject.ActiveSelf), 600));
        Assert.Equal(1, menu.Screen.ScrollView!.TotalCount);
    }

    [Fact]
    public void Back_pressed_while_the_screens_change_is_ignored()
    {
        using var menu = new MenuScene();
        var game = menu.Game;
        DrawingOpener.Open("cat");

        // Every frame of the change gets a back press; none may reach the menu (its quit question) or the drawing.
        int pressed = 0;
        // Both conditions are needed: the change is over when the game screen is visible and input
        // is no longer blocked. The counter is compared before it is raised, so 600 frames may
        // pass and the next one fails the test instead of looping forever.
        while (game.Screen.State != WidgetStateType.Visible || UisManager.BlockInput)
        {
            Assert.True(pressed++ < 600, "the game screen never showed");
            game.Host.PressBack();
            game.Host.Step();
        }

        game.Host.Step(10);
        // Guards the test itself: a change that ended within two frames would have given back
        // hardly any chance to slip through.
        Assert.True(pressed > 2);
        Assert.False(DialogWidget.IsActive);
        Assert.Same(game.Screen, UisManager.CurrentScreen);
        Assert.Equal(WidgetStateType.Visible, game.Screen.State);
    }

    // Some pixel takes the selected color.
    private static bool PaintOnePixel(GameScene game)
    {
        // Tries the pixels row by row and stops at the first tap that is accepted, so at most one
        // pixel is painted. False means that no pixel took the color.
        var size = game.Asset.ColorImg;
        for (int y = 0; y < size.Height; y++)
        {
            for (int x = 0; x < size.Width; x++)
            {
                if (game.Tap(x, y))
                {
                    return true;
                }
            }
        }

        return false;
    }
}

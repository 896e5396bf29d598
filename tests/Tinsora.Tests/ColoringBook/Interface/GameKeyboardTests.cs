/*
 * Plays the game screen by keyboard and checks color picking, zoom reset, panning with space, the
 * fill toggle and saving to the gallery. Most tests build a scene, show a fixture drawing and send
 * a string of key names through Press, which looks them up in KeyNames and gives each its own
 * frame. Held keys and drags are scripted directly, one input action per frame. The gallery
 * service is static state shared by the tests, so Dispose clears it after each case.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Services;
using Kelvaro.UiSolution.Interface;
using Tinsora.Hosting;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>Keyboard play on the game screen the player gets, with keys pressed through the host's input.</summary>
public sealed class GameKeyboardTests : IDisposable
{
    /// <summary>
    /// Maps the tokens used in the key strings to engine keys. A token missing here makes Press
    /// throw, except "wait", which is handled before the lookup.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyNames = new()
    {
        ["0"] = Key.Zero,
        ["1"] = Key.One,
        ["2"] = Key.Two,
        ["3"] = Key.Three,
        ["4"] = Key.Four,
        ["5"] = Key.Five,
        ["6"] = Key.Six,
        ["7"] = Key.Seven,
        ["8"] = Key.Eight,
        ["9"] = Key.Nine,
        ["["] = Key.LeftBracket,
        ["]"] = Key.RightBracket,
        ["Tab"] = Key.Tab,
        ["F"] = Key.F,
        ["S"] = Key.S,
    };

    // A drawing opens with color 1 selected; each key is pressed in a frame of its own, "wait" lets a second pass.
    public static TheoryData<int, string, int> Picks => new()
    {
        { 31, "5", 5 },
        { 31, "9", 9 },
        { 31, "2 3", 23 },
        { 31, "3 1", 31 },
        { 31, "1 0", 10 },
        { 31, "3 0", 30 },
        { 31, "3 2", 2 },
        { 31, "4 5", 5 },
        { 31, "2 wait 3", 3 },
        { 31, "2 3 4", 4 },
        { 31, "2 wait 0", 2 },
        { 31, "]", 2 },
        { 31, "[", 31 },
        { 31, "3 1 ]", 1 },
        { 31, "] ] [", 2 },
        { 31, "Tab", 2 },
        { 12, "1 2", 12 },
        { 12, "1 3", 3 },
        { 12, "2 1", 1 },
        { 5, "7", 1 },
        { 5, "1 2", 2 },
        { 5, "0", 1 },
        { 5, "[", 5 },
        { 1, "] [ Tab", 1 },
    };

    /// <summary>
    /// Two tests point this static service at a folder inside their own scene's data; resetting it
    /// keeps that folder from reaching the next test.
    /// </summary>
    public void Dispose() => PlatformServices.Gallery = null;

    [Theory]
    [MemberData(nameof(Picks))]
    public void Keys_pick_colors_by_number_and_neighbour(int colors, string keys, int picked)
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", colors, 4, colors));
        Assert.Equal(1, game.Manager.SelectedColorNr);

        // Two digits close together form one number if that color exists. With 31 colors "2 3"
        // gives 23, while "3 2" would be 32, so the 2 counts alone. With 12 colors "2 1" would be
        // 21 and gives 1. A number without a color, such as 7 of 5, changes nothing, and the
        // brackets wrap around: "[" on color 1 of 31 gives 31.
        Press(game, keys);

        Assert.Equal(picked, game.Manager.SelectedColorNr);
        // Compares the marks of all the buttons, so a mark left on the previous color fails as
        // well as one missing from the new color.
        Assert.Equal(
            Enumerable.Range(1, colors).Select(n => n == picked),
            Enumerable.Range(1, colors).Select(n => game.Button(n).SelectionMark!.ActiveSelf));
    }

    [Fact]
    public void A_color_picked_by_key_scrolls_into_the_strip_as_a_click_does_and_0_alone_shows_the_whole_drawing()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 31, 4, 31));
        var strip = game.Objects.ColorPickerContent.Parent!.ScreenRect;
        Assert.False(Within(strip, game.Button(31).RectTransform.ScreenRect), "the last color starts out of view");
        // Zoomed in first, so that the reset by 0 is a visible change and the check before it can
        // show that "3 1" left the zoom alone.
        game.Objects.ScrollRect.SetZoom(40);
        game.Host.Step();

        Press(game, "3 1");
        game.Host.Step(90);

        Assert.True(Within(strip, game.Button(31).RectTransform.ScreenRect), "the picked color is in view");
        Assert.NotEqual(game.Objects.ScrollRect.MinZoom, game.Objects.ScrollRect.CurrentZoom);

        // The wait separates the 0 from the digits before it, so it stands alone and resets the
        // zoom instead of being read as part of a number.
        Press(game, "wait 0");
        Assert.Equal(game.Objects.ScrollRect.MinZoom, game.Objects.ScrollRect.CurrentZoom);
        Assert.Equal(31, game.Manager.SelectedColorNr);
    }

    // Colors 2 and 3 are finished; hidden or not, Tab passes over them, while [ and ] visit only what the strip shows.
    [Theory]
    [InlineData(true, 1, "Tab", 4)]
    [InlineData(true, 4, "Tab", 1)]
    [InlineData(true, 1, "]", 4)]
    [InlineData(true, 4, "[", 1)]
    [InlineData(true, 1, "2", 1)]
    [InlineData(false, 1, "Tab", 4)]
    [InlineData(false, 4, "Tab", 1)]
    [InlineData(false, 1, "]", 2)]
    [InlineData(false, 1, "2", 2)]
    public void Tab_picks_the_next_unfinished_color_after_the_current_one(bool hideCompleted, int start, string keys, int picked)
    {
        using var game = new GameScene(_ => GameManager.HideCompletedColor = hideCompleted ? GameManager.YesNoEnum.Yes : GameManager.YesNoEnum.No);
        // Each color owns one column of two pixels, so painting colors 2 and 3 finishes exactly
        // those two.
        game.Show(FixtureDrawing.Create("four", 4, "1234", "1234"));
        PaintColors(game, 2, 3);
        // Selected after the painting, because PaintColors changes the selection itself.
        game.Manager.SelectColor(start, true);

        // With 2 and 3 done, Tab from 1 goes to 4 and from 4 wraps to 1. With finished colors
        // hidden, "]" also skips to 4 and the digit 2 picks nothing; with them shown, both land on
        // 2.
        Press(game, keys);

        Assert.Equal(picked, game.Manager.SelectedColorNr);
    }

    [Fact]
    public void Tab_does_nothing_when_no_other_color_is_left_or_every_color_is_done()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Create("three", 3, "123", "123"));
        PaintColors(game, 1, 2);
        game.Manager.SelectColor(3, true);

        // Color 3 is the only unfinished one and is already selected, so Tab has no other color to
        // move to.
        Press(game, "Tab");
        Assert.Equal(3, game.Manager.SelectedColorNr);

        PaintColors(game, 3);
        // Read rather than assumed to be 3, since finishing the drawing may itself change the
        // selection.
        int afterFinish = game.Manager.SelectedColorNr;
        Press(game, "Tab ] [");
        Assert.Equal(afterFinish, game.Manager.SelectedColorNr);
    }

    [Fact]
    public void Space_held_turns_a_left_drag_into_a_pan_that_paints_nothing_until_it_is_released()
    {
        using var game = new GameScene();
        // The drawing has a single color, which is selected on opening. Any pixel the drag touched
        // as a brush would therefore be painted and show up in PlacedPixels.
        game.Show(FixtureDrawing.Columns("columns", 32, 32, 1));
        game.Objects.ScrollRect.SetZoom(60);
        game.Host.Step(2);
        // Measured after the zoom has been applied, because the screen position of a pixel depends
        // on the zoom and scroll of the canvas.
        var from = game.PixelCentre(16, 16);
        var to = from + new Vector2(-150, 40);

        // Held still long enough that without space the drag would paint what it crosses.
        var frames = new List<Action<InputState>> { i => i.SetKey(Key.Space, true) };
        frames.AddRange(Enumerable.Repeat<Action<InputState>>(i => i.SetPointerDown(0, from), 30));
        for (int m = 1; m <= 10; m++)
        {
            // Declared inside the loop so that each scripted action captures its own point; a
            // variable shared by the loop would send all ten frames to the last position.
            var p = Vector2.Lerp(from, to, m / 10f);
            frames.Add(i => i.SetPointerDown(0, p));
        }

        frames.Add(i => i.SetPointerUp(0, to));
        game.Host.Script([.. frames]);
        // Steps once per scripted action, so the pointer is up again by the checks below while
        // space is still held.
        game.Host.Step(frames.Count);

        // The pixel grabbed stays under the pointer.
        var grabbed = game.PixelCentre(16, 16);
        Assert.Equal(to.X, grabbed.X, 1);
        Assert.Equal(to.Y, grabbed.Y, 1);
        Assert.Empty(game.Asset.PlacedPixels);

        // Space is still down, so even a plain click must not paint.
        game.Host.Click(game.PixelCentre(14, 14));
        Assert.Empty(game.Asset.PlacedPixels);

        game.Host.Script(i => i.SetKey(Key.Space, false));
        game.Host.Step(20);
        game.Host.Click(game.PixelCentre(14, 14));
        // The same click now paints, and its pixel is the only one placed, so nothing from the
        // earlier drag was applied late.
        Assert.Equal([new Kelvaro.Engine.Mathematics.Vector2Int(14, 14)], game.Asset.PlacedPixels);
    }

    [Fact]
    public void Space_held_while_dragging_the_palette_strip_leaves_the_canvas_where_it_is()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Columns("columns", 31, 4, 31));
        game.Objects.ScrollRect.SetZoom(40);
        game.Host.Step(2);
        var canvas = game.Objects.ScrollRectContent.AnchoredPosition;
        var strip = game.Objects.ColorPickerContent.Parent!.ScreenRect.Center;

        game.Host.Script(i => i.SetKey(Key.Space, true));
        game.Host.Drag(strip, strip + new Vector2(-200, 0));

        Assert.Equal(canvas, game.Objects.ScrollRectContent.AnchoredPosition);
        // Shows that the drag did reach and scroll the strip; without this, a drag that hit
        // nothing would also leave the canvas still and pass.
        Assert.NotEqual(0, game.Objects.ColorPickerContent.AnchoredPosition.X);
    }

    // F is a click on the one-click fill toggle: with points it flips, without them the tools stay off and the points
    // window opens.
    [Theory]
    [InlineData(25, "F", true, false)]
    [InlineData(25, "F F", false, false)]
    [InlineData(0, "F", false, true)]
    public void F_clicks_the_one_click_fill_toggle(int points, string keys, bool on, bool offersPoints)
    {
        using var game = new GameScene(_ => GameManager.SavedGlimoraPoints = points);
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));

        Press(game, keys);
        game.Host.Step(60);

        var toggle = game.Objects.OneClickFillToggle;
        // The toggle on screen, the static setting and the tool flag of the manager must agree, so
        // a key that changes just one of them fails.
        Assert.Equal((on, on, on), (toggle.IsOn, GameManager.OneClickFill, game.Manager.ToolOneClickFill));
        Assert.Equal(offersPoints, UisManager.Get<OutOfCoinsWindow>().StateVisible);
        // Switching the tool on or off costs nothing: 25 points remain 25 after one press or two.
        Assert.Equal(points, game.Manager.GlimoraPoints);
    }

    [Fact]
    public void Ctrl_S_saves_the_picture_in_progress_to_the_gallery_and_says_Saved_while_S_alone_does_nothing()
    {
        using var game = new GameScene();
        string pictures = game.Data.PathOf("Pictures");
        PlatformServices.Gallery = new DesktopGalleryService(pictures);
        game.Show(FixtureDrawing.Columns("columns", 8, 8, 2));
        game.Tap(0, 0);

        Press(game, "S");
        // The target folder must not even exist, so S without Ctrl has not started a save.
        Assert.False(Directory.Exists(pictures));

        // Ctrl and S go down in the same frame, and S is released before Ctrl in the next, so S is
        // at no point down without Ctrl.
        game.Host.Script(i => { i.SetKey(Key.Control, true); i.SetKey(Key.S, true); }, i => { i.SetKey(Key.S, false); i.SetKey(Key.Control, false); });
        game.Host.Step(2);

        Assert.Equal([Path.Combine(pictures, "Tinsora", "columns.png")], Directory.GetFiles(Path.Combine(pictures, "Tinsora")));
        Assert.Equal("Saved to " + Path.Combine(pictures, "Tinsora"), Assert.Single(game.Messages));
    }

    [Theory]
    [InlineData("help window")]
    [InlineData("dialog")]
    [InlineData("rating prompt")]
    public void Keys_do_nothing_while_something_is_open_above_the_screen_and_work_again_once_it_is_closed(string above)
    {
        // With points in hand F could switch the tool on. At zero it would stay off anyway, and
        // the check below would prove nothing.
        using var game = new GameScene(_ => GameManager.SavedGlimoraPoints = 25);
        string pictures = game.Data.PathOf("Pictures");
        PlatformServices.Gallery = new DesktopGalleryService(pictures);
        game.Show(FixtureDrawing.Columns("columns", 31, 4, 31));
        // A zoom other than the fitted one gives the 0 key something to change if it gets through.
        game.Objects.ScrollRect.SetZoom(40);
        game.Host.Step();
        float zoom = game.Objects.ScrollRect.CurrentZoom;
        Action close = Open(game, above);

        // Each of these keys would have an effect on a screen with focus: a digit, Tab and a
        // bracket change the color, F the toggle and 0 the zoom. The Ctrl+S that follows would
        // write a picture.
        Press(game, "5 Tab ] F 0");
        game.Host.Script(i => { i.SetKey(Key.Control, true); i.PressKey(Key.S); }, i => i.SetKey(Key.Control, false));
        game.Host.Step(2);

        Assert.Equal(1, game.Manager.SelectedColorNr);
        Assert.False(game.Objects.OneClickFillToggle.IsOn);
        Assert.Equal(zoom, game.Objects.ScrollRect.CurrentZoom);
        Assert.False(Directory.Exists(pictures));

        close();
        // Focus, the input block and the dialog are waited for together, because any one of them
        // may still hold keys back after the window starts to close.
        Assert.True(game.StepUntil(() => game.Screen.HasFocus && !UisManager.BlockInput && !DialogWidget.IsActive, 600), "the screen never got its focus back");
        game.Host.Step(30);
        Press(game, "5");
        Assert.Equal(5, game.Manager.SelectedColorNr);
    }

    /// <summary>
    /// Opens the named window, waits until it is fully shown and returns the method that closes it,
    /// without calling it. A name that is neither "help window" nor "dialog" opens the rating
    /// prompt.
    /// </summary>
    private static Action Open(GameScene game, string above)
    {
        switch (above)
        {
            case "help window":
                var help = UisManager.Get<HowToPlayWindow>();
                UisManager.Show(help);
                game.Settle(help);
                return help.CallClose;
            case "dialog":
                var dialog = UisManager.Get<DialogWidget>();
                game.Screen.CallDeleteDrawing();
                game.Settle(dialog);
                // Answering No dismisses the delete question without confirming it, so the drawing
                // is still there for the key press that follows.
                return dialog.CallNo;
            default:
                var rate = UisManager.Get<RateWidget>();
                RateWidget.Open();
                game.Settle(rate);
                return rate.CallNo;
        }
    }

    // Paints every pixel of each color with that color.
    private static void PaintColors(GameScene game, params int[] colors)
    {
        foreach (int color in colors)
        {
            // A tap paints with the selected color, so the color is selected before its pixels are
            // visited. The selection is not restored afterwards; callers that need a certain color
            // select it again.
            game.Manager.SelectColor(color, false);
            for (int y = 0; y < game.Asset.Height; y++)
            {
                for (int x = 0; x < game.Asset.Width; x++)
                {
                    // Taps only pixels whose correct color is the one being painted, so no wrong
                    // pixel is placed and each listed color ends up finished.
                    if (game.Right(x, y) == FixtureDrawing.ColorOf(color))
                    {
                        game.Tap(x, y);
                    }
                }
            }
        }
    }

    // One key per frame; "wait" is a second without keys, longer than two digits may stand apart.
    private static void Press(GameScene game, string keys)
    {
        foreach (string token in keys.Split(' '))
        {
            if (token == "wait")
            {
                game.Host.Step(60);
                continue;
            }

            var key = KeyNames[token];
            game.Host.Script(i => i.PressKey(key));
            game.Host.Step();
        }

        // One more frame after the last key, so its effect is in place when the caller checks.
        game.Host.Step();
    }

    /// <summary>
    /// Compares left and right edges only, as the strip scrolls sideways, and allows half a pixel
    /// for rounding: with an outer edge at 500, an inner one at 500.4 is within and one at 500.6 is
    /// not.
    /// </summary>
    private static bool Within(Kelvaro.Engine.Mathematics.Rect outer, Kelvaro.Engine.Mathematics.Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f;
}

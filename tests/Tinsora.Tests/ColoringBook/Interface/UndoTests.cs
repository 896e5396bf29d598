/*
 * Tests undo and redo by running short scripts of player steps on a fresh game and comparing the
 * states they lead to. Play opens the small fixture, lets Run carry out the script, takes a
 * Snapshot at the mark and another at the end, then saves and reads both files into an Outcome.
 * Run turns each step into clicks, strokes or key presses through Centre, Stroke and Keys, with
 * pauses that keep separate taps from joining into a double click. Other tests call Run directly
 * and look at the buttons, the history limit, completed drawings, spent points and reopening.
 */
using System.Globalization;
using System.Numerics;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.UI;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>
/// Undo and redo on the game screen the player gets, played with the pointer and the keys. A run that did an action
/// and undid it must end exactly as a run that never did it: pixels, counts, palette and both saved files.
/// </summary>
public sealed class UndoTests
{
    // Top row first: the bottom row holds a white pixel at (0, 0).
    private static readonly string[] Drawing = ["112233", "112233", "W44455"];

    /// <summary>
    /// Steps before the action, the action, and steps after it. "pick N" clicks palette button N (0 the eraser), "tap
    /// x,y" clicks a pixel, "fill x,y" double-clicks it, "drag x,y-x,y" holds still and then strokes, "oneclick" turns
    /// one-click fill on.
    /// </summary>
    public static TheoryData<string, string, string, string> Actions => new()
    {
        { "a right tap, which takes a freed slot", "pick 1; tap 0,2; tap 1,2; pick 0; tap 0,2; pick 1", "tap 0,1", "tap 1,1" },
        { "a wrong mark", "pick 1; tap 0,2", "tap 4,2", "pick 3; tap 4,2" },
        { "a wrong mark cleared", "pick 1; tap 4,2", "tap 4,2", "pick 3; tap 5,2" },
        { "a right pixel painted over a mark", "pick 1; tap 2,1; pick 2", "tap 2,1", "tap 3,1" },
        { "an eraser tap", "pick 1; tap 0,2; tap 1,2; pick 0", "tap 0,2", "pick 1; tap 0,1" },
        { "a stroke across right and wrong pixels", "pick 1; tap 0,2", "drag 1,2-5,2", "tap 1,1" },
        { "a stroke that finishes a color", "pick 1; tap 0,2; tap 1,2", "drag 0,1-1,1", "tap 3,1" },
        { "a fill over a wrong mark", "pick 1; tap 3,1; pick 2; tap 2,2", "fill 2,2", "pick 1; tap 0,2" },
        { "a one-click fill", "oneclick; pick 1; tap 4,1", "tap 1,1", "pick 4; tap 2,0" },
        { "an eraser stroke", "pick 1; tap 0,2; tap 1,2; tap 1,1; pick 0", "drag 0,2-1,1", "pick 1; tap 0,1" },
    };

    /// <summary>
    /// Plays five scripts that differ only between the steps before and the mark. For the wrong
    /// mark, never is "pick 1; tap 0,2; mark; ..." while undone has "tap 4,2; undo" ahead of the
    /// mark. Both must give equal outcomes, and each way of redoing must equal the run that never
    /// undid.
    /// </summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public void Undoing_an_action_ends_as_if_it_never_happened_and_redoing_it_as_if_it_was_never_undone(string name, string before, string action, string after)
    {
        // The name only labels the case; no script uses it.
        Assert.NotEmpty(name);
        var never = Play($"{before}; mark; {after}");
        var undone = Play($"{before}; {action}; undo; mark; {after}");
        var done = Play($"{before}; {action}; mark; {after}");
        var redone = Play($"{before}; {action}; undo; redo; mark; {after}");
        var redoneShift = Play($"{before}; {action}; undo; redo-shift; mark; {after}");

        // Right after the undo as well as at the end: the next action must meet the same state.
        Assert.Equal(never, undone);
        Assert.Equal(done, redone);
        Assert.Equal(done, redoneShift);
        // Without this, an action that did nothing would pass every comparison above.
        Assert.NotEqual(never.AtMark, done.AtMark);
    }

    [Fact]
    public void The_buttons_undo_and_redo_and_are_off_while_there_is_nothing_to_undo_or_redo()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Create("fixture", 5, Drawing));
        var undo = game.Find("UndoButton").GetComponent<Button>()!;
        var redo = game.Find("RedoButton").GetComponent<Button>()!;
        Assert.False(undo.IsInteractable());
        Assert.False(redo.IsInteractable());

        Run(game, "pick 1; tap 0,2");
        // The pixels are right as soon as the action is done, but whether the buttons can be
        // pressed is read after one more frame, here and after each click below.
        game.Host.Step();
        Assert.True(undo.IsInteractable());
        Assert.False(redo.IsInteractable());

        game.Click("UndoButton");
        Assert.Equal(default, game.Pixel(0, 2));
        Assert.Empty(game.Asset.PlacedPixels);
        game.Host.Step();
        Assert.False(undo.IsInteractable());
        Assert.True(redo.IsInteractable());

        game.Click("RedoButton");
        Assert.Equal(game.Right(0, 2), game.Pixel(0, 2));
        game.Host.Step();
        Assert.True(undo.IsInteractable());
        Assert.False(redo.IsInteractable());
    }

    [Fact]
    public void A_new_action_after_an_undo_leaves_nothing_to_redo()
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Create("fixture", 5, Drawing));
        Run(game, "pick 1; tap 0,2; undo; tap 1,2");

        Assert.False(game.Manager.Painting.CanRedo);
        // The keys are pressed although nothing can be redone, to show that they leave the undone
        // pixel blank and the new one in place.
        Run(game, "redo");
        Assert.Equal(default, game.Pixel(0, 2));
        Assert.Equal(game.Right(1, 2), game.Pixel(1, 2));
    }

    [Fact]
    public void Only_the_last_hundred_actions_can_be_undone()
    {
        using var game = new GameScene();
        game.Open(FixtureDrawing.Columns("columns", 16, 16, 1));
        // Five more actions than the history holds, each a tap on a new pixel, row by row from the
        // bottom. With a limit of 100 that is 105 taps, the last at (8, 6). The 16 by 16 drawing
        // has room for limits up to 251.
        int actions = PaintingHistory.MAX_ACTIONS + 5;
        for (int i = 0; i < actions; i++)
        {
            Assert.True(game.Tap(i % 16, i / 16));
        }

        int undone = 0;
        // Undo answers false once nothing is left, which ends the loop, so the counter is the
        // number of actions the history kept.
        while (game.Manager.Painting.Undo())
        {
            undone++;
        }

        Assert.Equal(PaintingHistory.MAX_ACTIONS, undone);
        // The five oldest taps had dropped out of the history, so they stay on the drawing, in the
        // order they were placed: (0, 0) to (4, 0).
        Assert.Equal(Enumerable.Range(0, 5).Select(i => new Kelvaro.Engine.Mathematics.Vector2Int(i, 0)), game.Asset.PlacedPixels);
        Assert.Equal(5, game.Asset.UsedColors[1].Done);
    }

    [Theory]
    [InlineData("drag 0,1-1,0")]
    [InlineData("fill 0,1")]
    public void A_completed_drawing_cannot_be_undone(string lastAction)
    {
        using var game = new GameScene();
        game.Show(FixtureDrawing.Create("fixture", 1, "11", "11"));
        // The two taps leave (0, 1) and (1, 0) open, and the last action has to place both to
        // complete the drawing. The undo and redo in between show that the history did work before
        // completion.
        Run(game, "pick 1; tap 1,1; undo; redo; tap 0,0; " + lastAction);
        Assert.True(game.Objects.DrawingCompleted.ActiveSelf);
        // A copy, so the comparison below would notice a change made in the manager's own array.
        var pixels = game.Manager.AssetPixels!.ToArray();

        Run(game, "undo; undo; redo");
        game.Host.Step();

        Assert.False(game.Manager.Painting.CanUndo);
        Assert.False(game.Manager.Painting.CanRedo);
        Assert.Equal(pixels, game.Manager.AssetPixels);
        Assert.Equal(4, game.Asset.PlacedPixels.Count);
        Assert.False(game.Find("UndoButton").ActiveSelf);
        Assert.False(game.Find("RedoButton").ActiveSelf);
    }

    [Fact]
    public void Points_spent_on_a_fill_stay_spent_after_undo_and_redo_charges_nothing()
    {
        // The balance is preset to 50 so that there are points to pay for the fill.
        using var game = new GameScene(_ => GameManager.SavedGlimoraPoints = 50);
        game.Show(FixtureDrawing.Create("fixture", 5, Drawing));
        Run(game, "oneclick; pick 1; tap 0,2");
        int afterFill = game.Manager.GlimoraPoints;
        // Proves that the fill cost something; otherwise an unchanged balance after undo and redo
        // would say nothing.
        Assert.True(afterFill < 50);

        Run(game, "undo");
        Assert.Equal(afterFill, game.Manager.GlimoraPoints);
        Assert.Empty(game.Asset.PlacedPixels);

        Run(game, "redo");
        Assert.Equal(afterFill, game.Manager.GlimoraPoints);
        // Color 1 has four pixels in the fixture, two in each of the upper rows, and the redo must
        // bring back the whole fill as one action.
        Assert.Equal(4, game.Asset.PlacedPixels.Count);
    }

    [Fact]
    public void The_history_ends_when_the_drawing_is_closed()
    {
        using var game = new GameScene();
        var asset = game.Show(FixtureDrawing.Create("fixture", 5, Drawing));
        Run(game, "pick 1; tap 0,2; tap 1,2");
        Assert.True(game.Manager.Painting.CanUndo);

        game.Screen.CallMainMenu();
        game.Host.Step(60);
        // The same asset is shown again, so its two placed pixels are still there while the
        // history is empty; pressing undo must not remove them.
        game.Show(asset);

        Assert.False(game.Manager.Painting.CanUndo);
        Run(game, "undo");
        Assert.Equal(2, game.Asset.PlacedPixels.Count);
    }

    // The run of a script on a fresh game: its state at "mark", its state at the end and both saved files.
    private static Outcome Play(string script)
    {
        using var game = new GameScene(_ => GameManager.SavedGlimoraPoints = 50);
        game.Show(FixtureDrawing.Create("fixture", 5, Drawing));
        var atMark = Run(game, script);
        var atEnd = Snapshot(game);
        // Saving comes after the last snapshot and before the files are read, as their content is
        // part of the outcome.
        game.Manager.SaveImage();
        return new Outcome(
            atMark ?? throw new InvalidOperationException("the script has no mark"),
            atEnd,
            Convert.ToHexString(File.ReadAllBytes(game.Data.PathOf("img_metadata/fixture"))),
            Convert.ToHexString(File.ReadAllBytes(game.Data.PathOf("img_drawing/fixture"))));
    }

    /// <summary>
    /// Steps are separated by semicolons, and a step's words by exactly one space: "tap 0,2" gives
    /// "tap" and "0,2". Returns the state at the last mark, or null when the script has none, which
    /// Play treats as an error. A mistyped step throws instead of being skipped, so a script cannot
    /// quietly test less than it says.
    /// </summary>
    private static State? Run(GameScene game, string script)
    {
        State? mark = null;
        foreach (string step in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string[] words = step.Split(' ');
            switch (words[0])
            {
                case "pick":
                    // Calls the palette button directly instead of clicking on it, so no pause is
                    // needed afterwards.
                    game.Button(int.Parse(words[1], CultureInfo.InvariantCulture)).CallPickColor();
                    break;
                case "oneclick":
                    game.Objects.OneClickFillToggle.IsOn = true;
                    break;
                case "tap":
                    game.Host.Click(Centre(game, words[1]));
                    Pause(game);
                    break;
                case "fill":
                    // No pause between the two clicks, so they count as a double click; the pause
                    // after them keeps the next tap apart.
                    game.Host.Click(Centre(game, words[1]));
                    game.Host.Click(Centre(game, words[1]));
                    Pause(game);
                    break;
                case "drag":
                    // "1,2-5,2" splits into the two ends "1,2" and "5,2".
                    Stroke(game, words[1].Split('-'));
                    break;
                case "undo":
                    Keys(game, Key.Z);
                    break;
                case "redo":
                    Keys(game, Key.Y);
                    break;
                case "redo-shift":
                    Keys(game, Key.Shift, Key.Z);
                    break;
                case "mark":
                    mark = Snapshot(game);
                    break;
                default:
                    throw new ArgumentException($"unknown step '{step}'", nameof(script));
            }
        }

        return mark;
    }

    // Long enough that the next click on the same pixel is no double click.
    private static void Pause(GameScene game) => game.Host.Step(30);

    private static Vector2 Centre(GameScene game, string pixel)
    {
        // Column first, then row counted from the bottom: "4,2" is the fifth pixel of the top row,
        // which has color 3.
        var xy = pixel.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return game.PixelCentre(xy[0], xy[1]);
    }

    // Held still first, so the drag paints instead of panning.
    private static void Stroke(GameScene game, string[] ends)
    {
        var from = Centre(game, ends[0]);
        var to = Centre(game, ends[1]);
        // One entry is one frame of input: 30 held still, 20 moving and 1 releasing, 51 in all,
        // which is also how many frames are stepped below.
        var frames = new List<Action<InputState>>();
        frames.AddRange(Enumerable.Repeat<Action<InputState>>(i => i.SetPointerDown(0, from), 30));
        for (int m = 1; m <= 20; m++)
        {
            // Each frame moves a twentieth of the way. From (1, 2) to (5, 2) that is a fifth of a
            // pixel, so no pixel on the line is jumped over. The point is declared inside the loop
            // so that each stored action keeps its own.
            var p = Vector2.Lerp(from, to, m / 20f);
            frames.Add(i => i.SetPointerDown(0, p));
        }

        frames.Add(i => i.SetPointerUp(0, to));
        game.Host.Script([.. frames]);
        game.Host.Step(frames.Count);
        Pause(game);
    }

    // Control held with the others, the last one pressed.
    private static void Keys(GameScene game, params Key[] keys)
    {
        // Two frames: the first holds Control and all keys but the last, then presses the last;
        // the second lets the held ones go, so they do not leak into later steps. At least one key
        // must be given. A lone Z leaves nothing else to hold, while Shift and Z hold Shift.
        game.Host.Script(
            i =>
            {
                i.SetKey(Key.Control, true);
                foreach (var key in keys[..^1])
                {
                    i.SetKey(key, true);
                }

                i.PressKey(keys[^1]);
            },
            i =>
            {
                foreach (var key in keys[..^1])
                {
                    i.SetKey(key, false);
                }

                i.SetKey(Key.Control, false);
            });
        game.Host.Step(2);
    }

    private static State Snapshot(GameScene game)
    {
        var manager = game.Manager;
        var image = game.Asset.DrawingImg!.GetPixels32();
        // Checked at each snapshot: the drawing's image and the manager's pixel array must agree,
        // or comparing the image alone could miss a difference between them.
        Assert.Equal(image, manager.AssetPixels);
        // The shown buttons become one digit per used color, so "101" means that the second is
        // hidden. Pickers beyond the number of used colors are left out.
        return new State(
            Convert.ToHexString(System.Runtime.InteropServices.MemoryMarshal.AsBytes(image.AsSpan())),
            string.Join(' ', game.Asset.UsedColors.Select(c => c.Done)),
            manager.SelectedColorNr,
            manager.ColorsLeft,
            string.Concat(manager.ColorPickers.Take(game.Asset.UsedColors.Count).Select(b => b.SceneObject.ActiveSelf ? '1' : '0')),
            game.Asset.PlacedPixelsToString());
    }

    /// <summary>
    /// Holds only strings and numbers, because record equality compares those by value, whereas two
    /// arrays with the same content would count as different.
    /// </summary>
    private sealed record State(string Pixels, string Done, int Selected, int ColorsLeft, string ShownButtons, string Placed);

    /// <summary>
    /// Holds both states and the two files as hex text, so a single equality check covers the
    /// moment right after the undo, the end and what was saved.
    /// </summary>
    private sealed record Outcome(State AtMark, State AtEnd, string PlacedFile, string DrawingFile);
}

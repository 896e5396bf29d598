using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// Keyboard play on the game screen. The number keys pick a color by its number (two digits typed quickly for 10 and
/// up), [ and ] the previous and next color of the strip, both wrapping, and Tab the next color with pixels left;
/// each pick does what the palette button's click does. 0 on its own shows the whole drawing, F is a click on the one-click
/// fill toggle, Ctrl+S on save to gallery, Ctrl+Z undoes and Ctrl+Shift+Z or Ctrl+Y redoes. Keys act only while the
/// screen is in front: no window, dialog or overlay above it and no change of screens running.
/// </summary>
public sealed class GameKeyboard : Component
{
    private static readonly Key[] DigitKeys = [Key.Zero, Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine];

    private readonly ColorNumberEntry _numbers = new();

    /// <summary>The screen the keys play on; set in the scene.</summary>
    public GameScreen? Screen { get; set; }

    /// <summary>The coloring the keys pick colors of; set in the scene.</summary>
    public GameManager? Game { get; set; }

    /// <summary>The layer of the dialogs and prompts; keys wait while anything in it shows.</summary>
    public SceneObject? Dialogs { get; set; }

    protected override void Update()
    {
        if (Screen is not { } screen || !InFront(screen) || Game is not { Asset: { } asset } manager)
        {
            _numbers.Clear();
            return;
        }

        var input = InputState.Current;

        // With Control held only its own shortcut counts, so Ctrl+F or Ctrl+1 do nothing unexpected.
        if (input.IsKeyDown(Key.Control))
        {
            if (input.WasPressed(Key.S))
            {
                screen.CallSaveDrawing();
            }

            if (input.WasPressed(Key.Z))
            {
                if (input.IsKeyDown(Key.Shift))
                {
                    screen.CallRedo();
                }
                else
                {
                    screen.CallUndo();
                }
            }

            if (input.WasPressed(Key.Y))
            {
                screen.CallRedo();
            }

            return;
        }

        int lastNumber = Math.Min(asset.UsedColors.Count, manager.ColorPickers.Count) - 1;
        for (int digit = 0; digit < DigitKeys.Length; digit++)
        {
            if (input.WasPressed(DigitKeys[digit]))
            {
                TypeDigit(screen, manager, digit, lastNumber);
            }
        }

        if (input.WasPressed(Key.LeftBracket))
        {
            PickAfter(manager, manager.SelectedColorNr, -1, lastNumber, Shown);
        }

        if (input.WasPressed(Key.RightBracket))
        {
            PickAfter(manager, manager.SelectedColorNr, 1, lastNumber, Shown);
        }

        if (input.WasPressed(Key.Tab))
        {
            PickAfter(manager, manager.SelectedColorNr, 1, lastNumber, Unfinished);
        }

        if (input.WasPressed(Key.F))
        {
            ClickToggle(screen.ScreenObjects.OneClickFillToggle);
        }
    }

    protected override void OnDisable() => _numbers.Clear();

    private bool InFront(GameScreen screen) =>
        screen is { HasFocus: true, State: WidgetStateType.Visible }
        && !UisManager.BlockInput
        && UisManager.BackOverlay == null
        && !AnyDialogShown();

    // Counted by index: this runs every frame and must not allocate.
    private bool AnyDialogShown()
    {
        var dialogs = Dialogs?.Children ?? [];
        for (int i = 0; i < dialogs.Count; i++)
        {
            if (dialogs[i].ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    private void TypeDigit(GameScreen screen, GameManager manager, int digit, int lastNumber)
    {
        int number = _numbers.Type(digit, GameTime.Elapsed, lastNumber);
        if (number == 0)
        {
            screen.CallZoomMin();
        }
        else if (number <= lastNumber)
        {
            Pick(manager, manager.ColorPickers[number]);
        }
    }

    // The strip's order is the colors' order, and it wraps round. From the eraser the first step lands on either end.
    private static void PickAfter(GameManager manager, int selected, int step, int lastNumber, Func<IPaletteButton, bool> fits)
    {
        var buttons = manager.ColorPickers;
        int start = selected >= 1 && selected <= lastNumber ? selected : step > 0 ? 0 : lastNumber + 1;
        for (int k = 1; k <= lastNumber; k++)
        {
            int n = Wrap(start + k * step, lastNumber);
            if (n != selected && fits(buttons[n]))
            {
                Pick(manager, buttons[n]);
                return;
            }
        }
    }

    // A hidden button is a finished color the player chose not to see; the keys pass over it as the eye does.
    private static bool Shown(IPaletteButton button) => button.SceneObject.ActiveSelf;

    private static bool Unfinished(IPaletteButton button) => button.ColorsLeft > 0 && Shown(button);

    // Colors are numbered 1 to last; 0 is the eraser, which the keys never pick.
    private static int Wrap(int n, int lastNumber) => ((n - 1) % lastNumber + lastNumber) % lastNumber + 1;

    // What the button's own click does, so the highlight, the strip's scroll and the canvas follow as they do for a click.
    private static void Pick(GameManager manager, IPaletteButton button)
    {
        if (Shown(button))
        {
            manager.SelectColor(button.ColorNumber, true);
        }
    }

    // A click flips an interactable toggle; without points its handler switches the tools off and offers more.
    private static void ClickToggle(Toggle toggle)
    {
        if (toggle.IsInteractable() && toggle.SceneObject.ActiveInHierarchy)
        {
            toggle.IsOn = !toggle.IsOn;
        }
    }
}

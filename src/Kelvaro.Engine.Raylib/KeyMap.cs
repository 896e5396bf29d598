/*
 * Holds the table that ties the engine's keys to raylib's. RaylibInput.Read walks it on each read
 * and reports an engine key as down while at least one raylib key in its row is down. A key
 * without a row is not reported, so a new engine key needs one here.
 */
using Kelvaro.Engine.Input;
using Raylib_cs;

namespace Kelvaro.Engine.Raylib;

/// <summary>The raylib keys that report each engine key; either of a pair (main block or keypad) counts.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Each engine key has one row, with its alternatives in the same array: a second row would
    /// report the key twice in one read, and the two states could differ. Raylib names keys by
    /// their place on a US layout; typed characters come separately, through
    /// RaylibInput.ReadTypedText. F11 is reported here and also toggles full screen in
    /// RaylibWindow.
    /// </summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey[] RaylibKeys)> Keys =
    [
        (Key.Escape, [KeyboardKey.Escape]),
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (Key.Space, [KeyboardKey.Space]),
        (Key.Backspace, [KeyboardKey.Backspace]),
        (Key.Left, [KeyboardKey.Left]),
        (Key.Right, [KeyboardKey.Right]),
        (Key.Up, [KeyboardKey.Up]),
        (Key.Down, [KeyboardKey.Down]),

        // '+' shares its key with '=' on most layouts.
        (Key.Plus, [KeyboardKey.Equal, KeyboardKey.KpAdd]),
        (Key.Minus, [KeyboardKey.Minus, KeyboardKey.KpSubtract]),
        (Key.Zero, [KeyboardKey.Zero, KeyboardKey.Kp0]),
        (Key.F11, [KeyboardKey.F11]),
        (Key.F12, [KeyboardKey.F12]),
        (Key.Tab, [KeyboardKey.Tab]),
        (Key.LeftBracket, [KeyboardKey.LeftBracket]),
        (Key.RightBracket, [KeyboardKey.RightBracket]),
        (Key.F, [KeyboardKey.F]),
        (Key.S, [KeyboardKey.S]),
        (Key.Control, [KeyboardKey.LeftControl, KeyboardKey.RightControl]),
        (Key.One, [KeyboardKey.One, KeyboardKey.Kp1]),
        (Key.Two, [KeyboardKey.Two, KeyboardKey.Kp2]),
        (Key.Three, [KeyboardKey.Three, KeyboardKey.Kp3]),
        (Key.Four, [KeyboardKey.Four, KeyboardKey.Kp4]),
        (Key.Five, [KeyboardKey.Five, KeyboardKey.Kp5]),
        (Key.Six, [KeyboardKey.Six, KeyboardKey.Kp6]),
        (Key.Seven, [KeyboardKey.Seven, KeyboardKey.Kp7]),
        (Key.Eight, [KeyboardKey.Eight, KeyboardKey.Kp8]),
        (Key.Nine, [KeyboardKey.Nine, KeyboardKey.Kp9]),
        (Key.Home, [KeyboardKey.Home]),
        (Key.End, [KeyboardKey.End]),
        (Key.Delete, [KeyboardKey.Delete]),
        (Key.Z, [KeyboardKey.Z]),
        (Key.Y, [KeyboardKey.Y]),
        (Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]),
    ];
}

namespace Kelvaro.Engine.Input;

/// <summary>The keys the game reads; Escape is the back key.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    Plus,
    Minus,
    Zero,
    F11,
    F12,
}

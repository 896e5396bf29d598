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
    Tab,
    LeftBracket,
    RightBracket,
    F,
    S,

    /// <summary>Either Control key.</summary>
    Control,
    One,
    Two,
    Three,
    Four,
    Five,
    Six,
    Seven,
    Eight,
    Nine,
    Home,
    End,
    Delete,
    Z,
    Y,

    /// <summary>Either Shift key.</summary>
    Shift,
}

namespace Kelvaro.UiSolution.Interface;

/// <summary>The screen edge a UI object slides in from or out to; <see cref="None"/> appears in place.</summary>
public enum WidgetMoveDirection
{
    None = 0,
    Top = 1,
    Right = 2,
    Bottom = 3,
    Left = 4,
}

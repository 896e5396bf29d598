namespace Kelvaro.UiSolution.Interface;

/// <summary>Where a UI object is in its show and hide cycle.</summary>
public enum WidgetStateType
{
    /// <summary>Not shown; its scene object is inactive.</summary>
    Hidden = 0,

    /// <summary>The hide sequence is running.</summary>
    Closing = 1,

    /// <summary>The show sequence is running.</summary>
    Opening = 2,

    /// <summary>Fully shown.</summary>
    Visible = 3,
}

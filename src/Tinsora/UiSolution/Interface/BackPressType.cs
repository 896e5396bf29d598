namespace Kelvaro.UiSolution.Interface;

/// <summary>What asked to go back.</summary>
public enum BackPressType
{
    /// <summary>An on-screen close button.</summary>
    CloseButton = 0,

    /// <summary>The device's back key (Escape on the desktop).</summary>
    HardwareButton = 1,

    Other = 2,
}

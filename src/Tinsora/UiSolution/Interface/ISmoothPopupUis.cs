namespace Kelvaro.UiSolution.Interface;

/// <summary>An object that plays a popup animation whenever its scene object becomes active.</summary>
public interface ISmoothPopupUis
{
    void SmoothPopupInitialize();
}

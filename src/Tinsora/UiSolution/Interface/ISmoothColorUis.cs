namespace Kelvaro.UiSolution.Interface;

/// <summary>An object that fades a graphic between a visible and a hidden colour.</summary>
public interface ISmoothColorUis
{
    SmoothColorData SmoothColorData { get; }
}

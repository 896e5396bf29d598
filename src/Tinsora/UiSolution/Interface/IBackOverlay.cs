namespace Kelvaro.UiSolution.Interface;

/// <summary>Something shown above every screen and window (a sponsored video, say) that takes back while it shows.</summary>
public interface IBackOverlay
{
    void OnBack(BackPressType btn);
}

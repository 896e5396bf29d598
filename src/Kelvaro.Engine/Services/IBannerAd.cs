namespace Kelvaro.Engine.Services;

/// <summary>
/// A banner across the full width of the screen at its bottom, its height adapted to the screen. It shows once it has
/// loaded; a destroyed banner stays hidden for good.
/// </summary>
public interface IBannerAd
{
    /// <summary>Raised on the main thread when a load did not bring an advert.</summary>
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    void LoadAd(AdRequest request);

    void Hide();

    void Destroy();
}

namespace Kelvaro.Engine.Services;

/// <summary>A full-screen advert, loaded ahead of the moment it would be shown.</summary>
public interface IInterstitialAd
{
    event EventHandler? OnAdLoaded;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>Raised when the player closes a shown advert.</summary>
    event EventHandler? OnAdClosed;

    void LoadAd(AdRequest request);

    void Destroy();
}

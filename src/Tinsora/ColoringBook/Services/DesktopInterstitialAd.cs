using Kelvaro.Engine.Services;

namespace Kelvaro.ColoringBook.Services;

/// <summary>A house interstitial of <see cref="DesktopBannerService"/>: it loads at once once the network has started.</summary>
internal sealed class DesktopInterstitialAd(DesktopBannerService network, string unitId) : IInterstitialAd
{
    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    // The desktop network has no way to show an interstitial, so none is ever closed.
    public event EventHandler? OnAdClosed
    {
        add { }
        remove { }
    }

    public bool IsDestroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (network.IsInitialized)
        {
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }
        else
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs($"interstitial '{unitId}': the network is not started"));
        }
    }

    public void Destroy() => IsDestroyed = true;
}

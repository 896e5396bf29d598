namespace Kelvaro.Engine.Services;

/// <summary>A network of banners and interstitials.</summary>
public interface IBannerAdService
{
    /// <summary>Starts the network for the app with this identifier.</summary>
    void Initialize(string appId);

    /// <summary>On iOS, whether the app pauses while an advert covers it; other platforms have no such choice.</summary>
    void SetIOSAppPauseOnBackground(bool pause);

    /// <summary>A new banner of the unit, not loaded yet; see <see cref="IBannerAd"/> for its size and place.</summary>
    IBannerAd CreateBanner(string unitId);

    /// <summary>A new interstitial of the unit, not loaded yet.</summary>
    IInterstitialAd CreateInterstitial(string unitId);
}

using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;

namespace Kelvaro.ColoringBook.Services;

/// <summary>
/// The desktop banner network: house banners for the maker's other games in the strip at the bottom of the screen,
/// and interstitials that load and are never shown. A banner fails to load while the network is not started or
/// when its game's picture cannot be read.
/// </summary>
public sealed class DesktopBannerService(HouseBannerStrip strip, HouseAdRotation ads) : IBannerAdService
{
    public bool IsInitialized { get; private set; }

    /// <summary>Banners created and not destroyed yet.</summary>
    public int LiveBanners { get; private set; }

    /// <summary>The adverts the banners take turns with.</summary>
    public HouseAdRotation Ads => ads;

    public void Initialize(string appId)
    {
        IsInitialized = true;
        Log.Line($"House banners started for '{appId}'");
    }

    /// <summary>A desktop app keeps running under an advert; there is nothing to switch.</summary>
    public void SetIOSAppPauseOnBackground(bool pause)
    {
    }

    public IBannerAd CreateBanner(string unitId)
    {
        LiveBanners++;
        return new DesktopBannerAd(this, unitId);
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new DesktopInterstitialAd(this, unitId);

    /// <summary>Puts the banner's advert in the strip; the reason it could not, or none.</summary>
    internal string? Show(DesktopBannerAd banner)
    {
        if (!IsInitialized)
        {
            return "the banner network is not started";
        }

        if (ads.Next() is not { } ad)
        {
            return "there is no house advert";
        }

        if (ads.LoadArt(ad) is not { } art)
        {
            return $"the picture '{ad.ArtPath}' of {ad.TitleCode} cannot be read";
        }

        strip.Show(banner, ad, art);
        return null;
    }

    internal void Hide(DesktopBannerAd banner) => strip.Hide(banner);

    internal void Destroyed(DesktopBannerAd banner)
    {
        strip.Hide(banner);
        LiveBanners--;
    }
}

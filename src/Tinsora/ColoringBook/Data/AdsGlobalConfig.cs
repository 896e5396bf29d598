namespace Kelvaro.ColoringBook.Data;

/// <summary>Which adverts the game uses, whatever the store.</summary>
public sealed record AdsGlobalConfig
{
    /// <summary>The bottom banner is created.</summary>
    public bool IsBannerEnabled { get; init; }

    /// <summary>The interstitial is prepared at initialization.</summary>
    public bool IsFullscreenEnabled { get; init; }

    /// <summary>How often an interstitial would be due; carried, no interstitial is ever shown.</summary>
    public int FullscreenFrequency { get; init; }
}

namespace Kelvaro.ColoringBook.Data;

/// <summary>The advertising networks' switches and identifiers for one store.</summary>
public sealed record AdsPlatformConfig
{
    /// <summary>The banner and interstitial network is initialized.</summary>
    public bool BannerNetworkEnabled { get; init; }

    public string BannerNetworkAppId { get; init; } = string.Empty;

    public string BannerUnitId { get; init; } = string.Empty;

    public string FullscreenUnitId { get; init; } = string.Empty;

    /// <summary>Devices registered as test devices in every ad request, in this order.</summary>
    public IReadOnlyList<string> TestDevices { get; init; } = [];

    /// <summary>The rewarded-video network is initialized.</summary>
    public bool VideoNetworkEnabled { get; init; }

    public string VideoNetworkGameId { get; init; } = string.Empty;

    public string RewardedVideoPlacement { get; init; } = string.Empty;
}

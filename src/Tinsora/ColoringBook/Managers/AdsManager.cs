using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Tasks;
using Kelvaro.UiSolution.Classes;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// The game's adverts over two networks: rewarded videos the player chooses to watch, and a banner at the bottom of
/// the screen for the whole run. An interstitial can be prepared, but none is ever shown.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public const float BANNER_RETRY_SECONDS = 15f;
    private const string REQUEST_KEYWORD = "game";

    private AdsGlobalConfig _globalConfig = new();
    private AdsPlatformConfig _google = new();
    private AdsPlatformConfig _apple = new();
    private Action<bool>? _videoCallback;
    private IBannerAd? _banner;
    private IInterstitialAd? _fullscreen;
    private FrameTask? _bannerRetry;

    /// <summary>Which adverts are on; set in the scene.</summary>
    public AdsGlobalConfig GlobalConfig
    {
        get => _globalConfig;
        set => _globalConfig = value;
    }

    /// <summary>The Android store's identifiers; every operation uses them. Set in the scene.</summary>
    public AdsPlatformConfig GoogleConfig
    {
        get => _google;
        set => _google = value;
    }

    /// <summary>The iOS store's identifiers, kept with the scene for that build.</summary>
    public AdsPlatformConfig AppleConfig
    {
        get => _apple;
        set => _apple = value;
    }

    public AdsPlatformConfig Config => _google;

    /// <summary>The rewarded-video network; set in the scene.</summary>
    public IRewardedVideoService? VideoNetwork { get; set; }

    /// <summary>The banner and interstitial network; set in the scene.</summary>
    public IBannerAdService? BannerNetwork { get; set; }

    /// <summary>A rewarded video can be shown now.</summary>
    public bool IsVideoAdReady => VideoNetwork?.IsReady(Config.RewardedVideoPlacement) ?? false;

    /// <summary>Starts the enabled networks; the start-up waits for the returned task. The banner comes later.</summary>
    public FrameTask Initialize() => StartTask(InitializeNetworks());

    /// <summary>
    /// Shows a rewarded video; <paramref name="callback"/> gets true once it was watched to the end, false when it
    /// failed or was skipped. A later request takes the place of a pending one.
    /// </summary>
    public void ShowRewardedVideoAd(Action<bool> callback)
    {
        _videoCallback = callback;
        ShowRewardedVideo();
    }

    /// <summary>Handles the end of a video: a finished one is reported, and the pending callback gets the answer once.</summary>
    public void VideoAdResultCallback(ShowResult showResult)
    {
        bool finished = showResult == ShowResult.Finished;
        if (finished)
        {
            AnalyticsManager.SimpleEvent(AnalyticsManager.EventNames.VIDEO_AD_FINISHED);
        }

        // Cleared before the call, so a callback that asks for the next video keeps its own request.
        var callback = _videoCallback;
        _videoCallback = null;
        callback?.Invoke(finished);
    }

    /// <summary>Creates and loads the bottom banner in place of any earlier one; a failed load is tried again later.</summary>
    public void CreateBanner()
    {
        if (!_globalConfig.IsBannerEnabled)
        {
            return;
        }

        // One retry at a time: a banner made now makes a pending retry pointless.
        _bannerRetry?.Stop();
        _bannerRetry = null;
        if (BannerNetwork == null)
        {
            Log.Error("No banner network is set; the banner cannot be created");
            return;
        }

        if (_banner != null)
        {
            Release(_banner);
        }

        _banner = BannerNetwork.CreateBanner(Config.BannerUnitId);
        _banner.OnAdFailedToLoad += Banner_OnAdFailedToLoad;
        _banner.LoadAd(GetRequest());
    }

    public void Banner_OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs e)
    {
        Log.Warning($"The banner did not load ({e.Message}); it is tried again in {BANNER_RETRY_SECONDS} s");
        if (_bannerRetry is not { IsRunning: true })
        {
            _bannerRetry = StartTask(RetryBanner());
        }
    }

    /// <summary>Hides and destroys the banner, if there is one.</summary>
    public void DestoryBanner()
    {
        if (_banner != null)
        {
            _banner.Hide();
            Release(_banner);
        }
    }

    public AdRequest GetRequest() => new([REQUEST_KEYWORD], IsChildDirected: false, [.. Config.TestDevices]);

    public void InitFullscreen()
    {
        if (BannerNetwork == null)
        {
            return;
        }

        _fullscreen = BannerNetwork.CreateInterstitial(Config.FullscreenUnitId);
        _fullscreen.OnAdClosed += Fullscreen_OnAdClosed;
        _fullscreen.OnAdFailedToLoad += Fullscreen_OnAdFailedToLoad;
        _fullscreen.OnAdLoaded += Fullscreen_OnAdLoaded;
        LoadFullscreen();
    }

    public void LoadFullscreen() => _fullscreen?.LoadAd(GetRequest());

    public void DestroyFullscreen()
    {
        if (_fullscreen == null)
        {
            return;
        }

        _fullscreen.OnAdClosed -= Fullscreen_OnAdClosed;
        _fullscreen.OnAdFailedToLoad -= Fullscreen_OnAdFailedToLoad;
        _fullscreen.OnAdLoaded -= Fullscreen_OnAdLoaded;
        _fullscreen.Destroy();
        _fullscreen = null;
    }

    public void Fullscreen_OnAdLoaded(object? sender, EventArgs e) => Log.Line("The interstitial is loaded");

    // A failed interstitial stays unloaded: it is never shown anyway.
    public void Fullscreen_OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs e) =>
        Log.Warning($"The interstitial did not load ({e.Message})");

    public void Fullscreen_OnAdClosed(object? sender, EventArgs e) => Log.Line("The interstitial was closed");

    /// <summary>Never: the game shows no interstitials.</summary>
    public bool IsItFullscreenTime() => false;

    /// <summary>Never: the game shows no interstitials.</summary>
    public bool IsFullscreenAvailable() => false;

    /// <summary>Shows nothing and never calls <paramref name="callback"/>: the game shows no interstitials.</summary>
    public void ShowFullscreen(Action<bool> callback)
    {
    }

    private void ShowRewardedVideo()
    {
        if (VideoNetwork == null)
        {
            Log.Error("No rewarded-video network is set; the video failed");
            VideoAdResultCallback(ShowResult.Failed);
            return;
        }

        VideoNetwork.Show(Config.RewardedVideoPlacement, VideoAdResultCallback);
    }

    private IEnumerator InitializeNetworks()
    {
        if (VideoNetwork is { IsSupported: true } video && Config.VideoNetworkEnabled)
        {
            video.Initialize(Config.VideoNetworkGameId);
        }

        if (Config.BannerNetworkEnabled && BannerNetwork is { } banners)
        {
            banners.Initialize(Config.BannerNetworkAppId);
            banners.SetIOSAppPauseOnBackground(true);
            if (_globalConfig.IsFullscreenEnabled)
            {
                InitFullscreen();
            }
        }

        yield return null;
    }

    private IEnumerator RetryBanner()
    {
        yield return new WaitForSeconds(BANNER_RETRY_SECONDS);
        _bannerRetry = null;
        CreateBanner();
    }

    // A destroyed banner's late failure must not start a retry of its own.
    private void Release(IBannerAd banner)
    {
        banner.OnAdFailedToLoad -= Banner_OnAdFailedToLoad;
        banner.Destroy();
    }
}

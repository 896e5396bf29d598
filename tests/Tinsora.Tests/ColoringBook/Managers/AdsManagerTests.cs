/*
 * Drives the ads manager through AdsScene, which has already initialised it, and steps the game
 * clock past its retry and countdown times. Banner tests swap the house ads between MissingArt,
 * which fails to load, and the real list, then count live banners and look at the strip. The
 * others check that interstitials stay unseen and that only the latest video request is answered.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>The bottom banner with its retry, the interstitial that never shows, and one video answer per request.</summary>
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// Its picture path leads to no file, which is how a test makes a banner fail to load.
    /// </summary>
    private static readonly HouseAd MissingArt = new("more_games_Halden", "ad_tagline_Halden", "ui/ads/not_there.png", Color.White);

    private readonly AdsScene _ads = new();

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void With_the_banner_switched_off_no_banner_is_made_and_none_is_tried_later()
    {
        _ads.Ads.DestoryBanner();
        _ads.Game.LogLines.Clear();
        _ads.Ads.GlobalConfig = _ads.Ads.GlobalConfig with { IsBannerEnabled = false };
        // Art that cannot load would leave a warning and a retry if a banner were tried, so a log
        // without the word banner also rules out hidden attempts over the next 31 s.
        _ads.Banners.Ads.Ads = [MissingArt];

        _ads.Ads.CreateBanner();
        _ads.StepSeconds(AdsManager.BANNER_RETRY_SECONDS * 2 + 1);

        Assert.Equal(0, _ads.Banners.LiveBanners);
        Assert.False(_ads.Strip.IsShowing);
        Assert.DoesNotContain(_ads.Game.LogLines.Entries, e => e.Message.Contains("banner", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_banner_that_failed_to_load_is_made_again_after_15_seconds_and_one_banner_is_left()
    {
        _ads.Banners.Ads.Ads = [MissingArt];
        _ads.Ads.CreateBanner();
        Assert.False(_ads.Strip.IsShowing);
        Assert.Contains(_ads.Game.LogLines.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The banner did not load", StringComparison.Ordinal));

        _ads.Banners.Ads.Ads = AdsBuilder.HouseAds;
        // The good ads are back before the retry is due, so that retry can succeed. At 14.9 s
        // nothing may show yet; at 15.1 s the banner must.
        _ads.StepSeconds(AdsManager.BANNER_RETRY_SECONDS - 0.1);
        Assert.False(_ads.Strip.IsShowing);
        _ads.StepSeconds(0.2);
        Assert.True(_ads.Strip.IsShowing);
        Assert.Equal(1, _ads.Banners.LiveBanners);

        // Two more retry periods pass to show that success ends the retrying; otherwise a further
        // banner could pile up.
        _ads.StepSeconds(AdsManager.BANNER_RETRY_SECONDS * 2);
        Assert.Equal(1, _ads.Banners.LiveBanners);
        Assert.True(_ads.Strip.IsShowing);
    }

    [Fact]
    public void A_new_banner_replaces_the_one_shown_and_a_pending_retry()
    {
        _ads.Banners.Ads.Ads = [MissingArt];
        _ads.Ads.CreateBanner();
        _ads.Banners.Ads.Ads = AdsBuilder.HouseAds;
        _ads.Ads.CreateBanner();
        _ads.Ads.CreateBanner();
        Assert.Equal(1, _ads.Banners.LiveBanners);

        // The retry of the failed banner was dropped: nothing is rebuilt after 15 seconds.
        var shown = _ads.Strip.Owner;
        _ads.StepSeconds(AdsManager.BANNER_RETRY_SECONDS + 1);
        Assert.Same(shown, _ads.Strip.Owner);
    }

    [Theory]
    [InlineData("Screens")]
    [InlineData("Widgets")]
    [InlineData("Windows")]
    [InlineData("Dialogs")]
    public void While_the_banner_shows_the_layer_ends_above_it_and_without_it_takes_the_whole_height(string layerName)
    {
        var layer = _ads.Game.Parts.UiRoot.FindChild(layerName)!.RectTransform;
        _ads.Ads.CreateBanner();
        Assert.True(_ads.Strip.IsShowing);
        // Screen Y grows upwards, so the layer's lower edge must meet the strip's top edge.
        Assert.Equal(_ads.Strip.RectTransform.ScreenRect.YMax, layer.ScreenRect.Y, 0.01f);
        // The banner is 100 units tall, 50 pixels on the 960 pixel high screen.
        Assert.Equal(50, layer.ScreenRect.Y, 0.01f);

        _ads.Ads.DestoryBanner();
        Assert.False(_ads.Strip.IsShowing);
        Assert.Equal(0, layer.ScreenRect.Y, 0.01f);
        Assert.Equal(960, layer.ScreenRect.Height, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_interstitial_is_ever_shown_whatever_the_settings(bool enabled)
    {
        _ads.Ads.GlobalConfig = _ads.Ads.GlobalConfig with { IsFullscreenEnabled = enabled };
        // Initialising again makes the manager start under the changed setting; when enabled, an
        // interstitial does load, which makes its never showing a real result.
        _ads.Game.Step(_ads.Ads.Initialize());
        Assert.Equal(enabled, _ads.Game.LogLines.Entries.Any(e => e.Message == "The interstitial is loaded"));

        bool called = false;
        _ads.Ads.ShowFullscreen(_ => called = true);
        _ads.StepSeconds(2);

        Assert.False(called);
        Assert.False(_ads.Ads.IsItFullscreenTime());
        Assert.False(_ads.Ads.IsFullscreenAvailable());
    }

    [Fact]
    public void Two_video_requests_before_the_first_result_answer_only_the_second_and_once()
    {
        _ads.WaitForVideo();
        var first = new List<bool>();
        var second = new List<bool>();
        _ads.Ads.ShowRewardedVideoAd(first.Add);
        _ads.Ads.ShowRewardedVideoAd(second.Add);

        _ads.StepSeconds(_ads.Card.CountdownSeconds + 0.1);
        _ads.Click(_ads.Card.CloseButton!);

        // The first callback was displaced by the second request, so it must stay unanswered
        // through the countdown and the close.
        Assert.Empty(first);
        Assert.Equal([false], second);
        Assert.Single(_ads.VideoEvents);
    }
}

using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Services;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI.Events;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>The game scene with its ads manager started and analytics recorded; the reach into the desktop networks.</summary>
internal sealed class AdsScene : IDisposable
{
    public AdsScene()
    {
        AnalyticsManager.Service = Analytics;
        Game.Step(Ads.Initialize());
    }

    public GameScene Game { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public AdsManager Ads => AdsManager.Instance!;

    public DesktopBannerService Banners => (DesktopBannerService)Ads.BannerNetwork!;

    public HouseBannerStrip Strip => Game.Scene.FindFirst<HouseBannerStrip>(includeInactive: true)!;

    public SponsoredVideoCard Card => Game.Scene.FindFirst<SponsoredVideoCard>(includeInactive: true)!;

    /// <summary>Every answer a video request got, in order.</summary>
    public List<bool> Answers { get; } = [];

    public IEnumerable<string> VideoEvents => Analytics.Names.Where(n => n == AnalyticsManager.EventNames.VIDEO_AD_FINISHED);

    public void StepSeconds(double seconds)
    {
        double until = GameTime.Elapsed + seconds;
        Assert.True(Game.Host.StepUntil(() => GameTime.Elapsed >= until, 60 * 120), "the time never passed");
    }

    public void WaitForVideo() => Assert.True(Game.Host.StepUntil(() => Ads.IsVideoAdReady, 60 * 10), "no video became ready");

    /// <summary>Asks for a video as a window does; the answers collect in <see cref="Answers"/>.</summary>
    public void RequestVideo() => Ads.ShowRewardedVideoAd(Answers.Add);

    public void Click(SceneObject o) => Game.Host.Click(o.RectTransform.ScreenRect.Center);

    /// <summary>The object a pointer at this screen point would reach first.</summary>
    public SceneObject? HitAt(Vector2 screenPoint) => Game.Scene.FindFirst<EventSystem>()!.Raycast(screenPoint);

    public void Dispose()
    {
        AnalyticsManager.Service = null;
        Game.Dispose();
    }
}

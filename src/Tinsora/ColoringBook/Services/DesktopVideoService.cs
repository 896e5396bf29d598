using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Services;

/// <summary>
/// The desktop rewarded videos: a sponsored card for one of the maker's other games, with a countdown. A video is
/// ready a few seconds after the start and again a few seconds after each show; any placement is served.
/// </summary>
public sealed class DesktopVideoService(SponsoredVideoCard card, HouseAdRotation ads) : IRewardedVideoService
{
    public const double READY_DELAY_SECONDS = 3;

    private bool _isInitialized;
    private double _readyAt;

    public bool IsSupported => true;

    public void Initialize(string gameId)
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        _readyAt = GameTime.Elapsed + READY_DELAY_SECONDS;
        Log.Line($"Sponsored videos started for '{gameId}'");
    }

    public bool IsReady(string placement) => _isInitialized && !card.IsShowing && GameTime.Elapsed >= _readyAt;

    public void Show(string placement, Action<ShowResult> resultCallback)
    {
        ArgumentNullException.ThrowIfNull(resultCallback);
        if (!IsReady(placement) || ads.Next() is not { } ad)
        {
            resultCallback(ShowResult.Failed);
            return;
        }

        card.Play(ad, ads.LoadArt(ad), result =>
        {
            _readyAt = GameTime.Elapsed + READY_DELAY_SECONDS;
            resultCallback(result);
        });
    }
}

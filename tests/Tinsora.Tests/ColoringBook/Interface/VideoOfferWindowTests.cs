/*
 * Tests two windows through their shared base, VideoOfferWindow: how the video button follows a
 * video's readiness, and what the points video pays. Each test takes a window from UisManager,
 * puts the ad network into a known state through AdsScene, then shows the window and lets the
 * interface settle before it asserts. That order matters, since frames stepped while a window
 * opens also move the clock the video delay is measured on.
 */
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Services;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The windows that offer something for a video: the wait for a ready video, and what a video gives.</summary>
public sealed class VideoOfferWindowTests : IDisposable
{
    private readonly AdsScene _ads = new();

    public void Dispose() => _ads.Dispose();

    public static TheoryData<string> Windows => [nameof(OutOfCoinsWindow), nameof(UnlockDrawingWindow)];

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_video_that_becomes_ready_while_the_window_shows_enables_its_button_within_a_second(string name)
    {
        var window = Get(name);
        UseUpTheVideo();
        // Taken before Show, because the frames spent opening the window count towards the delay
        // too.
        double readyAt = GameTime.Elapsed + DesktopVideoService.READY_DELAY_SECONDS;
        Show(window);
        Assert.False(window.ShowVideo!.Interactable);
        Assert.True(window.VideoNotAvailable!.ActiveSelf);
        Assert.True(window.IsWaitingForVideo);

        // Stops 0.1 s short of readiness; the later step of 1.15 s then ends about 1.05 s past it,
        // which is the one second allowed plus a small margin.
        _ads.StepSeconds(readyAt - GameTime.Elapsed - 0.1);
        Assert.False(window.ShowVideo.Interactable);

        _ads.StepSeconds(1.15);
        Assert.True(window.ShowVideo.Interactable);
        Assert.False(window.VideoNotAvailable.ActiveSelf);
        Assert.False(window.IsWaitingForVideo);
        Assert.Equal(WidgetStateType.Visible, window.State);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Closing_the_window_stops_the_wait_and_opening_it_again_starts_a_new_one(string name)
    {
        var window = Get(name);
        UseUpTheVideo();
        Show(window);
        Assert.True(window.IsWaitingForVideo);

        UisManager.Hide(window);
        Settle();
        Assert.False(window.IsWaitingForVideo);

        Show(window);
        Assert.True(window.IsWaitingForVideo);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void With_a_video_ready_the_window_shows_the_button_at_once_and_does_not_wait(string name)
    {
        var window = Get(name);
        _ads.WaitForVideo();
        Show(window);

        Assert.True(window.ShowVideo!.Interactable);
        Assert.False(window.VideoNotAvailable!.ActiveSelf);
        Assert.False(window.IsWaitingForVideo);
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 0)]
    public void A_points_video_watched_to_the_end_pays_its_points_and_switches_every_tool_on(bool watchToTheEnd, int balance)
    {
        var game = _ads.Game;
        // Starting from zero makes the final balance equal the payout: 0 + 20 after a full watch,
        // 0 after an early close.
        game.Manager.GlimoraPoints = 0;
        var window = UisManager.Get<OutOfCoinsWindow>();
        Assert.Equal(20, window.GlimoraPointsVideo);
        _ads.WaitForVideo();
        Show(window);

        _ads.Click(window.ShowVideo!.SceneObject);
        Assert.True(_ads.Card.IsShowing);
        if (watchToTheEnd)
        {
            _ads.StepSeconds(_ads.Card.CountdownSeconds + 0.1);
        }

        _ads.Card.Close();
        Settle();

        Assert.Equal(WidgetStateType.Hidden, window.State);
        Assert.Equal((balance, balance), (game.Manager.GlimoraPoints, GameManager.SavedGlimoraPoints));
        bool[] tools = [watchToTheEnd, watchToTheEnd, watchToTheEnd];
        // The flags in GameManager and the toggles on the screen are compared separately, so a
        // tool switched on without its toggle following would fail.
        Assert.Equal(tools, new[] { GameManager.OneClickFill, GameManager.ExtendedFill, GameManager.PixelShield });
        var objects = game.Objects;
        Assert.Equal(tools, new[] { objects.OneClickFillToggle.IsOn, objects.ExtendedFillToggle.IsOn, objects.PixelShieldToggle.IsOn });
        Assert.Equal(watchToTheEnd ? ["You have received 20<sprite name=cur1>"] : [], game.Messages.Where(m => m.Length > 0));
    }

    /// <summary>
    /// Any name other than OutOfCoinsWindow falls through to the unlock window, so a third entry in
    /// Windows needs its own branch here.
    /// </summary>
    private static VideoOfferWindow Get(string name) => name == nameof(OutOfCoinsWindow)
        ? UisManager.Get<OutOfCoinsWindow>()
        : UisManager.Get<UnlockDrawingWindow>();

    // A video shown and skipped: the next one is ready only after the desktop network's pause.
    private void UseUpTheVideo()
    {
        // Closing the card straight after the request, with no time stepped, is the skip; the last
        // assertion proves no video is left.
        _ads.WaitForVideo();
        _ads.RequestVideo();
        _ads.Card.Close();
        Assert.False(_ads.Ads.IsVideoAdReady);
    }

    private void Show(VideoOfferWindow window)
    {
        UisManager.Show(window);
        Settle();
        Assert.Equal(WidgetStateType.Visible, window.State);
    }

    /// <summary>
    /// A null state means no window is current, which counts as settled after a hide; 600 frames is
    /// the limit before the test fails.
    /// </summary>
    private void Settle() => Assert.True(_ads.Game.Host.StepUntil(() => !UisManager.BlockInput && UisManager.CurrentWindow?.State is null or WidgetStateType.Visible, 600), "the window never settled");
}

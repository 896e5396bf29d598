/*
 * Plays the rewarded video card through a scene with a stepped clock and checks what the player
 * sees, what the caller is answered and what is reported. xUnit creates the class anew for each
 * test, so the scene in _ads is fresh each time and Dispose ends it. A test first waits until a
 * video is ready, then requests it, steps or clicks, and reads Answers and VideoEvents, which
 * gather over the whole test.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Services;
using Kelvaro.Engine.Hosting;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>The desktop rewarded video, played through the game scene: countdown, skip, reward, and the pause after.</summary>
public sealed class SponsoredVideoCardTests : IDisposable
{
    private readonly AdsScene _ads = new();

    public void Dispose() => _ads.Dispose();

    private SponsoredVideoCard Card => _ads.Card;

    [Fact]
    public void A_video_watched_to_the_end_counts_down_in_whole_seconds_then_answers_true_and_is_reported()
    {
        // Listening starts before the request so that the opening 5 is caught. The handler takes
        // any property the card announces and casts its value to int, so an announced value of
        // another type would fail here.
        var seconds = new List<int>();
        Card.BindablePropertyChanged += (_, e) => seconds.Add((int)e.Value!);
        _ads.WaitForVideo();
        _ads.RequestVideo();
        Assert.True(Card.SceneObject.ActiveInHierarchy);

        _ads.StepSeconds(Card.CountdownSeconds - 0.5);
        Assert.True(Card.SkipButton!.ActiveInHierarchy);
        Assert.False(Card.CloseButton!.ActiveInHierarchy);
        // Crosses the end by a tenth of a second: counting from 5, the clock goes from 4.5 to 5.1.
        // The reward is then earned, but the answer comes only with the close click.
        _ads.StepSeconds(0.6);
        Assert.True(Card.IsRewardEarned);
        Assert.True(Card.Earned!.ActiveInHierarchy);
        Assert.False(Card.Countdown!.ActiveInHierarchy);
        Assert.Empty(_ads.Answers);

        _ads.Click(Card.CloseButton);
        Assert.Equal([true], _ads.Answers);
        Assert.Equal([5, 4, 3, 2, 1, 0], seconds);
        Assert.Single(_ads.VideoEvents);
        Assert.False(Card.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_before_the_end_skips_the_video_answers_false_and_reports_nothing()
    {
        _ads.WaitForVideo();
        _ads.RequestVideo();
        _ads.StepSeconds(1);

        _ads.Click(Card.SkipButton!);
        // Runs a full countdown after the skip, so a late second answer or a late report would
        // show up below.
        _ads.StepSeconds(Card.CountdownSeconds);

        Assert.Equal([false], _ads.Answers);
        Assert.Empty(_ads.VideoEvents);
        Assert.False(Card.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Back_while_the_card_shows_closes_the_card_and_reaches_nothing_under_it()
    {
        UisManager.Show<MainMenuScreen>();
        _ads.StepSeconds(1);
        _ads.WaitForVideo();
        _ads.RequestVideo();

        _ads.Game.Host.PressBack();
        _ads.Game.Host.Step(10);

        Assert.Equal([false], _ads.Answers);
        Assert.False(Card.SceneObject.ActiveInHierarchy);
        Assert.False(DialogWidget.IsActive);
        Assert.Null(UisManager.BackOverlay);

        // With the card gone, back reaches the menu again: its quit question.
        _ads.Game.Host.PressBack();
        _ads.Game.Host.Step(10);
        Assert.True(DialogWidget.IsActive);
    }

    [Fact]
    public void After_each_video_the_next_is_ready_three_seconds_later_and_a_request_before_fails_at_once()
    {
        _ads.WaitForVideo();
        _ads.RequestVideo();
        Assert.False(_ads.Ads.IsVideoAdReady);
        _ads.Click(Card.SkipButton!);

        _ads.RequestVideo();
        // The first false is the skip, the second the refused request, which is answered with no
        // frame stepped in between.
        Assert.Equal([false, false], _ads.Answers);
        Assert.False(Card.SceneObject.ActiveInHierarchy);

        // Looks a tenth of a second before the delay is over and then a tenth after it.
        _ads.StepSeconds(DesktopVideoService.READY_DELAY_SECONDS - 0.1);
        Assert.False(_ads.Ads.IsVideoAdReady);
        _ads.StepSeconds(0.2);
        Assert.True(_ads.Ads.IsVideoAdReady);
    }

    [Fact]
    public void While_the_card_shows_no_pointer_reaches_what_is_under_it()
    {
        _ads.Ads.CreateBanner();
        _ads.WaitForVideo();
        _ads.RequestVideo();

        // Shares of the screen, not pixels: on a 1000 by 500 screen 0.02 gives (20, 10). A hit on
        // nothing fails as well, since the card itself must catch the pointer.
        var points = new[] { new Vector2(0.5f, 0.5f), new Vector2(0.02f, 0.02f), new Vector2(0.98f, 0.98f), new Vector2(0.5f, 0.03f) };
        foreach (var share in points)
        {
            var hit = _ads.HitAt(share * new Vector2(Screen.Width, Screen.Height));
            Assert.True(hit != null && (hit == Card.SceneObject || hit.IsDescendantOf(Card.SceneObject)), $"a pointer at {share} reached {hit?.Name}");
        }
    }
}

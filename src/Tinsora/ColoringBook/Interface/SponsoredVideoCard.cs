using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The desktop rewarded video: a full-screen card for one of the maker's other games with a countdown to the reward.
/// Closing it before the end skips the video; closing it after the reward was earned finishes it.
/// </summary>
public sealed class SponsoredVideoCard : BindableModel, IBackOverlay
{
    private int _secondsLeft;
    private double _startedAt;
    private Action<ShowResult>? _onResult;

    /// <summary>How long the player watches before the reward is earned.</summary>
    public float CountdownSeconds { get; set; } = 5f;

    public BindedText? Title { get; set; }

    public BindedText? Tagline { get; set; }

    /// <summary>The promoted game's picture.</summary>
    public Image? Art { get; set; }

    /// <summary>The tile behind the picture, tinted with the game's own background.</summary>
    public Image? ArtBackdrop { get; set; }

    /// <summary>Grows from the left of its track as the countdown runs.</summary>
    public RectTransform? ProgressBar { get; set; }

    /// <summary>Shown while the countdown runs.</summary>
    public SceneObject? Countdown { get; set; }

    /// <summary>Shown once the reward is earned.</summary>
    public SceneObject? Earned { get; set; }

    public SceneObject? SkipButton { get; set; }

    public SceneObject? CloseButton { get; set; }

    public bool IsShowing => _onResult != null;

    public bool IsRewardEarned { get; private set; }

    /// <summary>Whole seconds until the reward, rounded up.</summary>
    [BindableProperty]
    public int SecondsLeft
    {
        get => _secondsLeft;
        private set
        {
            if (_secondsLeft != value)
            {
                SetAndAnnounce(ref _secondsLeft, value);
            }
        }
    }

    /// <summary>Shows the card for <paramref name="ad"/>; <paramref name="onResult"/> runs once, when it is closed.</summary>
    public void Play(HouseAd ad, Sprite? art, Action<ShowResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        _onResult = onResult;
        _startedAt = GameTime.Elapsed;
        IsRewardEarned = false;
        SecondsLeft = (int)MathF.Ceiling(CountdownSeconds);
        Title?.SetTranslationCode(ad.TitleCode);
        Tagline?.SetTranslationCode(ad.TaglineCode);
        if (Art != null)
        {
            Art.Sprite = art;
            Art.Enabled = art != null;
        }

        if (ArtBackdrop != null)
        {
            ArtBackdrop.Color = ad.Backdrop;
        }

        ShowCountdown(true);
        SetProgress(0f);
        SceneObject.SetActive(true);
        UisManager.BackOverlay = this;
    }

    /// <summary>Back closes the card as its button does, so it never reaches the screen underneath.</summary>
    public void OnBack(BackPressType btn) => Close();

    /// <summary>The close and skip buttons: finished once the reward is earned, skipped before.</summary>
    public void Close()
    {
        if (_onResult is not { } onResult)
        {
            return;
        }

        _onResult = null;
        if (UisManager.BackOverlay == this)
        {
            UisManager.BackOverlay = null;
        }

        SceneObject.SetActive(false);
        onResult(IsRewardEarned ? ShowResult.Finished : ShowResult.Skipped);
    }

    protected override void Update()
    {
        if (!IsShowing || IsRewardEarned)
        {
            return;
        }

        double left = CountdownSeconds - (GameTime.Elapsed - _startedAt);
        if (left > 0)
        {
            SecondsLeft = (int)Math.Ceiling(left);
            SetProgress((float)(1 - left / CountdownSeconds));
            return;
        }

        IsRewardEarned = true;
        SecondsLeft = 0;
        SetProgress(1f);
        ShowCountdown(false);
    }

    private void ShowCountdown(bool counting)
    {
        Countdown?.SetActive(counting);
        SkipButton?.SetActive(counting);
        Earned?.SetActive(!counting);
        CloseButton?.SetActive(!counting);
    }

    private void SetProgress(float share)
    {
        if (ProgressBar != null)
        {
            ProgressBar.AnchorMax = ProgressBar.AnchorMax with { X = share };
        }
    }
}

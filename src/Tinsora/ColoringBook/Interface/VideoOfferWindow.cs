using System.Collections;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// A window that offers something for a rewarded video. Its video button works only while a video is ready; while
/// none is, the window looks again once a second for as long as it is shown.
/// </summary>
public abstract class VideoOfferWindow : UisWindow
{
    private const float REFRESH_SECONDS = 1f;

    private FrameTask? _refresh;
    private WaitForSeconds _refreshWait = null!;

    /// <summary>Starts the video.</summary>
    public Button? ShowVideo { get; set; }

    /// <summary>The note shown while no video is ready.</summary>
    public SceneObject? VideoNotAvailable { get; set; }

    /// <summary>The window is looking for a ready video.</summary>
    public bool IsWaitingForVideo => _refresh is { IsRunning: true };

    /// <summary>The window closes before the video starts; the result comes back to <see cref="VideoCallback"/>.</summary>
    public void CallShowVideo()
    {
        UisManager.Hide(this);
        AdsManager.Instance?.ShowRewardedVideoAd(VideoCallback);
    }

    /// <summary>The video's result: true when it was watched to the end. The window is hidden by then.</summary>
    public abstract void VideoCallback(bool watched);

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        SetVideoReady(AdsManager.Instance is { IsVideoAdReady: true });
    }

    public override void DoAfterShow()
    {
        base.DoAfterShow();
        if (ShowVideo is { Interactable: false })
        {
            _refresh = StartTask(RefreshVideo());
        }
    }

    public override void DoBeforeHide()
    {
        base.DoBeforeHide();
        StopTask(_refresh);
        _refresh = null;
    }

    protected override void Awake() => _refreshWait = new WaitForSeconds(REFRESH_SECONDS);

    private void SetVideoReady(bool ready)
    {
        if (ShowVideo != null)
        {
            ShowVideo.Interactable = ready;
        }

        VideoNotAvailable?.SetActive(!ready);
    }

    private IEnumerator RefreshVideo()
    {
        while (AdsManager.Instance is not { IsVideoAdReady: true })
        {
            yield return _refreshWait;
        }

        SetVideoReady(true);
        _refresh = null;
    }
}

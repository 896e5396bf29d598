using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The time-lapse of the open drawing in a window: the right pixels reappear in the order they were placed, over a
/// light grey picture, with a progress bar, pause and play, and play again; the same replay saves as a GIF.
/// </summary>
public sealed class ReplayWindow : UisWindowPopup
{
    private const float BASE_LIGHTENING = 0.4f;

    private static readonly WaitForSeconds StartDelay = new(1);

    private RawImage? _preview;
    private Image? _progressBar;
    private int _initialSize;
    private FrameTask? _replay;
    private int _recallPixelsInOnePass = 4;
    private bool _pause;
    private Button? _pauseButton;
    private Button? _playButton;
    private Button? _gifButton;
    private SceneObject? _gifCaption;
    private SceneObject? _gifWorking;
    private Image? _gifProgress;

    /// <summary>Shows the replay; its laid-out width when created is the side of the square the drawing is fitted into.</summary>
    public RawImage Preview
    {
        get => _preview ?? throw new InvalidOperationException("The replay window has no preview set in the scene");
        set => _preview = value;
    }

    /// <summary>A filled image: the share of the placed pixels shown so far.</summary>
    public Image ProgressBar
    {
        get => _progressBar ?? throw new InvalidOperationException("The replay window has no progress bar set in the scene");
        set => _progressBar = value;
    }

    /// <summary>Shown while the replay plays.</summary>
    public Button PauseButton
    {
        get => _pauseButton ?? throw new InvalidOperationException("The replay window has no pause button set in the scene");
        set => _pauseButton = value;
    }

    /// <summary>Shown in its place while the replay is paused.</summary>
    public Button PlayButton
    {
        get => _playButton ?? throw new InvalidOperationException("The replay window has no play button set in the scene");
        set => _playButton = value;
    }

    /// <summary>Shown in the pause button's place once the replay has ended: it starts the replay over.</summary>
    public SceneObject? EndedAgainButton { get; set; }

    /// <summary>The coloring whose open drawing is replayed; set in the scene.</summary>
    public GameManager? Game { get; set; }

    /// <summary>Saves the replay as an animated GIF into the gallery; it takes no second press while one is made.</summary>
    public Button GifButton
    {
        get => _gifButton ?? throw new InvalidOperationException("The replay window has no GIF button set in the scene");
        set => _gifButton = value;
    }

    /// <summary>The GIF button's caption, hidden while a GIF is made.</summary>
    public SceneObject GifCaption
    {
        get => _gifCaption ?? throw new InvalidOperationException("The replay window has no GIF caption set in the scene");
        set => _gifCaption = value;
    }

    /// <summary>Shown in the GIF button's place of its caption while a GIF is made: what happens and <see cref="GifProgress"/>.</summary>
    public SceneObject GifWorking
    {
        get => _gifWorking ?? throw new InvalidOperationException("The replay window has no GIF progress set in the scene");
        set => _gifWorking = value;
    }

    /// <summary>A filled image: the share of the GIF made so far.</summary>
    public Image GifProgress
    {
        get => _gifProgress ?? throw new InvalidOperationException("The replay window has no GIF progress bar set in the scene");
        set => _gifProgress = value;
    }

    /// <summary>A GIF is being made or saved.</summary>
    public bool IsSavingGif { get; private set; }

    /// <summary>Pixels drawn per frame.</summary>
    public int RecallPixelsInOnePass
    {
        get => _recallPixelsInOnePass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _recallPixelsInOnePass = value;
        }
    }

    /// <summary>A replay is running, paused or not.</summary>
    public bool IsReplaying => _replay is { IsRunning: true };

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        _pause = false;
        ShowPauseOrPlay();
        ProgressBar.FillAmount = 0f;
        if (ShowNewBase() is { } asset)
        {
            Preview.RectTransform.SetSize(asset.GetDrawingSize(_initialSize));
        }
    }

    public override void DoAfterShow()
    {
        base.DoAfterShow();
        StartReplay();
    }

    public override void DoBeforeHide()
    {
        base.DoBeforeHide();
        StopTask(_replay);
        _replay = null;
    }

    // Released only once the window is inactive: the closing frame still draws the picture.
    public override void DoAfterHide()
    {
        base.DoAfterHide();
        ReleaseBase();
    }

    public void CallPause()
    {
        _pause = true;
        ShowPauseOrPlay();
    }

    public void CallPlay()
    {
        _pause = false;
        ShowPauseOrPlay();
    }

    /// <summary>Starts over from the grey picture.</summary>
    public void CallReplay()
    {
        StopTask(_replay);
        _replay = null;
        ShowNewBase();
        StartReplay();
    }

    public void CallClose() => UisManager.Hide(this);

    /// <summary>
    /// Makes the GIF of the open drawing's replay off the main thread and saves it into the gallery; then "Saved" or
    /// the apology. It goes on when the window closes meanwhile.
    /// </summary>
    public void CallSaveGif()
    {
        if (IsSavingGif || OpenDrawing() is not { } asset)
        {
            return;
        }

        IsSavingGif = true;
        GifProgress.FillAmount = 0f;
        ShowGifState();
        TimelapseExport.SaveToGallery(asset, ShowGifProgress, GifSaved);
    }

    /// <summary>
    /// After a second, the placed pixels in order, <see cref="RecallPixelsInOnePass"/> per frame (the first alone);
    /// a pause holds it after the current pixel. The finished picture stays with the bar full.
    /// </summary>
    public IEnumerator PlayReplay(Texture2D recallTex)
    {
        ArgumentNullException.ThrowIfNull(recallTex);
        var bar = ProgressBar;
        bar.FillAmount = 0f;
        _pause = false;
        ShowPauseOrPlay();
        if (OpenDrawing() is not { } asset)
        {
            yield break;
        }

        int i = 0;
        int total = asset.PlacedPixels.Count;
        yield return StartDelay;
        foreach (var pixel in asset.PlacedPixels)
        {
            // A hand-edited file may name pixels outside the drawing; they show at the nearest edge.
            int x = Math.Clamp(pixel.X, 0, asset.Width - 1), y = Math.Clamp(pixel.Y, 0, asset.Height - 1);
            recallTex.SetPixel32(x, y, asset.ColorImg.GetPixel32(x, y));
            recallTex.Apply();
            if (i % _recallPixelsInOnePass == 0)
            {
                bar.FillAmount = (float)i / total;
                yield return null;
            }

            i++;
            while (_pause)
            {
                yield return null;
            }
        }

        if (total > 0)
        {
            bar.FillAmount = 1f;
        }

        PauseButton.SceneObject.SetActive(false);
        PlayButton.SceneObject.SetActive(false);
        EndedAgainButton?.SetActive(true);
    }

    protected override void Awake()
    {
        base.Awake();
        _initialSize = (int)Preview.RectTransform.Rect.Width;
    }

    private PackageAsset? OpenDrawing()
    {
        var asset = Game?.Asset;
        if (asset == null)
        {
            Log.Error("The replay window has no open drawing to replay");
        }

        return asset;
    }

    // The grey picture a replay starts from; it replaces, and releases, the one shown before.
    private PackageAsset? ShowNewBase()
    {
        ReleaseBase();
        var asset = OpenDrawing();
        if (asset != null)
        {
            Preview.Texture = ImageUtils.Grayout(asset.ColorImg, BASE_LIGHTENING, FilterMode.Point);
        }

        return asset;
    }

    private void StartReplay()
    {
        if (Preview.Texture is { } recallTex)
        {
            _replay = StartTask(PlayReplay(recallTex));
        }
    }

    private void ReleaseBase()
    {
        Preview.Texture?.Destroy();
        Preview.Texture = null;
    }

    private void ShowGifProgress(float share)
    {
        if (!IsDestroyed)
        {
            GifProgress.FillAmount = share;
        }
    }

    private void GifSaved(string? error)
    {
        IsSavingGif = false;
        if (IsDestroyed)
        {
            return;
        }

        ShowGifState();
        new PictureNotices().GallerySaved(error);
    }

    private void ShowGifState()
    {
        GifButton.Interactable = !IsSavingGif;
        GifCaption.SetActive(!IsSavingGif);
        GifWorking.SetActive(IsSavingGif);
    }

    private void ShowPauseOrPlay()
    {
        PauseButton.SceneObject.SetActive(!_pause);
        PlayButton.SceneObject.SetActive(_pause);
        EndedAgainButton?.SetActive(false);
    }
}

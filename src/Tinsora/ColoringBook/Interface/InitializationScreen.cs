using System.Collections;
using System.Numerics;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The start-up screen: a task label, a counter and a bar that eases towards the share of the task done. The
/// start-up routines report through its bound properties.
/// </summary>
public sealed class InitializationScreen : UisScreen, IStartupProgress
{
    private const float DONE_SECONDS = 1f;

    // The core routines counted before the catalogue: push messages, adverts, the palette buttons.
    private const int CORE_ROUTINES = 3;

    // The start-up's task labels, as the routines report them, and the codes of their translations.
    private static readonly Dictionary<string, string> TaskCodes = new(StringComparer.Ordinal)
    {
        ["Initializing tasks..."] = "init_initializing_tasks",
        ["Initializing core"] = "init_initializing_core",
        ["Loading metadata"] = "init_loading_metadata",
        ["Downloading Daily Rewards"] = "init_downloading_daily_rewards",
        ["Checking available updates"] = "init_checking_updates",
        ["Downloading updates"] = "init_downloading_updates",
        ["Creating images"] = "init_creating_images",
        ["Done"] = "init_done",
    };

    private string _currentTask = "Initializing tasks...";
    private int _currentProgress;
    private int _totalProgress;
    private Vector2 _barTargetSize;

    /// <summary>The bar that grows from the left.</summary>
    public RectTransform? Bar { get; set; }

    /// <summary>The bar's frame: its width is a full bar's, its height the bar's.</summary>
    public RectTransform? BarHolder { get; set; }

    /// <summary>The counter of the current task; shown while a task counts.</summary>
    public SceneObject? ProgressLabel { get; set; }

    /// <summary>How fast the bar eases, per second.</summary>
    public float BarSpeed { get; set; } = 1f;

    /// <summary>What follows the start-up, one second after "Done": the main menu and the banner; set in the scene.</summary>
    public Action? StartupFinished { get; set; }

    /// <summary>The start-up routines have all ended.</summary>
    public bool IsStartupDone { get; private set; }

    [BindableProperty]
    public string CurrentTask
    {
        get => _currentTask;
        set
        {
            SetAndAnnounce(ref _currentTask, value);
            AnnounceTaskText();
        }
    }

    /// <summary>The task label in the player's language, as the screen shows it.</summary>
    [BindableProperty]
    public string CurrentTaskText => TaskCodes.TryGetValue(_currentTask, out var code) ? Localizer.Translate(code) : _currentTask;

    [BindableProperty]
    public int CurrentProgress
    {
        get => _currentProgress;
        set
        {
            SetAndAnnounce(ref _currentProgress, value);
            RecomputeBarTarget();
        }
    }

    [BindableProperty]
    public int TotalProgress
    {
        get => _totalProgress;
        set
        {
            SetAndAnnounce(ref _totalProgress, value);
            RecomputeBarTarget();
        }
    }

    [BindableProperty]
    public string GameVersion => Application.Version;

    /// <summary>The size the bar eases towards.</summary>
    public Vector2 BarTargetSize => _barTargetSize;

    private Vector2 HolderSize => BarHolder?.Size ?? Vector2.Zero;

    /// <summary>Starts a new task: its label, a counter at 0 of <paramref name="total"/>, and an empty bar at rest.</summary>
    public void ResetProgress(string currentTask, int total)
    {
        CurrentTask = currentTask;
        CurrentProgress = 0;
        TotalProgress = total;
        EmptyBar();
        ProgressLabel?.SetActive(true);
    }

    /// <summary>The start-up routines run once the screen has shown.</summary>
    public override void DoAfterShow()
    {
        base.DoAfterShow();
        StartTask(Initialization());
    }

    /// <summary>Start-up cannot be interrupted: back does nothing here.</summary>
    public override void OnBack(BackPressType btn)
    {
    }

    protected override void Awake()
    {
        EmptyBar();
        ProgressLabel?.SetActive(false);
        AnalyticsManager.StartAppEvents();
        Localizer.LanguageChanged += AnnounceTaskText;
    }

    protected override void OnDestroy() => Localizer.LanguageChanged -= AnnounceTaskText;

    private void AnnounceTaskText() => OnBindablePropertyChanged(nameof(CurrentTaskText), CurrentTaskText);

    protected override void Update()
    {
        if (Bar != null)
        {
            Bar.SetSize(Vector2.Lerp(Bar.Size, _barTargetSize, Math.Clamp(GameTime.DeltaTime * BarSpeed, 0f, 1f)));
        }
    }

    // Each routine runs as a task of its own: one that fails is logged by the scheduler and ends, and the start-up
    // goes on with what is loaded.
    private IEnumerator Initialization()
    {
        ResetProgress("Initializing core", CORE_ROUTINES);
        if (PushMessagesManager.Instance is { } push)
        {
            yield return push.Initialize();
        }

        CurrentProgress++;
        if (AdsManager.Instance is { } ads)
        {
            yield return ads.Initialize();
        }

        CurrentProgress++;
        if (GameManager.Instance is { } game)
        {
            yield return game.Initialize();
        }

        CurrentProgress++;
        if (DrawingsManager.Instance is { } drawings)
        {
            yield return drawings.StartTask(drawings.Initialize(this));
        }

        yield return StartTask(AnalyticsManager.UpdateEvents());
        CurrentTask = "Done";
        ProgressLabel?.SetActive(false);
        yield return new WaitForSeconds(DONE_SECONDS);
        IsStartupDone = true;
        StartupFinished?.Invoke();
    }

    private void EmptyBar()
    {
        if (Bar != null)
        {
            Bar.SetSize(new Vector2(0, HolderSize.Y));
            _barTargetSize = Bar.Size;
        }
    }

    private void RecomputeBarTarget()
    {
        // Before the first task there is nothing to count: an empty bar rather than a division by zero.
        float share = _totalProgress == 0 ? 0f : (float)_currentProgress / _totalProgress;
        _barTargetSize = new Vector2(HolderSize.X * share, HolderSize.Y);
    }
}

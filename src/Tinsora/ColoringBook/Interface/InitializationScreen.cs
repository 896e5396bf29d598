using System.Numerics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The start-up screen: a task label, a counter and a bar that eases towards the share of the task done. The
/// start-up routines report through its bound properties.
/// </summary>
public sealed class InitializationScreen : UisScreen
{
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

    [BindableProperty]
    public string CurrentTask
    {
        get => _currentTask;
        set
        {
            _currentTask = value;
            OnBindablePropertyChanged(nameof(CurrentTask), value);
        }
    }

    [BindableProperty]
    public int CurrentProgress
    {
        get => _currentProgress;
        set
        {
            _currentProgress = value;
            OnBindablePropertyChanged(nameof(CurrentProgress), value);
            RecomputeBarTarget();
        }
    }

    [BindableProperty]
    public int TotalProgress
    {
        get => _totalProgress;
        set
        {
            _totalProgress = value;
            OnBindablePropertyChanged(nameof(TotalProgress), value);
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

    /// <summary>Start-up cannot be interrupted: back does nothing here.</summary>
    public override void OnBack(BackPressType btn)
    {
    }

    protected override void Awake()
    {
        EmptyBar();
        ProgressLabel?.SetActive(false);
    }

    protected override void Update()
    {
        if (Bar != null)
        {
            Bar.SetSize(Vector2.Lerp(Bar.Size, _barTargetSize, Math.Clamp(GameTime.DeltaTime * BarSpeed, 0f, 1f)));
        }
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

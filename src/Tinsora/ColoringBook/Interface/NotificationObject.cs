using System.Collections;
using System.Numerics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Tasks;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Classes;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The message banner: each posted text slides in, stays for <see cref="Duration"/> seconds and slides out, one after
/// the other in the order posted.
/// </summary>
public sealed class NotificationObject : BindableSingleton<NotificationObject>, ISmoothMoveUis
{
    private const float UNDER_GAP = 24;

    private readonly Queue<(string Text, RectTransform? Below)> _messagesToDisplay = new();
    private Vector2 _topPlace;
    private string _message = string.Empty;
    private WaitForSeconds? _waiter;
    private FrameTask? _viewer;

    /// <summary>The banner's shown and hidden places.</summary>
    public SmoothMoveData SmoothMoveData { get; } = new();

    /// <summary>The rectangle that slides, laid out at its shown place.</summary>
    public RectTransform? HolderTrans { get; set; }

    /// <summary>The banner's anchored position while hidden.</summary>
    public Vector2 HiddenPos { get; set; }

    /// <summary>Seconds a message stays fully shown.</summary>
    public float Duration { get; set; } = 2f;

    /// <summary>The text on display; the banner's label is bound to it.</summary>
    [BindableProperty]
    public string Message
    {
        get => _message;
        private set => SetAndAnnounce(ref _message, value);
    }

    /// <summary>A message is on display or waiting for one.</summary>
    public bool IsDisplaying => _viewer is { IsRunning: true };

    public RectTransform? SmoothMoveTrans => HolderTrans;

    /// <summary>Each slide takes this long, however long the message stays.</summary>
    public float SmoothMoveDuration => 0.2f;

    /// <summary>Queues a message; it shows as soon as the ones before it have gone.</summary>
    public static void ShowMessage(string msg) => ShowMessage(msg, null);

    /// <summary>Queues a message that shows under <paramref name="below"/> (a window's title, say) instead of covering it.</summary>
    public static void ShowMessage(string msg, RectTransform? below)
    {
        var banner = Instance;
        if (banner == null)
        {
            return;
        }

        banner._messagesToDisplay.Enqueue((msg, below));
        banner.Display();
    }

    /// <summary>Called once by the start-up: the banner moves from its laid-out place to its hidden one.</summary>
    public void Initialize()
    {
        CurrentInstance = this;
        _waiter = new WaitForSeconds(Duration);
        if (HolderTrans != null)
        {
            _topPlace = HolderTrans.AnchoredPosition;
            SmoothMoveData.Visible = _topPlace;
            SmoothMoveData.HiddenFrom = HiddenPos;
            SmoothMoveData.HiddenTo = HiddenPos;
            HolderTrans.AnchoredPosition = HiddenPos;
        }

        SceneObject.SetActive(true);
        Display();
    }

    // The banner's places are its own, set by Initialize.
    void ISmoothMoveUis.SmoothMoveInitialize()
    {
    }

    void ISmoothMoveUis.SmoothMovePreparePos()
    {
    }

    // One display task at a time; messages posted before Initialize wait for it.
    private void Display()
    {
        if (_waiter != null && _messagesToDisplay.Count > 0 && !IsDisplaying)
        {
            _viewer = StartTask(DisplayMessages());
        }
    }

    private IEnumerator DisplayMessages()
    {
        while (_messagesToDisplay.Count > 0)
        {
            var (text, below) = _messagesToDisplay.Dequeue();
            Message = text;
            SmoothMoveData.Visible = PlaceUnder(below);
            yield return UisUtils.SmoothMove(this, show: true);
            yield return _waiter;
            yield return UisUtils.SmoothMove(this, show: false);
        }

        _viewer = null;
    }

    // The banner hangs from the top of its parent; under a rectangle it hangs a small gap below that one's bottom.
    private Vector2 PlaceUnder(RectTransform? below)
    {
        var parent = HolderTrans?.Parent;
        if (below == null || parent == null || !below.SceneObject.ActiveInHierarchy
            || !parent.ScreenToLocal(new Vector2(below.ScreenRect.Center.X, below.ScreenRect.Min.Y), out var bottom))
        {
            return _topPlace;
        }

        return _topPlace with { Y = MathF.Min(_topPlace.Y, bottom.Y - parent.Rect.Max.Y - UNDER_GAP) };
    }
}

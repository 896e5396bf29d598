using System.Collections;
using System.Numerics;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Classes;
using Kelvaro.UiSolution.Widgets;

namespace Kelvaro.UiSolution.Interface;

/// <summary>
/// Owns every UI object under it and is the only way to show or hide one: one current screen, a stack of windows
/// above it and the widgets that go with them. Each change runs as a task of the manager with pointer input blocked.
/// </summary>
public sealed class UisManager : Singleton<UisManager>
{
    private const string HIDE_SCREEN_ERROR = "Nie można ukryć sceny! Zawsze musi być otwarta jedna scena.";
    private const string NOTHING_TO_GO_BACK_WARNING = "Wciśnięto BACK, ale brak aktywnych okien i scen";

    private readonly OrderedDictionary<Type, UisBaseObject> _widgets = [];
    private readonly Stack<UisWindow> _openedWindows = new();
    private readonly List<UisWidget> _openedWidgets = [];
    private UisScreen? _currentScreen;
    private UisWindow? _currentWindow;
    private bool _blockInput;
    private bool _isInitialized;
    private bool _blackoutScreens;
    private List<EventSystem> _pointerHitTesters = [];
    private Vector2 _scaledScreenSize;
    private IBackOverlay? _backOverlay;

    /// <summary>For a UI that is built again: this manager destroys its own object when another one already exists.</summary>
    public bool KeepAcrossScenes { get; set; }

    /// <summary>The curve of every slide and fade.</summary>
    public EasingCurve Curve { get; set; } = EasingCurve.EaseInOut;

    /// <summary>The screen in layout units, as it was when the manager was created.</summary>
    public static Vector2 ScaledScreenSize => CurrentInstance?._scaledScreenSize ?? UiScaler.RootSize;

    public static EasingCurve TransitionCurve => CurrentInstance?.Curve ?? EasingCurve.EaseInOut;

    public static bool IsInitialized => CurrentInstance?._isInitialized ?? false;

    public static UisScreen? CurrentScreen => CurrentInstance?._currentScreen;

    public static UisWindow? CurrentWindow => CurrentInstance?._currentWindow;

    /// <summary>While set, back goes to it instead of the top window or the screen.</summary>
    public static IBackOverlay? BackOverlay
    {
        get => CurrentInstance?._backOverlay;
        set
        {
            if (Instance is { } manager)
            {
                manager._backOverlay = value;
            }
        }
    }

    /// <summary>While set, no UI element receives pointer input and back requests are ignored.</summary>
    public static bool BlockInput
    {
        get => CurrentInstance?._blockInput ?? false;
        set
        {
            if (Instance is { } manager)
            {
                manager._blockInput = value;
                foreach (var events in manager._pointerHitTesters)
                {
                    events.InputBlocked = value;
                }
            }
        }
    }

    // A scene without windows needs no background; without one the window changes simply skip it.
    private WindowBackgroundWidget? Background => _widgets.GetValueOrDefault(typeof(WindowBackgroundWidget)) as WindowBackgroundWidget;

    private ScreenBlackoutWidget? Blackout => _widgets.GetValueOrDefault(typeof(ScreenBlackoutWidget)) as ScreenBlackoutWidget;

    public static void Show(UisBaseObject? w) => ShowOrHide(w, true);

    public static void Hide(UisBaseObject? w) => ShowOrHide(w, false);

    public static void Show<T>()
        where T : UisBaseObject => ShowOrHide(Get<T>(), true);

    public static void Hide<T>()
        where T : UisBaseObject => ShowOrHide(Get<T>(), false);

    /// <summary>The registered object of class <typeparamref name="T"/>.</summary>
    public static T Get<T>()
        where T : UisBaseObject
    {
        if (Instance?._widgets.GetValueOrDefault(typeof(T)) is T found)
        {
            return found;
        }

        throw new KeyNotFoundException($"No {typeof(T).FullName} is registered with the UI manager");
    }

    /// <summary>Replaces the current window by the registered window <typeparamref name="T"/> without stacking it.</summary>
    public static void HideCurrentWindowAndOpenAnother<T>()
        where T : UisWindow
    {
        var window = Get<T>();
        Instance!.StartTask(Instance.HideCurrentAndOpenAnoter(window));
    }

    /// <summary>Back goes to an overlay, else to the top window, else to the screen; ignored while input is blocked.</summary>
    public static void OnBack(BackPressType btn)
    {
        var manager = Instance;
        if (manager?._backOverlay is { } overlay)
        {
            overlay.OnBack(btn);
            return;
        }

        if (manager == null || manager._blockInput)
        {
            return;
        }

        if (manager._currentWindow != null)
        {
            manager._currentWindow.OnBack(btn);
        }
        else if (manager._currentScreen != null)
        {
            manager._currentScreen.OnBack(btn);
        }
        else
        {
            Log.Warning(NOTHING_TO_GO_BACK_WARNING);
        }
    }

    /// <summary>Starts <see cref="InitializeTask"/>; the start-up waits for the returned task.</summary>
    public static FrameTask Initialize() => Instance is { } manager ? manager.StartTask(manager.InitializeTask()) : FrameTask.Ended;

    /// <summary>Puts every registered object at its hidden start, one frame per object.</summary>
    public IEnumerator InitializeTask()
    {
        foreach (var w in _widgets.Values.ToList())
        {
            if (w is ISmoothMoveUis move)
            {
                move.SmoothMoveInitialize();
            }
            else if (w is ISmoothPopupUis popup)
            {
                popup.SmoothPopupInitialize();
            }

            yield return null;
        }

        _blackoutScreens = _widgets.ContainsKey(typeof(ScreenBlackoutWidget));
        _isInitialized = true;
    }

    protected override void Awake()
    {
        if (KeepAcrossScenes && AnotherManagerExists())
        {
            SceneObject.Destroy();
            return;
        }

        CurrentInstance = this;
        _pointerHitTesters = SceneObject.GetComponentsInChildren<EventSystem>(includeInactive: true).ToList();
        float scale = Screen.Height / UiScaler.REFERENCE_HEIGHT;
        _scaledScreenSize = scale > 0 ? new Vector2(Screen.Width / scale, UiScaler.REFERENCE_HEIGHT) : UiScaler.RootSize;
        Register();
    }

    protected override void Update()
    {
        if (InputState.Current.BackPressed)
        {
            OnBack(BackPressType.HardwareButton);
        }
    }

    private static void ShowOrHide(UisBaseObject? w, bool show)
    {
        ArgumentNullException.ThrowIfNull(w);
        if (w is not (UisScreen or UisWidget))
        {
            throw new ArgumentException($"{w.GetType().FullName} is neither a screen, a window nor a widget", nameof(w));
        }

        var manager = Instance;
        if (manager == null)
        {
            return;
        }

        switch (w)
        {
            case UisScreen when !show:
                Log.Error(HIDE_SCREEN_ERROR);
                break;
            case UisScreen screen:
                manager.StartTask(manager.ShowScreen(screen));
                break;
            case UisWindow window:
                manager.StartTask(manager.ShowWindow(window, show));
                break;
            case UisWidget widget:
                manager.StartTask(manager.ShowWidget(widget, show));
                break;
        }
    }

    // Managers are created one by one, so a second one finds the first already created.
    private bool AnotherManagerExists() =>
        SceneObject.Scene?.FindAll<UisManager>(includeInactive: true).Any(m => m != this && m.IsAwake) ?? false;

    private void Register()
    {
        foreach (var w in SceneObject.GetComponentsInChildren<UisBaseObject>(includeInactive: true).ToList())
        {
            w.OnRegister();
            if (!_widgets.TryAdd(w.GetType(), w))
            {
                Log.Error($"A second {w.GetType().FullName} ('{w.Name}') cannot be registered with the UI manager; the registration stopped there");
                return;
            }
        }
    }

    private (List<UisWidget> ToHide, List<UisWidget> ToOpen) WidgetSets(IEnumerable<UisWidget> enabled)
    {
        var wanted = enabled.ToList();
        return (_openedWidgets.DoNotContain(wanted), wanted.DoNotContain(_openedWidgets));
    }

    private IEnumerator ShowWidget(UisWidget w, bool show)
    {
        if (show && w.StateHidden)
        {
            // A show asked for during a hide waits for the hide to end, so the widget ends up shown.
            if (w.State == WidgetStateType.Closing)
            {
                yield return new WaitUntil(() => w.State != WidgetStateType.Closing);
                if (w.State != WidgetStateType.Hidden)
                {
                    yield break;
                }
            }

            if (w.CacheByManager && !_openedWidgets.Contains(w))
            {
                _openedWidgets.Add(w);
            }

            yield return w.Show();
        }
        else if (!show && w.StateVisible)
        {
            // A hide asked for during a show waits for the show to end, so the widget ends up hidden.
            if (w.State == WidgetStateType.Opening)
            {
                yield return new WaitUntil(() => w.State != WidgetStateType.Opening);
                if (w.State != WidgetStateType.Visible)
                {
                    yield break;
                }
            }

            yield return w.Hide();
            if (w.CacheByManager)
            {
                _openedWidgets.Remove(w);
            }
        }
    }

    private IEnumerator ShowHideWidgets(List<UisWidget> widgets, bool show)
    {
        // Waiting for the changes goes on in the frame the last one ends; a poll of the states alone, made before
        // the widgets' own steps of that frame, went on a frame later.
        var changes = widgets.ConvertAll(widget => StartTask(ShowWidget(widget, show)));
        foreach (var change in changes)
        {
            yield return change;
        }

        var goal = show ? WidgetStateType.Visible : WidgetStateType.Hidden;
        while (!widgets.TrueForAll(w => w.State == goal))
        {
            yield return null;
        }
    }

    private IEnumerator ShowScreen(UisScreen w)
    {
        if (_currentWindow != null)
        {
            _openedWindows.Clear();
            yield return ShowWindow(_currentWindow, false);
        }

        BlockInput = true;
        var (toHide, toOpen) = WidgetSets(w.EnabledWidgets);
        yield return ShowHideWidgets(toHide, false);

        var blackout = _blackoutScreens ? Blackout : null;
        if (blackout != null)
        {
            yield return blackout.Show();
        }

        if (_currentScreen != null)
        {
            _currentScreen.OnGetFocus(false);
            yield return _currentScreen.Hide();
        }

        _currentScreen = w;
        yield return w.Show();

        if (blackout != null)
        {
            yield return blackout.Hide();
        }

        yield return ShowHideWidgets(toOpen, true);

        // A window the screen opened as it showed (a tutorial) keeps the focus.
        _currentScreen.OnGetFocus(_currentWindow == null);
        BlockInput = false;
    }

    private IEnumerator ShowWindow(UisWindow w, bool show)
    {
        BlockInput = true;
        IRequiresWidgets? under = show ? w : _openedWindows.Count > 0 ? _openedWindows.Peek() : _currentScreen;
        var (toHide, toOpen) = WidgetSets(under?.EnabledWidgets ?? []);
        yield return StartWindowChange(w, toHide, toOpen);
        if (show)
        {
            if (_currentWindow != null)
            {
                yield return _currentWindow.Hide();
                _openedWindows.Push(_currentWindow);
                _currentWindow = null;
            }
            else
            {
                _currentScreen?.OnGetFocus(false);
            }

            _currentWindow = w;
            yield return w.Show();
        }
        else if (_currentWindow != null)
        {
            yield return _currentWindow.Hide();
            if (_openedWindows.Count > 0)
            {
                // The window coming back gets its background even when the closed one went without.
                _currentWindow = _openedWindows.Pop();
                ShowBackgroundFor(_currentWindow);
                yield return _currentWindow.Show();
                _currentScreen?.OnGetFocus(false);
            }
            else
            {
                _currentWindow = null;
                _currentScreen?.OnGetFocus(true);
            }
        }

        if (_currentWindow is not { EnableWindowBack: true })
        {
            HideBackground();
        }

        yield return FinishWindowChange(w, toOpen);
    }

    private IEnumerator HideCurrentAndOpenAnoter(UisWindow w)
    {
        BlockInput = true;
        var (toHide, toOpen) = WidgetSets(w.EnabledWidgets);
        yield return StartWindowChange(w, toHide, toOpen);
        if (_currentWindow != null)
        {
            yield return _currentWindow.Hide();
        }
        else
        {
            _currentScreen?.OnGetFocus(false);
        }

        _currentWindow = w;
        yield return w.Show();

        if (!w.EnableWindowBack)
        {
            HideBackground();
        }

        yield return FinishWindowChange(w, toOpen);
    }

    // The background's show and hide go through the same waits as other widgets', so one asked for while the other
    // runs never leaves it half shown (active over the screen, blocking every pointer).
    private void ShowBackgroundFor(UisWindow w)
    {
        if (Background is { State: WidgetStateType.Hidden } background && w.EnableWindowBack)
        {
            StartTask(ShowWidget(background, true));
        }
    }

    private void HideBackground()
    {
        if (Background is { StateVisible: true } background)
        {
            StartTask(ShowWidget(background, false));
        }
    }

    // The widgets the change does not list go, a frame later those shown first come, then the window's background.
    private IEnumerator StartWindowChange(UisWindow w, List<UisWidget> toHide, List<UisWidget> toOpen)
    {
        StartTask(ShowHideWidgets(toHide, false));
        yield return null;

        if (w.EnableWidgetsFirst)
        {
            StartTask(ShowHideWidgets(toOpen, true));
            yield return null;
        }

        ShowBackgroundFor(w);
    }

    // Widgets that were not shown first come last, one frame before input is given back.
    private IEnumerator FinishWindowChange(UisWindow w, List<UisWidget> toOpen)
    {
        if (!w.EnableWidgetsFirst)
        {
            StartTask(ShowHideWidgets(toOpen, true));
            yield return null;
        }

        BlockInput = false;
    }
}

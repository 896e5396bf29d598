/*
 * Drives the UI manager through whole changes of screens, windows and widgets, and checks the
 * order of hooks, the states, focus, input blocking and log messages. The constructor registers
 * two screens, two windows, three widgets, the window background and the blackout in a rig, then
 * runs the initialization, so a test begins with nothing shown. Calls to the static manager only
 * begin a change; the helpers at the end pair such a call with the rig's Settle, which steps
 * frames until the change is over. Tests that look inside a change step the host themselves.
 * Recording objects write their hooks to the rig's journal, which tests clear before the part they
 * examine.
 */
using System.Numerics;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Widgets;

namespace Tinsora.Tests.UiSolution.Interface;

public sealed class UisManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the rig and its objects are
    /// not shared between cases. The field initializer runs before the constructor body, which
    /// needs the rig to add objects to.
    /// </summary>
    private readonly UiRig _rig = new();
    private readonly ScreenA _screenA;
    private readonly ScreenB _screenB;
    private readonly WindowBackgroundWidget _background;
    private readonly WindowA _windowA;
    private readonly WindowB _windowB;
    private readonly WidgetA _widgetA;
    private readonly WidgetB _widgetB;
    private readonly WidgetC _widgetC;
    private readonly ScreenBlackoutWidget _blackout;

    /// <summary>
    /// Objects have to be added before Start, because registration happens there. The two fading
    /// widgets also get the Image they colour before Start. Start clears the journal at its end, so
    /// hooks from the initialization do not show up in a test's entries.
    /// </summary>
    public UisManagerTests()
    {
        _screenA = _rig.Add<ScreenA>("ScreenA");
        _screenB = _rig.Add<ScreenB>("ScreenB");
        _widgetA = _rig.Add<WidgetA>("WidgetA");
        _widgetB = _rig.Add<WidgetB>("WidgetB");
        _widgetC = _rig.Add<WidgetC>("WidgetC");
        _background = _rig.Add<WindowBackgroundWidget>("Background");
        _background.SmoothColorData.Graphic = _background.SceneObject.AddComponent<Image>();
        _windowA = _rig.Add<WindowA>("WindowA");
        _windowB = _rig.Add<WindowB>("WindowB");
        _blackout = _rig.Add<ScreenBlackoutWidget>("Blackout");
        _blackout.SmoothColorData.Graphic = _blackout.SceneObject.AddComponent<Image>();
        _rig.Start();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Registered_objects_are_found_by_class_and_an_unregistered_class_is_a_lookup_failure()
    {
        // WindowC exists as a class but is not added to the rig, so the second lookup fails with
        // an exception instead of returning null.
        Assert.Same(_windowB, UisManager.Get<WindowB>());
        Assert.Throws<KeyNotFoundException>(UisManager.Get<WindowC>);
    }

    /// <summary>
    /// Builds a second rig, whose manager then answers the static calls: the name "First" could not
    /// come from the outer rig, where the same class is named "WidgetA". The object added after the
    /// duplicate is neither found nor initialized, which shows that registration ends at the error
    /// rather than skipping one object.
    /// </summary>
    [Fact]
    public void A_second_object_of_a_registered_class_is_an_error_that_stops_the_registration()
    {
        using var rig = new UiRig();
        rig.Add<WidgetA>("First");
        rig.Add<WidgetA>("Second");
        var after = rig.Add<WidgetB>("After");
        rig.Start();

        Assert.Contains(rig.Recorder.Errors, e => e.Contains("second", StringComparison.Ordinal) && e.Contains("'Second'", StringComparison.Ordinal));
        Assert.Equal("First", UisManager.Get<WidgetA>().Name);
        Assert.Throws<KeyNotFoundException>(UisManager.Get<WidgetB>);
        Assert.False(after.Initialized);
    }

    /// <summary>
    /// Uses Scene.Start and Initialize directly, since the rig's Start would run the initialization
    /// to its end. With three objects, two steps leave the manager uninitialized and the third
    /// completes it.
    /// </summary>
    [Fact]
    public void Initialization_takes_one_frame_per_registered_object()
    {
        using var rig = new UiRig();
        rig.Add<WidgetA>("A");
        rig.Add<WidgetB>("B");
        rig.Add<WidgetC>("C");
        rig.Scene.Start();
        var init = UisManager.Initialize();

        rig.Host.Step(2);
        Assert.False(UisManager.IsInitialized);
        rig.Host.Step();
        Assert.True(UisManager.IsInitialized);
        Assert.False(init.IsRunning);
    }

    /// <summary>
    /// The height is scaled to 1920 and the width by the same factor. For 800 x 600 the factor is
    /// 1920 / 600 = 3.2, so the width is 800 * 3.2 = 2560; for 540 x 960 it is 2, which gives 1080.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080f)]
    [InlineData(1080, 1920, 1080f)]
    [InlineData(800, 600, 2560f)]
    public void The_scaled_screen_is_1920_units_high(int width, int height, float scaledWidth)
    {
        using var rig = new UiRig(width: width, height: height);
        rig.Start();
        Assert.Equal(new Vector2(scaledWidth, 1920f), UisManager.ScaledScreenSize);
    }

    [Fact]
    public void Changing_screens_hides_the_old_widgets_fades_the_blackout_and_gives_focus_last()
    {
        _screenA.Widgets.Add(_widgetA);
        _screenB.Widgets.Add(_widgetB);
        ShowScreen(_screenA);
        // Drops the entries from showing the first screen, so the journal holds this one change
        // and can be compared as a whole list.
        _rig.Journal.Clear();
        var blackoutStates = new List<WidgetStateType>();

        UisManager.Show(_screenB);
        // Show has to block input before it returns, or this loop would not run and no blackout
        // state would be collected. The state is sampled before each step, which catches the
        // blackout while it is fully visible in the middle of the change.
        while (UisManager.BlockInput)
        {
            blackoutStates.Add(_blackout.State);
            _rig.Host.Step();
        }

        // The old screen's widgets finish hiding before the screen loses focus and hides. The new
        // screen is fully shown before its widgets begin, and it gets focus only after they are
        // done.
        Assert.Equal(
        [
            "WidgetA.BeforeHide", "WidgetA.AfterHide (inactive)",
            "ScreenA.Focus(False)", "ScreenA.BeforeHide", "ScreenA.AfterHide",
            "ScreenB.BeforeShow", "ScreenB.AfterShow",
            "WidgetB.BeforeShow (inactive)", "WidgetB.AfterShow",
            "ScreenB.Focus(True)",
        ], _rig.Journal);
        Assert.Contains(WidgetStateType.Visible, blackoutStates);
        Assert.Equal(WidgetStateType.Hidden, _blackout.State);
        Assert.Equal((WidgetStateType.Hidden, WidgetStateType.Visible), (_screenA.State, _screenB.State));
        Assert.True(_screenB.HasFocus);
    }

    /// <summary>
    /// Checks that the manager loses no frame waiting for widgets, with one widget and with three.
    /// Widgets on the second screen are shown by the change; widgets on the first are already
    /// visible and are hidden by it.
    /// </summary>
    [Theory]
    // The widgets that come: input is given back once they are shown. Those that go: the blackout follows them.
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    public void A_screen_change_goes_on_in_the_frame_its_widgets_are_done(bool widgetsCome, int count)
    {
        UisWidget[] widgets = [.. new UisWidget[] { _widgetA, _widgetB, _widgetC }.Take(count)];
        (widgetsCome ? (RecordingScreen)_screenB : _screenA).Widgets.AddRange(widgets);
        ShowScreen(_screenA);
        var goal = widgetsCome ? WidgetStateType.Visible : WidgetStateType.Hidden;
        Func<bool> nextStep = widgetsCome ? () => !UisManager.BlockInput : () => _blackout.State != WidgetStateType.Hidden;

        UisManager.Show(_screenB);
        // Each value keeps the first frame in which its condition held, because ??= assigns only
        // while it is null. Both are read after the same step, so equal numbers mean the change
        // went on in that very frame. The 600 frame limit turns a stuck change into a failed
        // assertion instead of an endless loop.
        int? doneAt = null, nextAt = null;
        for (int frame = 0; frame < 600 && nextAt == null; frame++)
        {
            _rig.Host.Step();
            doneAt ??= Array.TrueForAll(widgets, w => w.State == goal) ? frame : null;
            nextAt ??= nextStep() ? frame : null;
        }

        Assert.NotNull(nextAt);
        Assert.Equal(doneAt, nextAt);
    }

    /// <summary>
    /// The click and the back press come right after Show, before the change has ended, and must
    /// have no effect then or later. The same click after Settle counts once, which proves that the
    /// button could be hit and that the block alone held back the first one.
    /// </summary>
    [Fact]
    public void Input_is_blocked_from_the_first_step_of_a_change_to_its_last()
    {
        ShowScreen(_screenA);
        var button = _rig.Add<Button>("Button");
        button.SceneObject.AddComponent<Image>();
        int clicks = 0;
        button.OnClick += () => clicks++;

        UisManager.Show(_windowA);
        Assert.True(UisManager.BlockInput);
        Assert.True(_rig.Events.InputBlocked);
        _rig.Host.Click(button.RectTransform.ScreenRect.Center);
        _rig.Host.PressBack();
        _rig.Settle();

        Assert.Equal(0, clicks);
        Assert.Empty(_screenA.Backs);
        Assert.Equal(WidgetStateType.Visible, _windowA.State);
        Assert.False(_rig.Events.InputBlocked);

        _rig.Host.Click(button.RectTransform.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Opening the second window hides the first but keeps it stacked, so the first back shows it
    /// again. The screen regains focus only when the last window closes. The third back then
    /// reaches the screen, whose list holds exactly one entry, so the two earlier presses did not
    /// get through to it.
    /// </summary>
    [Fact]
    public void A_window_over_a_window_stacks_and_back_unwinds_one_window_at_a_time()
    {
        ShowScreen(_screenA);
        Open(_windowA);
        Assert.False(_screenA.HasFocus);
        Assert.Equal(WidgetStateType.Visible, _background.State);

        Open(_windowB);
        Assert.Equal((WidgetStateType.Hidden, WidgetStateType.Visible), (_windowA.State, _windowB.State));

        Back();
        Assert.Equal((WidgetStateType.Visible, WidgetStateType.Hidden), (_windowA.State, _windowB.State));
        Assert.Same(_windowA, UisManager.CurrentWindow);
        Assert.False(_screenA.HasFocus);

        Back();
        Assert.Equal(WidgetStateType.Hidden, _windowA.State);
        Assert.Null(UisManager.CurrentWindow);
        Assert.True(_screenA.HasFocus);
        Assert.Equal(WidgetStateType.Hidden, _background.State);

        Back();
        Assert.Equal([BackPressType.HardwareButton], _screenA.Backs);
    }

    /// <summary>
    /// The lower window is already hidden when the new screen comes, so only the top one runs its
    /// hide hooks. The last back press checks the stack itself: had a window remained on it, that
    /// press would bring the window back instead of reaching the new screen.
    /// </summary>
    [Fact]
    public void Showing_a_screen_with_two_windows_open_closes_only_the_top_one_and_neither_comes_back()
    {
        ShowScreen(_screenA);
        Open(_windowA);
        Open(_windowB);
        _rig.Journal.Clear();

        ShowScreen(_screenB);

        Assert.Equal(["WindowB.BeforeHide", "WindowB.AfterHide"], _rig.Journal.Where(e => e.StartsWith("Window", StringComparison.Ordinal)));
        Assert.Null(UisManager.CurrentWindow);
        Assert.Same(_screenB, UisManager.CurrentScreen);
        Assert.True(_screenB.HasFocus);

        Back();
        Assert.Equal((WidgetStateType.Hidden, WidgetStateType.Hidden), (_windowA.State, _windowB.State));
        Assert.Equal([BackPressType.HardwareButton], _screenB.Backs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_shows_its_widgets_before_or_after_itself(bool widgetsFirst)
    {
        ShowScreen(_screenA);
        _windowA.Widgets.Add(_widgetC);
        _windowA.WidgetsFirst = widgetsFirst;
        _rig.Journal.Clear();

        Open(_windowA);

        // Only the completion entries are kept, since the order in which showing ends is what the
        // flag decides.
        var order = _rig.Journal.Where(e => e.EndsWith("AfterShow", StringComparison.Ordinal)).ToList();
        Assert.Equal(widgetsFirst ? ["WidgetC.AfterShow", "WindowA.AfterShow"] : ["WindowA.AfterShow", "WidgetC.AfterShow"], order);
        Assert.Equal(WidgetStateType.Visible, _widgetC.State);

        // Closing goes back to the screen's widgets, which do not include this one.
        Back();
        Assert.Equal(WidgetStateType.Hidden, _widgetC.State);
    }

    /// <summary>
    /// The background follows the window on top, not the number of open windows: it hides for a
    /// window that does not want it and returns when back uncovers the one that does.
    /// </summary>
    [Fact]
    public void A_window_without_the_background_takes_it_away_from_the_one_below()
    {
        ShowScreen(_screenA);
        Open(_windowA);
        _windowB.WantsBackground = false;

        Open(_windowB);
        Assert.Equal(WidgetStateType.Hidden, _background.State);

        Back();
        Assert.Equal(WidgetStateType.Visible, _background.State);
    }

    /// <summary>
    /// After a normal Open, back would return to the first window. Here a single back leaves no
    /// current window and gives focus to the screen, so the replaced window was not put on the
    /// stack.
    /// </summary>
    [Fact]
    public void Replacing_the_current_window_does_not_stack_it()
    {
        ShowScreen(_screenA);
        Open(_windowA);

        UisManager.HideCurrentWindowAndOpenAnother<WindowB>();
        _rig.Settle();
        Assert.Equal((WidgetStateType.Hidden, WidgetStateType.Visible), (_windowA.State, _windowB.State));

        Back();
        Assert.Equal(WidgetStateType.Hidden, _windowA.State);
        Assert.Null(UisManager.CurrentWindow);
        Assert.True(_screenA.HasFocus);
    }

    /// <summary>
    /// The second screen does not list the third widget, yet it stays, because its Cached flag is
    /// false. Checking the journal as well as the states matters: a widget that was hidden and
    /// shown again would also end up Visible.
    /// </summary>
    [Fact]
    public void A_widget_listed_by_both_screens_stays_shown_and_an_untracked_one_stays_too()
    {
        _widgetC.Cached = false;
        _screenA.Widgets.AddRange([_widgetA, _widgetC]);
        _screenB.Widgets.Add(_widgetA);
        ShowScreen(_screenA);
        _rig.Journal.Clear();

        ShowScreen(_screenB);

        Assert.DoesNotContain(_rig.Journal, e => e.StartsWith("Widget", StringComparison.Ordinal));
        Assert.Equal((WidgetStateType.Visible, WidgetStateType.Visible), (_widgetA.State, _widgetC.State));
    }

    /// <summary>
    /// Both overloads are called, and each logs one error without throwing. The five steps give a
    /// wrongly started change time to become visible in the state or in the input block.
    /// </summary>
    [Fact]
    public void Hiding_a_screen_is_refused_with_an_error_and_changes_nothing()
    {
        ShowScreen(_screenA);

        UisManager.Hide(_screenA);
        UisManager.Hide<ScreenA>();
        _rig.Host.Step(5);

        Assert.Equal(["Nie można ukryć sceny! Zawsze musi być otwarta jedna scena.", "Nie można ukryć sceny! Zawsze musi być otwarta jedna scena."], _rig.Recorder.Errors);
        Assert.Equal(WidgetStateType.Visible, _screenA.State);
        Assert.False(UisManager.BlockInput);
    }

    [Fact]
    public void Showing_nothing_is_an_argument_error()
    {
        Assert.Throws<ArgumentNullException>(() => UisManager.Show(null));
    }

    /// <summary>
    /// The constructor initializes the manager but shows no screen, so the back press has no
    /// receiver.
    /// </summary>
    [Fact]
    public void Back_with_neither_window_nor_screen_is_a_warning()
    {
        _rig.Host.PressBack();

        Assert.Contains((LogLevel.Warning, "Wciśnięto BACK, ale brak aktywnych okien i scen"), _rig.Recorder.Entries);
    }

    [Fact]
    public void A_window_ignores_back_until_it_is_fully_shown()
    {
        ShowScreen(_screenA);
        UisManager.Show(_windowA);
        // The loop below tests something only if the window is Opening by now, so the change gets
        // a frame to reach that state.
        _rig.Host.Step();
        while (_windowA.State == WidgetStateType.Opening)
        {
            // Straight to the window: the input block would stop it at the manager already.
            _windowA.OnBack(BackPressType.HardwareButton);
            _rig.Host.Step();
        }

        _rig.Settle();
        Assert.Equal(WidgetStateType.Visible, _windowA.State);

        // The same call that was ignored while opening now closes the window, so the state made
        // the difference.
        _windowA.OnBack(BackPressType.HardwareButton);
        _rig.Settle();
        Assert.Equal(WidgetStateType.Hidden, _windowA.State);
    }

    /// <summary>
    /// The click handler records how many backs the screen has received at that moment. The text
    /// "clicked with 1 back" therefore proves the order; a handler that ran first would have
    /// written 0.
    /// </summary>
    [Fact]
    public void A_close_button_goes_back_first_and_then_runs_its_own_click()
    {
        _rig.Journal.Clear();
        var close = _rig.Add<UisCloseButton>("Close", _screenA.SceneObject);
        close.SceneObject.AddComponent<Image>();
        close.OnClick += () => _rig.Journal.Add($"clicked with {_screenA.Backs.Count} back");
        ShowScreen(_screenA);

        _rig.Host.Click(close.RectTransform.ScreenRect.Center);

        Assert.Equal([BackPressType.CloseButton], _screenA.Backs);
        Assert.Equal("clicked with 1 back", _rig.Journal[^1]);
    }

    /// <summary>
    /// The second object is built outside the scene so that KeepAcrossScenes is set before the
    /// manager joins it. Adding it is enough: the object is destroyed by the time Add returns, and
    /// the first manager stays the instance.
    /// </summary>
    [Fact]
    public void A_second_manager_that_keeps_across_scenes_destroys_its_own_object()
    {
        var second = new SceneObject("SecondUI");
        var late = second.AddComponent<UisManager>();
        late.KeepAcrossScenes = true;
        _rig.Scene.Add(second);

        Assert.True(second.IsDestroyed);
        Assert.Same(_rig.Manager, UisManager.Instance);
    }

    /// <summary>
    /// Show only starts the change; Settle then steps until it has ended and fails the test if it
    /// does not.
    /// </summary>
    private void ShowScreen(UisScreen screen)
    {
        UisManager.Show(screen);
        _rig.Settle();
    }

    private void Open(UisWindow window)
    {
        UisManager.Show(window);
        _rig.Settle();
    }

    /// <summary>
    /// Also used when the press reaches a screen and nothing opens or closes; Settle then finds the
    /// UI at rest.
    /// </summary>
    private void Back()
    {
        _rig.Host.PressBack();
        _rig.Settle();
    }
}

/*
 * Checks how a host runs frames: the order of input, updates, tasks and late updates, when posted
 * actions run, how time advances, how focus and pause reach components, and when Run ends.
 * Recorders attached to scene objects append to the shared _calls list, and the tests compare that
 * list with the expected order. HeadlessHost is stepped directly, while the tests of window
 * handling give GameHost a FakeWindow and change its state between or during frames. Results are
 * then read through static members such as GameTime, Screen and Application.
 */
using System.Collections;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tests.Scenes;
using Kelvaro.Engine.Tests.Tasks;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Tests.Hosting;

public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// One hour before midnight UTC, so a zone two hours ahead is already on the next day and a
    /// mix-up of UTC and local time changes the date.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 14, 23, 0, 0, TimeSpan.Zero);

    private readonly List<string> _calls = [];
    private readonly LogRecorder _log = new();
    private readonly Scene _scene = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so the scene and lists start empty, and the sink
    /// added here has to be taken out again in Dispose.
    /// </summary>
    public GameHostTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    [Fact]
    public void Frame_runs_input_consumers_then_updates_then_tasks_then_late_updates()
    {
        var host = new HeadlessHost(_scene);
        var a = _scene.CreateRoot("A");
        a.AddComponent(new InputRecorder(_calls));
        Record(a);
        Record(_scene.CreateRoot("B"));
        a.AddComponent<TaskOwner>().StartTask(EveryFrame(() => _calls.Add("task")));
        // The calls of this first frame are thrown away, so that the comparison below covers one
        // frame with the task already under way.
        host.Step();
        _calls.Clear();

        host.Step();

        // Both objects finish Update before the task runs, and the task runs before the first
        // LateUpdate; the phases go across the whole scene and not object by object.
        Assert.Equal(["A.Input", "A.Update", "B.Update", "task", "A.LateUpdate", "B.LateUpdate"], _calls);
    }

    [Theory]
    [InlineData("disabled component")]
    [InlineData("inactive object")]
    public void Consumer_that_is_not_active_and_enabled_gets_no_input(string how)
    {
        var host = new HeadlessHost(_scene);
        var o = _scene.CreateRoot("O");
        var consumer = o.AddComponent(new InputRecorder(_calls));
        // One frame with the consumer still active yields the single O.Input expected below, which
        // proves that it does receive input. The two frames after switching it off must add
        // nothing.
        host.Step();
        if (how == "disabled component")
        {
            consumer.Enabled = false;
        }
        else
        {
            o.SetActive(false);
        }

        host.Step(2);

        Assert.Equal(["O.Input"], _calls);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("close the window")]
    public void Run_ends_after_the_frame_in_which_the_game_quit_or_the_window_closed_and_reports_a_pause_so_owners_save(string how)
    {
        var window = new FakeWindow();
        var host = new GameHost(_scene, window);
        // The end is asked for in the middle of frame 3, during Update. That frame must still be
        // completed and rendered, so both counts below are 3, and the limit of 50 only stops the
        // loop if the request is ignored.
        Record(_scene.CreateRoot("O")).DuringUpdate = () =>
        {
            if (GameTime.FrameCount == 3)
            {
                if (how == "quit")
                {
                    Application.Quit();
                }
                else
                {
                    window.CloseRequested = true;
                }
            }
        };

        host.Run(maxFrames: 50);

        Assert.Equal(3, GameTime.FrameCount);
        Assert.Equal(3, window.RenderedFrames);
        // The pause report comes last, after the final frame's own calls, and only once.
        Assert.Equal("O.Pause:True", _calls[^1]);
        Assert.Single(_calls, c => c.Contains("Pause", StringComparison.Ordinal));
    }

    [Fact]
    public void Run_with_a_frame_limit_runs_that_many_frames()
    {
        new HeadlessHost(_scene).Run(maxFrames: 5);

        Assert.Equal(5, GameTime.FrameCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Focus_and_pause_reports_reach_active_components_only(bool focus)
    {
        var host = new HeadlessHost(_scene);
        Record(_scene.CreateRoot("On"));
        var off = _scene.CreateRoot("Off");
        Record(off);
        off.SetActive(false);
        // Three cases are set up: an active object, an inactive object with an enabled component,
        // and an active object with a disabled component. Only the first may report.
        Record(_scene.CreateRoot("Disabled")).Enabled = false;
        host.Step();
        _calls.Clear();

        if (focus)
        {
            host.SetFocus(false);
        }
        else
        {
            host.SetPaused(true);
        }

        Assert.Equal([focus ? "On.Focus:False" : "On.Pause:True"], _calls);
        // Losing focus does not pause the application, and pausing does not take the focus away:
        // the two states change independently.
        Assert.Equal(focus ? (false, false) : (true, true), (Application.HasFocus, Application.IsPaused));
    }

    [Fact]
    public void Window_focus_and_minimising_are_reported_once_per_change()
    {
        var window = new FakeWindow();
        var host = new GameHost(_scene, window);
        Record(_scene.CreateRoot("On"));
        var off = _scene.CreateRoot("Off");
        Record(off);
        off.SetActive(false);
        // This frame runs with the window focused and not minimised, and no report is expected
        // from it.
        host.RunFrame(0.1f);

        window.HasFocus = false;
        // Two frames pass in the same state, so a host that reported the state and not the change
        // would add a second On.Focus:False.
        host.RunFrame(0.1f);
        host.RunFrame(0.1f);
        window.HasFocus = true;
        host.RunFrame(0.1f);
        // Minimising is reported as a pause. HasFocus stays true here, so no focus report may come
        // with it.
        window.IsMinimized = true;
        host.RunFrame(0.1f);
        host.RunFrame(0.1f);
        window.IsMinimized = false;
        // The new width is set in the same frame as the restore and must reach Screen by the end
        // of that frame.
        window.Width = 1000;
        host.RunFrame(0.1f);

        // The colon picks out the focus and pause entries and drops calls such as On.Update.
        Assert.Equal(["On.Focus:False", "On.Focus:True", "On.Pause:True", "On.Pause:False"], _calls.Where(c => c.Contains(':')));
        Assert.Equal(1000, Screen.Width);
    }

    /// <summary>
    /// Both steps are exact in binary floating point, so the sums can be compared directly: four
    /// steps of 0.25 s put the clock at 23:00:01.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void Game_time_and_the_clock_move_together_by_the_fixed_step(float step)
    {
        var host = new HeadlessHost(_scene, timeStep: step, clock: new ManualTimeProvider(Start));

        host.Step(4);

        Assert.Equal((4, step), (GameTime.FrameCount, GameTime.DeltaTime));
        Assert.Equal(4 * step, GameTime.Elapsed, 6);
        Assert.Equal(Start.AddSeconds(4 * step).UtcDateTime, GameTime.UtcNow);
    }

    [Fact]
    public void Clock_can_skip_a_day_and_now_is_in_the_clocks_zone()
    {
        // A custom zone keeps the result independent of the time zone of the machine that runs the
        // test.
        var plusTwo = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
        var host = new HeadlessHost(_scene, timeStep: 0.5f, clock: new ManualTimeProvider(Start, plusTwo));

        host.Step();
        host.Clock.Advance(TimeSpan.FromDays(1));
        host.Step();

        // 23:00 UTC on the 14th, plus a day and two half-second steps, is 01:00:01 on the 16th at UTC+2.
        Assert.Equal(new DateTime(2026, 3, 16, 1, 0, 1), GameTime.Now);
        Assert.Equal(new DateTime(2026, 3, 15, 23, 0, 1, DateTimeKind.Utc), GameTime.UtcNow);
    }

    [Fact]
    public async Task Posted_actions_run_in_the_next_frame_before_its_updates()
    {
        var host = new HeadlessHost(_scene);
        Record(_scene.CreateRoot("O")).DuringUpdate = () =>
        {
            // By the time frame 1 reaches its updates, its posted actions have run, so this one
            // has to wait for frame 2.
            if (GameTime.FrameCount == 1)
            {
                MainThreadDispatcher.Post(() => Mark("posted in an update"));
            }
        };
        MainThreadDispatcher.Post(() =>
        {
            Mark("a");
            // Posted while frame 1 is running its queue, this action must still wait for frame 2,
            // so actions that keep posting cannot hold a frame up.
            MainThreadDispatcher.Post(() => Mark("posted by a posted action"));
        });
        // The exception must be logged and must not stop the action queued behind it.
        MainThreadDispatcher.Post(() => throw new InvalidOperationException("broken callback"));
        // Awaiting the post makes sure it is queued, behind the throwing action, before the host
        // steps.
        await Task.Run(() => MainThreadDispatcher.Post(() => Mark("posted from another thread")));
        // Post only queues: even on the main thread nothing runs before a frame does.
        Assert.Empty(_calls);

        host.Step(2);

        // Frame 2 runs its actions in the order they were posted: the one from the posted action
        // was queued before frame 1's updates, the other during them.
        Assert.Equal(
            ["a@1", "posted from another thread@1", "O.Update", "posted by a posted action@2", "posted in an update@2", "O.Update"],
            _calls.Where(c => c.Contains('@') || c == "O.Update"));
        Assert.Contains(_log.Errors, e => e.Contains("broken callback"));
    }

    private static IEnumerator EveryFrame(Action action)
    {
        while (true)
        {
            yield return null;
            action();
        }
    }

    /// <summary>
    /// Adds the frame number to the label, so an action that runs in the wrong frame shows as, say,
    /// a@2 in place of a@1.
    /// </summary>
    private void Mark(string label) => _calls.Add($"{label}@{GameTime.FrameCount}");

    private HookRecorder Record(SceneObject o) => o.AddComponent(new HookRecorder(_calls));
}

/*
 * Checks what ends a frame task: a stop call, its object being deactivated or destroyed, or an
 * exception in its routine. The constructor builds a scene with an Owner object under a Parent,
 * and a HeadlessHost whose frames advance when a test calls Step. Tests start iterator routines on
 * the TaskOwner component, step the host, then compare task handles, tick counts, the marks in
 * _marks and the errors caught by _log. StartTask runs a routine up to its first wait before it
 * returns, so the expected counts include one run at the frame of the start.
 */
using System.Collections;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.Tests.Scenes;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Tests.Tasks;

public sealed class FrameTaskOwnershipTests : IDisposable
{
    /// <summary>
    /// Holds "label@frame" entries in the order they happen, so one comparison checks both order
    /// and timing.
    /// </summary>
    private readonly List<string> _marks = [];
    private readonly LogRecorder _log = new();
    private readonly Scene _scene = new();
    private readonly HeadlessHost _host;
    private readonly SceneObject _parent;
    private readonly TaskOwner _owner;

    public FrameTaskOwnershipTests()
    {
        _host = new HeadlessHost(_scene);
        _parent = _scene.CreateRoot("Parent");
        _owner = new SceneObject("Owner", _parent).AddComponent<TaskOwner>();
        // Log is static rather than part of the scene, so Dispose has to remove this same
        // recorder, or it would go on receiving entries from later tests.
        Log.AddSink(_log);
    }

    public void Dispose() => Log.RemoveSink(_log);

    [Fact]
    public void Stop_ends_the_task_and_its_nested_routines_and_stopping_an_ended_task_does_nothing()
    {
        IEnumerator Child()
        {
            yield return null;
            yield return null;
            Mark("child goes on");
        }

        IEnumerator Parent()
        {
            yield return Child();
            Mark("parent goes on");
        }

        var task = _owner.StartTask(Parent());
        _host.Step();
        // After one step Child waits at its second yield. Frame 2 would write a mark if Stop left
        // the nested routine running.
        task.Stop();
        _host.Step(3);
        // Neither call has a running task to act on; the test fails if one of them throws.
        task.Stop();
        FrameTask.Ended.Stop();

        Assert.False(task.IsRunning);
        Assert.Empty(_marks);
        // Shows that the scheduler has let go of the task, which the handle alone would not prove.
        Assert.Equal(0, _scene.Scheduler.RunningCount);
    }

    [Theory]
    [InlineData("disable the component", true)]
    [InlineData("deactivate the object", false)]
    [InlineData("deactivate the parent", false)]
    [InlineData("destroy the component", false)]
    [InlineData("destroy the object", false)]
    [InlineData("destroy the parent", false)]
    [InlineData("disable the component, then deactivate the object", false)]
    public void Task_belongs_to_its_object_stopping_when_it_is_deactivated_or_destroyed(string change, bool keepsRunning)
    {
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var task = _owner.StartTask(Forever());
        _host.Step();
        switch (change)
        {
            case "disable the component":
                _owner.Enabled = false;
                break;
            case "deactivate the object":
                _owner.SceneObject.SetActive(false);
                break;
            case "deactivate the parent":
                _parent.SetActive(false);
                break;
            case "destroy the component":
                _owner.Destroy();
                break;
            case "destroy the object":
                _owner.SceneObject.Destroy();
                break;
            case "destroy the parent":
                _parent.Destroy();
                break;
            // Takes the combined case: the object's deactivation must stop the task even though
            // its component is already disabled.
            default:
                _owner.Enabled = false;
                _owner.SceneObject.SetActive(false);
                break;
        }

        _host.Step(2);
        // Activating both objects again must not revive a task that was stopped.
        _owner.SceneObject.SetActive(true);
        _parent.SetActive(true);
        _host.Step();

        Assert.Equal(keepsRunning, task.IsRunning);
        // A surviving task ticks at the start, in the first step, in the two steps after the
        // change and in the last step: 1 + 1 + 2 + 1 = 5. A stopped one keeps the 2 ticks from
        // before the change.
        Assert.Equal(keepsRunning ? 5 : 2, ticks);
    }

    [Fact]
    public void Task_started_while_the_scene_is_built_stops_when_its_object_is_deactivated_before_the_first_frame()
    {
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var task = _owner.StartTask(Forever());
        // Comes before any frame has run, so the one tick made inside StartTask at frame 0 must
        // stay the last.
        _owner.SceneObject.SetActive(false);
        _host.Step(2);

        Assert.False(task.IsRunning);
        Assert.Equal(1, ticks);
    }

    [Theory]
    [InlineData("inactive itself")]
    [InlineData("under an inactive parent")]
    [InlineData("outside any scene")]
    public void Starting_on_an_inactive_object_logs_an_error_and_gives_an_ended_handle_that_waiters_pass_at_once(string where)
    {
        var owner = where switch
        {
            "inactive itself" => _owner,
            "under an inactive parent" => _owner,
            _ => new SceneObject("Loose").AddComponent<TaskOwner>(),
        };
        if (where == "inactive itself")
        {
            _owner.SceneObject.SetActive(false);
        }
        else if (where == "under an inactive parent")
        {
            _parent.SetActive(false);
        }

        IEnumerator Never()
        {
            Mark("ran");
            yield break;
        }

        var handle = owner.StartTask(Never());
        IEnumerator Waiter()
        {
            yield return handle;
            Mark("waiter goes on");
        }

        // The waiter needs an active object of its own, since the owner under test cannot run
        // tasks.
        _scene.CreateRoot("Other").AddComponent<TaskOwner>().StartTask(Waiter());

        Assert.False(handle.IsRunning);
        // The missing "ran" mark proves the refused routine was never entered, and frame 0 proves
        // the waiter did not lose a frame on the ended handle.
        Assert.Equal(["waiter goes on@0"], _marks);
        Assert.Contains(_log.Errors, e => e.Contains($"'{owner.Name}'"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_task_that_throws_is_logged_and_ends_only_that_task(bool throwsAtOnce)
    {
        IEnumerator Faulty()
        {
            // With the early throw the exception is raised inside StartTask, which must still
            // return a handle; otherwise it is raised while frame 1 is being stepped.
            if (!throwsAtOnce)
            {
                yield return null;
            }

            throw new InvalidOperationException("broken routine");
        }

        int ticks = 0;
        IEnumerator Healthy()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var healthy = _owner.StartTask(Healthy());
        var faulty = _owner.StartTask(Faulty());
        IEnumerator Waiter()
        {
            yield return faulty;
            Mark("waiter goes on");
        }

        _owner.StartTask(Waiter());
        _host.Step(2);

        Assert.False(faulty.IsRunning);
        Assert.True(healthy.IsRunning);
        // One tick at the start and one in each of two frames: the neighbour on the same component
        // misses no turn because of the fault.
        Assert.Equal(3, ticks);
        Assert.Equal([$"waiter goes on@{(throwsAtOnce ? 0 : 1)}"], _marks);
        var error = Assert.Single(_log.Errors);
        Assert.Contains("broken routine", error);
        Assert.Contains("'Owner'", error);
    }

    /// <summary>
    /// For a start at frame 3, the panel is activated in frame 3, Transition starts in frame 4, and
    /// both Transition and Show finish in frame 5.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Show_without_transitions_is_visible_two_frames_after_it_started(int startFrame)
    {
        // The manager runs the show; only the transition runs on the shown object, which the show activates first.
        var manager = _scene.CreateRoot("Manager").AddComponent<TaskOwner>();
        var panel = _scene.CreateRoot("Panel");
        var panelOwner = panel.AddComponent<TaskOwner>();
        panel.SetActive(false);
        int? visibleAt = null;

        IEnumerator Transition()
        {
            yield return null;
        }

        IEnumerator Show()
        {
            panel.SetActive(true);
            yield return null;
            yield return panelOwner.StartTask(Transition());
            visibleAt = GameTime.FrameCount;
        }

        if (startFrame == 0)
        {
            manager.StartTask(Show());
        }
        else
        {
            // Starts the show from inside an update, so the count is also checked for a task born
            // in the middle of a frame.
            manager.SceneObject.AddComponent(new HookRecorder([])).DuringUpdate = () =>
            {
                if (GameTime.FrameCount == startFrame)
                {
                    manager.StartTask(Show());
                }
            };
        }

        _host.Step(startFrame + 1);
        // One frame after the start the transition is still waiting, so the show cannot have
        // finished.
        Assert.Null(visibleAt);
        _host.Step(2);

        Assert.Equal(startFrame + 2, visibleAt);
        Assert.Empty(_log.Errors);
    }

    private void Mark(string label) => _marks.Add($"{label}@{GameTime.FrameCount}");
}

/*
 * Checks when a waiting frame task resumes, for yielded nulls, seconds, conditions, async
 * operations, nested routines and other tasks. Each test starts iterator routines on a TaskOwner,
 * steps the HeadlessHost by whole frames and compares the "label@frame" entries that Mark
 * collects. Frame 0 is the time before the first step, and a start there runs the routine up to
 * its first wait. Time advances by 0.25 s per frame unless a test sets another step.
 */
using System.Collections;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.Tests.Scenes;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Tests.Tasks;

public sealed class FrameTaskWaitTests
{
    private readonly List<string> _marks = [];
    private readonly Scene _scene = new();
    private readonly HeadlessHost _host;
    private readonly TaskOwner _owner;

    public FrameTaskWaitTests()
    {
        _host = new HeadlessHost(_scene, timeStep: 0.25f);
        _owner = _scene.CreateRoot("Owner").AddComponent<TaskOwner>();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Task_runs_at_once_to_its_first_wait_then_one_frame_per_yielded_null(int startFrame)
    {
        FrameTask? task = null;
        IEnumerator Routine()
        {
            Mark("a");
            yield return null;
            Mark("b");
            yield return null;
            Mark("c");
        }

        if (startFrame == 0)
        {
            task = _owner.StartTask(Routine());
            Assert.Equal(["a@0"], _marks);
        }
        else
        {
            // Started from an every-frame hook: the same frame's task phase must not resume it yet.
            _owner.SceneObject.AddComponent(new HookRecorder([])).DuringUpdate = () =>
            {
                if (GameTime.FrameCount == startFrame)
                {
                    task = _owner.StartTask(Routine());
                }
            };
        }

        // Ends one frame after the start, where the routine has passed its first null and waits on
        // the second, so the task must still be running.
        _host.Step(startFrame + 1);
        Assert.True(task!.IsRunning);
        _host.Step();

        Assert.Equal([$"a@{startFrame}", $"b@{startFrame + 1}", $"c@{startFrame + 2}"], _marks);
        Assert.False(task.IsRunning);
    }

    /// <summary>
    /// At 0.25 s per frame, 0.6 s has not passed at frame 2 (0.5 s) but has at frame 3 (0.75 s). A
    /// wait of zero still costs one frame. The 0.1 s case guards against rounding that would push
    /// the tenth frame to the eleventh.
    /// </summary>
    [Theory]
    [InlineData(0.5, 0.25f, 0, 2)]
    [InlineData(0.6, 0.25f, 0, 3)]
    [InlineData(0.5, 0.25f, 3, 5)]
    [InlineData(0.0, 0.25f, 0, 1)]
    [InlineData(1.0, 0.1f, 0, 10)]
    public void Wait_for_seconds_resumes_in_the_first_frame_where_the_time_has_passed(double seconds, float step, int startAfter, int resumeFrame)
    {
        _host.TimeStep = step;
        // Frames run before the start must not count towards the wait: 0.5 s begun at frame 3 ends
        // at frame 5.
        _host.Step(startAfter);
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(seconds);
            Mark("resumed");
        }

        _owner.StartTask(Routine());
        // Runs two frames past the expected one, so a late or repeated resume would show up in the
        // marks.
        _host.Step(resumeFrame - startAfter + 2);

        Assert.Equal([$"resumed@{resumeFrame}"], _marks);
    }

    [Fact]
    public void Wait_for_seconds_yielded_twice_waits_afresh_each_time()
    {
        // The same instance is yielded twice, so it must not carry its first deadline over into
        // the second wait.
        var halfASecond = new WaitForSeconds(0.5);
        IEnumerator Routine()
        {
            yield return halfASecond;
            Mark("first");
            yield return halfASecond;
            Mark("second");
        }

        _owner.StartTask(Routine());
        _host.Step(6);

        // 0.25 s steps: 0.5 s after frame 0 is frame 2, 0.5 s after frame 2 is frame 4.
        Assert.Equal(["first@2", "second@4"], _marks);
    }

    [Theory]
    [InlineData("condition")]
    [InlineData("async operation")]
    public void Condition_and_operation_waits_are_checked_once_per_frame_and_resume_in_the_frame_they_hold(string kind)
    {
        bool done = false;
        int checks = 0;
        var operation = new ManualOperation();
        object wait = kind == "condition" ? new WaitUntil(() => { checks++; return done; }) : operation;
        IEnumerator Routine()
        {
            yield return wait;
            Mark("resumed");
        }

        _owner.StartTask(Routine());
        _host.Step(2);
        // Sets both sources at once, since the case decides which of them the routine waits on.
        done = operation.IsDone = true;
        _host.Step(2);

        Assert.Equal(["resumed@3"], _marks);
        if (kind == "condition")
        {
            // The condition is asked in frames 1, 2 and 3. It is not asked when it is yielded at
            // frame 0, nor again in frame 4 after it has held.
            Assert.Equal(3, checks);
        }
    }

    [Fact]
    public void Nested_routines_run_inside_the_task_and_the_parent_goes_on_in_the_frame_the_child_ends()
    {
        IEnumerator Empty()
        {
            yield break;
        }

        IEnumerator Grandchild()
        {
            Mark("g1");
            yield return null;
            Mark("g2");
        }

        IEnumerator Child()
        {
            Mark("c1");
            yield return null;
            Mark("c2");
            // A child that ends without waiting costs no frame: "g1" follows "c2" within frame 1.
            yield return Empty();
            yield return Grandchild();
            Mark("c3");
        }

        IEnumerator Parent()
        {
            Mark("p1");
            yield return Child();
            Mark("p2");
        }

        var task = _owner.StartTask(Parent());
        Assert.Equal(["p1@0", "c1@0"], _marks);
        _host.Step(3);

        // In frame 2 the end of Grandchild lets Child finish and then Parent, so three levels
        // unwind in one frame.
        Assert.Equal(["p1@0", "c1@0", "c2@1", "g1@1", "g2@2", "c3@2", "p2@2"], _marks);
        Assert.False(task.IsRunning);
    }

    [Theory]
    [InlineData(true, "ends")]
    [InlineData(false, "ends")]
    [InlineData(true, "is stopped in an update")]
    [InlineData(false, "is stopped in an update")]
    [InlineData(true, "loses its object in an update")]
    [InlineData(false, "loses its object in an update")]
    public void Waiting_for_a_task_of_another_object_goes_on_in_the_frame_it_ends(bool waiterStartsFirst, string how)
    {
        var other = _scene.CreateRoot("Other");
        var otherOwner = other.AddComponent<TaskOwner>();
        FrameTask? awaited = null;
        IEnumerator Awaited()
        {
            yield return null;
            yield return null;
            Mark("awaited ends");
        }

        IEnumerator Waiter()
        {
            // Gives the test time to assign awaited when the waiter starts first; the variable is
            // read in frame 1, after both tasks exist.
            yield return null;
            yield return awaited;
            Mark("waiter goes on");
        }

        // Both start orders are tried because the waiter must go on in frame 2 even if its turn
        // comes before that of the task it waits for.
        if (waiterStartsFirst)
        {
            _owner.StartTask(Waiter());
            awaited = otherOwner.StartTask(Awaited());
        }
        else
        {
            awaited = otherOwner.StartTask(Awaited());
            _owner.StartTask(Waiter());
        }

        // The hook sits on the waiter's object, so it keeps running when the other object is
        // deactivated.
        if (how != "ends")
        {
            _owner.SceneObject.AddComponent(new HookRecorder([])).DuringUpdate = () =>
            {
                if (GameTime.FrameCount == 2 && how.StartsWith("is stopped"))
                {
                    awaited.Stop();
                }
                else if (GameTime.FrameCount == 2)
                {
                    other.SetActive(false);
                }
            };
        }

        _host.Step(3);

        // When the task is cut short during the update of frame 2, its own last mark is missing,
        // yet the waiter still goes on in that frame.
        Assert.Equal(how == "ends" ? ["awaited ends@2", "waiter goes on@2"] : ["waiter goes on@2"], _marks);
    }

    private void Mark(string label) => _marks.Add($"{label}@{GameTime.FrameCount}");
}

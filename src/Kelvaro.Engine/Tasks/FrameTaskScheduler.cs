using System.Collections;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Tasks;

/// <summary>
/// Runs the scene's frame tasks once per frame, on the frame clock it is given. A task runs at once up to its first
/// wait; a nested routine's parent, and a task waiting for another, go on in the same frame in which the awaited one
/// ends.
/// </summary>
public sealed class FrameTaskScheduler(FrameClock clock)
{
    private readonly List<FrameTask> _running = [];
    private readonly List<FrameTask> _phase = [];
    private readonly Queue<FrameTask> _ready = new();
    private bool _inPhase;

    public int RunningCount => _running.Count;

    public FrameTask Start(IEnumerator routine, Component? owner)
    {
        var task = new FrameTask(this, owner, routine);
        _running.Add(task);
        Step(task);
        return task;
    }

    public void StopOwnedBy(Component owner)
    {
        foreach (var task in _running.Where(t => t.Owner == owner).ToList())
        {
            Stop(task);
        }
    }

    /// <summary>The task phase of one frame.</summary>
    public void RunFrame()
    {
        _inPhase = true;
        try
        {
            // Tasks woken before the phase (an awaited task stopped during the updates) go first.
            DrainReady();
            // A copy, reused from frame to frame: tasks may start or end others while they run.
            _phase.Clear();
            _phase.AddRange(_running);
            foreach (var task in _phase)
            {
                if (task.IsRunning && !task.IsParked && IsSatisfied(task))
                {
                    Step(task);
                }

                DrainReady();
            }
        }
        finally
        {
            _inPhase = false;
        }
    }

    internal void Stop(FrameTask task)
    {
        if (!task.IsRunning)
        {
            return;
        }

        task.Frames.Clear();
        Finish(task);
    }

    private void DrainReady()
    {
        while (_ready.Count > 0)
        {
            var task = _ready.Dequeue();
            if (task.IsRunning)
            {
                Step(task);
            }
        }
    }

    private bool IsSatisfied(FrameTask task)
    {
        if (clock.FrameCount <= task.WaitFrame)
        {
            return false;
        }

        return task.Wait switch
        {
            null => true,
            WaitForSeconds => clock.Elapsed >= task.WaitUntilTime,
            WaitUntil until => until.Condition(),
            IAsyncOperation operation => operation.IsDone,
            _ => true,
        };
    }

    private void Step(FrameTask task)
    {
        task.IsParked = false;
        task.Wait = null;
        while (task.IsRunning && task.Frames.Count > 0)
        {
            var routine = task.Frames.Peek();
            bool moved;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Frame task of '{task.Owner?.Name}' failed");
                task.Frames.Clear();
                break;
            }

            if (!task.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                task.Frames.Pop();
                continue;
            }

            switch (routine.Current)
            {
                case IEnumerator nested:
                    task.Frames.Push(nested);
                    continue;
                case FrameTask other when !other.IsRunning:
                    continue;
                case FrameTask other:
                    task.IsParked = true;
                    other.Waiters.Add(task);
                    return;
                case WaitForSeconds wait:
                    task.WaitUntilTime = clock.Elapsed + wait.Seconds;
                    break;
            }

            task.Wait = routine.Current;
            task.WaitFrame = clock.FrameCount;
            return;
        }

        Finish(task);
    }

    private void Finish(FrameTask task)
    {
        task.IsRunning = false;
        _running.Remove(task);
        foreach (var waiter in task.Waiters)
        {
            waiter.IsParked = false;
            _ready.Enqueue(waiter);
        }

        task.Waiters.Clear();
        if (_inPhase)
        {
            DrainReady();
        }
    }
}

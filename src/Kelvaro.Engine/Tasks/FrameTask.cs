using System.Collections;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.Engine.Tasks;

/// <summary>
/// A running routine. Yield null for one frame, a <see cref="WaitForSeconds"/>, a <see cref="WaitUntil"/>,
/// an <see cref="IAsyncOperation"/>, another <see cref="FrameTask"/> to wait for it, or an
/// <see cref="IEnumerator"/> to run it nested.
/// </summary>
public sealed class FrameTask
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal readonly List<FrameTask> Waiters = [];
    private readonly FrameTaskScheduler? _scheduler;

    internal FrameTask(FrameTaskScheduler? scheduler, Component? owner, IEnumerator routine)
    {
        _scheduler = scheduler;
        Owner = owner;
        Frames.Push(routine);
    }

    /// <summary>A handle that has already ended, returned where a task could not start.</summary>
    public static FrameTask Ended { get; } = CreateEnded();

    public Component? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>The pending wait: what the routine last yielded, until it is satisfied.</summary>
    internal object? Wait { get; set; }

    internal int WaitFrame { get; set; }

    internal double WaitUntilTime { get; set; }

    internal bool IsParked { get; set; }

    /// <summary>Ends this task and everything nested in it; stopping an ended task does nothing.</summary>
    public void Stop() => _scheduler?.Stop(this);

    private static FrameTask CreateEnded()
    {
        var task = new FrameTask(null, null, Enumerable.Empty<object>().GetEnumerator());
        task.Frames.Clear();
        task.IsRunning = false;
        return task;
    }
}

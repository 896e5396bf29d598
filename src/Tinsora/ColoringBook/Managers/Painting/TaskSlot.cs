using System.Collections;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// One handle for frame tasks that take turns on an owner: the numbers layer's texture steps and the replay on the
/// canvas share it, so opening a drawing stops whichever runs. Starting a task over another only forgets the older
/// handle; it does not stop that task.
/// </summary>
public sealed class TaskSlot(Component owner)
{
    /// <summary>The task last started and not forgotten, or none.</summary>
    public FrameTask? Current { get; private set; }

    public FrameTask Start(IEnumerator routine) => Current = owner.StartTask(routine);

    /// <summary>Stops the current task, if any, and forgets it.</summary>
    public void Stop()
    {
        owner.StopTask(Current);
        Current = null;
    }

    /// <summary>Forgets the current task and lets it run.</summary>
    public void Forget() => Current = null;
}

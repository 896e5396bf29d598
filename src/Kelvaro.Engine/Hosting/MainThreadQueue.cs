using System.Collections.Concurrent;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Hosting;

/// <summary>One run's queue of results of background work (downloads, decoding), run on its main thread once per frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action action) => _pending.Enqueue(action);

    /// <summary>Runs what was posted so far; actions posted while running wait for the next call.</summary>
    public void RunPending()
    {
        int count = _pending.Count;
        for (int i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread callback failed");
            }
        }
    }

    internal void Clear() => _pending.Clear();
}

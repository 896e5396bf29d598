using System.Collections.Concurrent;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Hosting;

/// <summary>Hands results of background work (downloads, decoding) to the main thread, once per frame.</summary>
public static class MainThreadDispatcher
{
    private static readonly ConcurrentQueue<Action> Pending = new();

    public static void Post(Action action) => Pending.Enqueue(action);

    /// <summary>Runs what was posted so far; actions posted while running wait for the next call.</summary>
    public static void RunPending()
    {
        int count = Pending.Count;
        for (int i = 0; i < count && Pending.TryDequeue(out var action); i++)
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

    internal static void Clear() => Pending.Clear();
}

using System.Collections.Concurrent;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Hosting;

/// <summary>
/// One run's queue of results of background work (downloads, decoding), run on its main thread once per frame. It
/// also counts the background work that will still post here, so a headless run can give that work real time.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly SemaphoreSlim _posted = new(0);
    private int _inFlight;

    /// <summary>Background work begun with <see cref="BeginWork"/> whose last result has not been posted yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public void Post(Action action)
    {
        _pending.Enqueue(action);
        _posted.Release();
    }

    /// <summary>Counts a piece of background work that will end with <see cref="PostLast"/> or <see cref="EndWork"/>.</summary>
    public void BeginWork() => Interlocked.Increment(ref _inFlight);

    /// <summary>Ends a piece of background work that reported its result some other way.</summary>
    public void EndWork()
    {
        Interlocked.Decrement(ref _inFlight);
        _posted.Release();
    }

    /// <summary>Posts the last result of a piece of background work begun with <see cref="BeginWork"/>.</summary>
    public void PostLast(Action action)
    {
        Post(action);
        Interlocked.Decrement(ref _inFlight);
    }

    /// <summary>
    /// Waits until something is posted (or a piece of work ended) since the last wait, or the time is up; false when
    /// nothing came.
    /// </summary>
    public bool WaitForPost(TimeSpan timeout)
    {
        bool signalled = _posted.Wait(timeout);
        while (_posted.Wait(0))
        {
            // One wake-up covers everything posted so far.
        }

        return signalled;
    }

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

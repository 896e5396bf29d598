namespace Kelvaro.Engine.Hosting;

/// <summary>Hands results of background work to the current run's main thread, once per frame.</summary>
public static class MainThreadDispatcher
{
    /// <summary>
    /// Queues an action for the current run. Background work should take <see cref="EngineContext.Dispatcher"/> with it
    /// from the main thread instead, so it posts to its own run whatever thread it ends on.
    /// </summary>
    public static void Post(Action action) => EngineContext.Current.Dispatcher.Post(action);

    public static void RunPending() => EngineContext.Current.Dispatcher.RunPending();
}

using System.Runtime.CompilerServices;

namespace Tinsora.Tests;

/// <summary>
/// Test classes run side by side and each steps its frames on a thread of its own; the servers, downloads and loads
/// they start run on the thread pool. Enough pool threads from the start keep that work from waiting for the pool
/// to grow, which on a busy machine takes longer than the short request timeouts some tests use.
/// </summary>
internal static class ThreadPoolWarmUp
{
    [ModuleInitializer]
    internal static void RaiseMinimum()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), Math.Max(io, 4 * Environment.ProcessorCount));
    }
}

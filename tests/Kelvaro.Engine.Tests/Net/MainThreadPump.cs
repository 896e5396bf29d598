using System.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Tasks;

namespace Kelvaro.Engine.Tests.Net;

/// <summary>Plays the host's part for background work: runs the main-thread queue until an operation is done.</summary>
internal static class MainThreadPump
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    public static void RunUntilDone(IAsyncOperation operation)
    {
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone)
        {
            if (clock.Elapsed > Bound)
            {
                Assert.Fail($"The operation did not finish within {Bound.TotalSeconds} s.");
            }

            Thread.Sleep(1);
            MainThreadDispatcher.RunPending();
        }
    }
}

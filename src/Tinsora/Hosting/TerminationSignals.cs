using System.Runtime.InteropServices;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;

namespace Tinsora.Hosting;

/// <summary>
/// Turns the system's requests to stop (logout or shutdown, kill, Ctrl+C, a closed terminal) into a quit of the
/// running game, which saves what it holds as when its window is closed. A second request while the first waits for
/// the next frame stops the process at once, so a game that hangs can still be stopped.
/// </summary>
internal sealed class TerminationSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    public TerminationSignals(MainThreadQueue dispatcher, ApplicationState application)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (Interlocked.Increment(ref _received) > 1)
                    {
                        return;
                    }

                    context.Cancel = true;
                    dispatcher.Post(() =>
                    {
                        Log.Line($"Asked to stop ({signal}): saving and quitting");
                        application.Quit();
                    });
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // This system does not send it; the others still count.
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }
}

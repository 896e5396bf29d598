using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>
/// How long the start-up screen may wait on the server: a total time, and a few timeouts in a row that show the
/// server unreachable. Once spent, the start-up asks nothing more and the periodic pass does the rest. The time also
/// stops the request in flight, so a server that answers slowly cannot hold the start-up past it.
/// </summary>
public sealed class StartupNetworkBudget : IDisposable
{
    private readonly ContentServerSettings _settings;

    private readonly CancellationTokenSource _timeUp;
    private int _timeoutsInARow;
    private bool _spent;

    public StartupNetworkBudget(ContentServerSettings settings)
    {
        _settings = settings;
        _timeUp = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(settings.StartupNetworkBudgetSeconds, 0)), GameTime.Provider);
    }

    /// <summary>Cancelled when the time is up; a request sent with it ends then, whatever it is doing.</summary>
    public CancellationToken TimeUp => _timeUp.Token;

    /// <summary>Whether the start-up is to ask nothing more; the first time it says so, a line tells why.</summary>
    public bool IsSpent
    {
        get
        {
            if (!_spent && _timeUp.IsCancellationRequested)
            {
                Spend($"its {_settings.StartupNetworkBudgetSeconds} s for the content server are used up");
            }

            return _spent;
        }
    }

    /// <summary>Counts a finished request: a timeout adds to the run, anything else ends it.</summary>
    public void Finished(WebRequest request)
    {
        _timeoutsInARow = request.TimedOut ? _timeoutsInARow + 1 : 0;
        if (!_spent && _timeoutsInARow >= _settings.StartupTimeoutsInARow)
        {
            Spend($"the content server timed out {_timeoutsInARow} times in a row");
        }
    }

    public void Dispose() => _timeUp.Dispose();

    private void Spend(string reason)
    {
        _spent = true;
        Log.Warning($"Start-up stops asking: {reason}; the periodic update pass asks for the rest");
    }
}

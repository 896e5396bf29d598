using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>
/// How long the start-up screen may wait on the server: a total time, and a few timeouts in a row that show the
/// server unreachable. Once spent, the start-up asks nothing more and the periodic pass does the rest.
/// </summary>
public sealed class StartupNetworkBudget(ContentServerSettings settings)
{
    // Real time even where a test moves the game's clock: the player waits in real time.
    private readonly long _start = GameTime.Provider.GetTimestamp();
    private int _timeoutsInARow;
    private bool _spent;

    /// <summary>Whether the start-up is to ask nothing more; the first time it says so, a line tells why.</summary>
    public bool IsSpent
    {
        get
        {
            if (!_spent && GameTime.Provider.GetElapsedTime(_start).TotalSeconds >= settings.StartupNetworkBudgetSeconds)
            {
                Spend($"its {settings.StartupNetworkBudgetSeconds} s for the content server are used up");
            }

            return _spent;
        }
    }

    /// <summary>Counts a finished request: a timeout adds to the run, anything else ends it.</summary>
    public void Finished(WebRequest request)
    {
        _timeoutsInARow = request.TimedOut ? _timeoutsInARow + 1 : 0;
        if (!_spent && _timeoutsInARow >= settings.StartupTimeoutsInARow)
        {
            Spend($"the content server timed out {_timeoutsInARow} times in a row");
        }
    }

    private void Spend(string reason)
    {
        _spent = true;
        Log.Warning($"Start-up stops asking: {reason}; the periodic update pass asks for the rest");
    }
}

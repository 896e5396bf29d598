using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Net;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>
/// The failed requests of one update pass. A server that cannot be reached fails every request of a pass the same way
/// (a month list each, some ninety on a first start), so the first such failure is logged and the others only counted,
/// and one line at the end says how many there were. Any other failure is logged as it comes, with its address.
/// </summary>
internal sealed class UnreachableServerLog
{
    private string? _reason;
    private int _more;

    /// <summary>True for an answer with a success status; anything else is logged as above, and its body is not to be read.</summary>
    public bool Succeeded(WebRequest request)
    {
        if (request.Result == WebRequestResult.Success)
        {
            return true;
        }

        // Nothing answered at all: the connection was refused or could not be made.
        if (request.Result == WebRequestResult.ConnectionError && request.ResponseCode == 0)
        {
            string reason = request.Error ?? "";
            if (reason == _reason)
            {
                _more++;
                return false;
            }

            Summarize();
            _reason = reason;
        }

        return ServerRequest.Succeeded(request);
    }

    /// <summary>Ends the pass: says how many more requests failed as the one logged.</summary>
    public void Summarize()
    {
        if (_more > 0)
        {
            Log.Warning($"{_more} more content server requests of this pass failed the same way: {_reason}");
        }

        _reason = null;
        _more = 0;
    }
}

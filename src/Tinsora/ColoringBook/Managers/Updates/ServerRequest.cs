using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Net;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>The requests to the content server: each bounded in time, failures logged.</summary>
internal static class ServerRequest
{
    /// <summary>Sends a GET that may take <paramref name="timeoutSeconds"/>; the body goes to <paramref name="handler"/>, or is kept as text.</summary>
    public static WebRequest Get(string url, int timeoutSeconds, DownloadHandler? handler = null)
    {
        var request = WebRequest.Get(url, handler);
        request.TimeoutSeconds = timeoutSeconds;
        return request.Send();
    }

    /// <summary>True for an answer with a success status; anything else is logged, and its body is not to be read.</summary>
    public static bool Succeeded(WebRequest request)
    {
        if (request.Result == WebRequestResult.Success)
        {
            return true;
        }

        Log.Warning($"Content server request {request.Url} failed: {request.Result} {request.Error}");
        return false;
    }
}

using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Net;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>The requests to the content server: each bounded in time and size, failures logged.</summary>
internal static class ServerRequest
{
    /// <summary>Sends a GET for a text answer, kept as text; <paramref name="budget"/>, when given, stops it in flight once spent.</summary>
    public static WebRequest GetText(string url, ContentServerSettings settings, StartupNetworkBudget? budget) =>
        Send(WebRequest.Get(url), settings, settings.MaxTextBytes, budget);

    /// <summary>Sends a GET for a package file, streamed into <paramref name="handler"/>.</summary>
    public static WebRequest GetPackage(string url, ContentServerSettings settings, PackageDownloadHandler handler, StartupNetworkBudget? budget) =>
        Send(WebRequest.Get(url, handler), settings, settings.MaxPackageBytes, budget);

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

    private static WebRequest Send(WebRequest request, ContentServerSettings settings, long maxBodyBytes, StartupNetworkBudget? budget)
    {
        request.TimeoutSeconds = settings.RequestTimeoutSeconds;
        request.IdleTimeoutSeconds = settings.IdleTimeoutSeconds;
        request.MaxBodyBytes = maxBodyBytes;
        return request.Send(budget?.TimeUp ?? CancellationToken.None);
    }
}

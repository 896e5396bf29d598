using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Net;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>The requests to the content server: each bounded in time, failures logged, text bodies read as lines.</summary>
internal static class ServerRequest
{
    private static readonly char[] LineBreaks = ['\r', '\n'];

    /// <summary>Sends a GET with the configured timeout; the body goes to <paramref name="handler"/>, or is kept as text.</summary>
    public static WebRequest Get(string url, DownloadHandler? handler = null)
    {
        var request = WebRequest.Get(url, handler);
        request.TimeoutSeconds = DrawingsManager.ServerSettings.RequestTimeoutSeconds;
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

    /// <summary>The body cut at every carriage return and line feed, without empty lines.</summary>
    public static string[] Lines(string? body) => (body ?? string.Empty).Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The lines that are plain package names; the others could name a file outside the packages folder and are dropped.</summary>
    public static IEnumerable<string> PackageNames(string? body, string source)
    {
        foreach (string line in Lines(body))
        {
            if (IsPackageName(line, source))
            {
                yield return line;
            }
        }
    }

    /// <summary>Whether a name from the server may name a package file; a warning line when not.</summary>
    public static bool IsPackageName(string name, string source)
    {
        if (PlainName.IsPlain(name))
        {
            return true;
        }

        Log.Warning($"'{name}' in {source} is not a plain package name; it is ignored");
        return false;
    }
}

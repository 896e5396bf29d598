using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>Package names as the content server sends them: text bodies read as lines, and only plain names taken.</summary>
public static class PackageNames
{
    private static readonly char[] LineBreaks = ['\r', '\n'];

    /// <summary>The body cut at every carriage return and line feed, without empty lines.</summary>
    public static string[] Lines(string? body) => (body ?? string.Empty).Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The lines that are plain package names; the others could name a file outside the packages folder and are dropped.</summary>
    public static IEnumerable<string> InBody(string? body, string source)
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

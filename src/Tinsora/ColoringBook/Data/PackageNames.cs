using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// Package names as the content server sends them: text bodies read as lines, at most <see cref="MAX_LINES"/> of them,
/// and only plain names taken. What is left out is logged once per list, with a count, however long the list.
/// </summary>
public static class PackageNames
{
    /// <summary>The most lines read from one list: a month's packages or a batch of re-download orders are a few dozen.</summary>
    public const int MAX_LINES = 200;

    private static readonly char[] LineBreaks = ['\r', '\n'];

    /// <summary>The body cut at every carriage return and line feed, without empty lines, and after <see cref="MAX_LINES"/> lines.</summary>
    public static string[] Lines(string? body, string source)
    {
        string[] lines = (body ?? string.Empty).Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length <= MAX_LINES)
        {
            return lines;
        }

        Log.Warning($"{lines.Length} lines came in {source}; only the first {MAX_LINES} are read");
        return lines[..MAX_LINES];
    }

    /// <summary>The lines that are plain package names; the others could name a file outside the packages folder and are dropped.</summary>
    public static List<string> InBody(string? body, string source) => Plain(Lines(body, source), source);

    /// <summary>The names that are plain package names, in order; the others are dropped with one warning line.</summary>
    public static List<string> Plain(IEnumerable<string?> names, string source)
    {
        var plain = new List<string>();
        var ignored = new IgnoredLines(source, "not plain package names");
        foreach (string? name in names)
        {
            if (PlainName.IsPlain(name))
            {
                plain.Add(name!);
            }
            else
            {
                ignored.Add(name ?? string.Empty);
            }
        }

        ignored.Report();
        return plain;
    }
}

using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>Counts the lines (or items) of one list that are left out, to say so in one line at the end however many there are.</summary>
public sealed class IgnoredLines(string source, string why, string items = "line(s)")
{
    // Enough of a bad line to find it in the answer, not a whole hostile one.
    private const int SHOWN_CHARS = 64;

    private int _count;
    private string _first = string.Empty;

    public void Add(string line)
    {
        if (_count++ == 0)
        {
            _first = line.Length <= SHOWN_CHARS ? line : line[..SHOWN_CHARS] + "...";
        }
    }

    /// <summary>Writes the one warning line, when anything was left out.</summary>
    public void Report()
    {
        if (_count > 0)
        {
            Log.Warning($"{_count} {items} of {source} are {why} and are ignored; the first: '{_first}'");
        }
    }
}

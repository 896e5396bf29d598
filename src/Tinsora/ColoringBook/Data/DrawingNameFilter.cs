namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// Which drawings a search query keeps: those whose name, in the current language, holds every word of the query,
/// ignoring case and accents. An empty query keeps every drawing.
/// </summary>
public sealed class DrawingNameFilter(DrawingNames names)
{
    private string[] _words = [];

    public DrawingNames Names { get; } = names;

    /// <summary>The query as search compares it; empty when it keeps everything.</summary>
    public string Query { get; private set; } = string.Empty;

    public bool IsActive => _words.Length > 0;

    /// <summary>Takes a query as typed; false when it compares the same as the one before.</summary>
    public bool SetQuery(string text)
    {
        string[] words = SearchKey.Of(text).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string query = string.Join(' ', words);
        if (query == Query)
        {
            return false;
        }

        Query = query;
        _words = words;
        return true;
    }

    public bool Matches(AssetInfo info)
    {
        if (_words.Length == 0)
        {
            return true;
        }

        string name = Names.SearchKeyOf(info);
        foreach (string word in _words)
        {
            if (!name.Contains(word, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }
}

using Kelvaro.ColoringBook.Managers.Catalogue;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// A player's progress as files: per drawing its painting (PNG) and placed-pixels text, the four mark lists, the
/// stored points and settings that travel, and the player's imported pictures; all as the bytes on disk.
/// </summary>
public sealed class ProgressSnapshot
{
    /// <summary>The mark lists by log file name: "edited.log", "completed.log", "favourite.log", "unlocked.log".</summary>
    public static readonly IReadOnlyList<string> MarkLogs =
        [DrawingCatalogue.EDITED_LOG, DrawingCatalogue.COMPLETED_LOG, DrawingCatalogue.FAVOURITE_LOG, DrawingCatalogue.UNLOCKED_LOG];

    public Dictionary<string, byte[]> Paintings { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, byte[]> Placed { get; } = new(StringComparer.Ordinal);

    /// <summary>Each mark list's ids in file order.</summary>
    public Dictionary<string, List<string>> Marks { get; } = MarkLogs.ToDictionary(log => log, _ => new List<string>(), StringComparer.Ordinal);

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>The imported pictures' packages by drawing id.</summary>
    public Dictionary<string, byte[]> Imports { get; } = new(StringComparer.Ordinal);

    /// <summary>Every drawing with a painting or placed pixels.</summary>
    public IEnumerable<string> DrawingIds => Paintings.Keys.Union(Placed.Keys, StringComparer.Ordinal);

    /// <summary>Whether the drawing has a painting or placed pixels here.</summary>
    public bool HasDrawing(string id) => Paintings.ContainsKey(id) || Placed.ContainsKey(id);

    public bool IsCompleted(string id) => Marks[DrawingCatalogue.COMPLETED_LOG].Contains(id, StringComparer.Ordinal);

    /// <summary>How many pixels the drawing's placed-pixels text lists.</summary>
    public int PlacedCount(string id) =>
        Placed.TryGetValue(id, out var text) ? System.Text.Encoding.UTF8.GetString(text).Split('\n').Count(line => line.Trim().Length > 0) : 0;
}

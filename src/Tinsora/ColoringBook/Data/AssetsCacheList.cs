using System.Collections;
using Kelvaro.Content;
using Kelvaro.Engine.Content;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// The catalogue: every drawing known in this run, in the order added, never reordered, with the current selection
/// of positions that the preview grid reads from its end. Only a picture the player imported and then deleted leaves it.
/// </summary>
public sealed class AssetsCacheList : IReadOnlyList<AssetInfo>
{
    private readonly List<AssetInfo> _entries = [];
    private readonly List<int> _selectedIndexes = [];
    private readonly Dictionary<string, int> _assetNameToIndexMapping = new(StringComparer.Ordinal);
    private IReadOnlyCollection<string>? _favourites;
    private IReadOnlyCollection<string>? _edited;
    private IReadOnlyCollection<string>? _completed;

    public IReadOnlyList<int> SelectedIndexes => _selectedIndexes;

    public IReadOnlyDictionary<string, int> AssetNameToIndexMapping => _assetNameToIndexMapping;

    public int Count => _entries.Count;

    public int SelectedCount => _selectedIndexes.Count;

    /// <summary>The search that further narrows every selection; none keeps it whole.</summary>
    public DrawingNameFilter? NameFilter { get; set; }

    /// <summary>The size of the last selection before the search narrowed it.</summary>
    public int UnfilteredSelectedCount { get; private set; }

    public AssetInfo this[int index] => _entries[index];

    /// <summary>Appends an entry; a duplicate id throws and leaves the catalogue as it was, so the first package keeps it.</summary>
    public void AddAssetInfo(string id, int category, ContentBundle bundle, AssetProperty property)
    {
        if (!_assetNameToIndexMapping.TryAdd(id, _entries.Count))
        {
            throw new ArgumentException($"The drawing '{id}' is already in the catalogue", nameof(id));
        }

        _entries.Add(new AssetInfo(id, bundle, category, property));
    }

    /// <summary>
    /// Takes the entry out and returns it; false when there is none. The positions after it move down, so the
    /// selection is emptied and must be rebuilt before the grid reads it again.
    /// </summary>
    public bool Remove(string id, out AssetInfo? removed)
    {
        removed = null;
        if (!_assetNameToIndexMapping.Remove(id, out int index))
        {
            return false;
        }

        removed = _entries[index];
        _entries.RemoveAt(index);
        for (int i = index; i < _entries.Count; i++)
        {
            _assetNameToIndexMapping[_entries[i].Id] = i;
        }

        _selectedIndexes.Clear();
        return true;
    }

    /// <summary>The logs whose order the player's artwork views list; until they are given those views are empty.</summary>
    public void UseArtworkLogs(IReadOnlyCollection<string> favourites, IReadOnlyCollection<string> edited, IReadOnlyCollection<string> completed)
    {
        _favourites = favourites;
        _edited = edited;
        _completed = completed;
    }

    public bool ContainsId(string id) => _assetNameToIndexMapping.ContainsKey(id);

    /// <summary>Whether the player has imported a picture, whichever list it now shows in.</summary>
    public bool HasImported() => _entries.Any(e => e.Category == (int)CategoryType.MyPictures);

    public ContentBundle GetBundle(string id) => Entry(id).Bundle;

    /// <summary>True when the entry carries any of the flags in <paramref name="property"/>.</summary>
    public bool Is(string id, AssetProperty property) => (Entry(id).Property & property) != 0;

    public void AddProperty(string id, AssetProperty property) => Entry(id).Property |= property;

    public void RemoveProperty(string id, AssetProperty property) => Entry(id).Property &= ~property;

    public void RemoveNewPropertyFromList()
    {
        foreach (var entry in _entries)
        {
            entry.Property &= ~AssetProperty.New;
        }
    }

    /// <summary>
    /// Rebuilds the selection for a menu: the library by category, the player's artwork by its log; then only the
    /// drawings the name filter keeps, in the same order.
    /// </summary>
    public void RefreshSelected(MenuChannel.MenuType menu, CategoryType category, MenuChannel.ArtworkType artwork)
    {
        _selectedIndexes.Clear();
        switch (menu)
        {
            case MenuChannel.MenuType.Library:
                SelectLibrary(category);
                break;
            case MenuChannel.MenuType.MyArtwork:
                SelectArtwork(artwork);
                break;
        }

        UnfilteredSelectedCount = _selectedIndexes.Count;
        if (NameFilter is { IsActive: true } filter)
        {
            _selectedIndexes.RemoveAll(i => !filter.Matches(_entries[i]));
        }
    }

    /// <summary>The id at selection position <c>SelectedCount - 1 - idx</c>: tile 0 shows the last selected entry.</summary>
    public string GetAssetNameByReversedIndex(int idx) => _entries[_selectedIndexes[SelectedCount - 1 - idx]].Id;

    public IEnumerator<AssetInfo> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private AssetInfo Entry(string id) =>
        _assetNameToIndexMapping.TryGetValue(id, out int index)
            ? _entries[index]
            : throw new KeyNotFoundException($"The drawing '{id}' is not in the catalogue");

    private void SelectLibrary(CategoryType category)
    {
        bool all = category == CategoryType.All;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (InLibrary(i, category) && !(all && IsImported(i)))
            {
                _selectedIndexes.Add(i);
            }
        }

        // The player's own pictures lead the whole library, newest first, whether imported in this run or opened
        // at start-up before every package (tile 0 shows the last selected).
        for (int i = 0; all && i < _entries.Count; i++)
        {
            if (InLibrary(i, category) && IsImported(i))
            {
                _selectedIndexes.Add(i);
            }
        }
    }

    private bool InLibrary(int index, CategoryType category)
    {
        var property = _entries[index].Property;
        if ((property & (AssetProperty.Edited | AssetProperty.Completed)) != 0)
        {
            return false;
        }

        // Rewards stay out of the library until claimed, and then show only in their own category.
        if ((property & AssetProperty.DailyReward) != 0
            && (category != CategoryType.DailyRewards || (property & AssetProperty.Unlocked) == 0))
        {
            return false;
        }

        return category == CategoryType.All || _entries[index].Category == (int)category;
    }

    private bool IsImported(int index) => _entries[index].Category == (int)CategoryType.MyPictures;

    private void SelectArtwork(MenuChannel.ArtworkType artwork)
    {
        switch (artwork)
        {
            case MenuChannel.ArtworkType.Favourites:
                SelectFromLog(_favourites, p => (p & AssetProperty.Favourite) != 0);
                break;
            case MenuChannel.ArtworkType.Edited:
                SelectFromLog(_edited, p => (p & AssetProperty.Edited) != 0 && (p & AssetProperty.Completed) == 0);
                break;
            case MenuChannel.ArtworkType.Completed:
                SelectFromLog(_completed, p => (p & AssetProperty.Completed) != 0);
                break;
        }
    }

    private void SelectFromLog(IReadOnlyCollection<string>? log, Func<AssetProperty, bool> selects)
    {
        foreach (string id in log ?? Enumerable.Empty<string>())
        {
            if (_assetNameToIndexMapping.TryGetValue(id, out int index) && selects(_entries[index].Property))
            {
                _selectedIndexes.Add(index);
            }
        }
    }
}

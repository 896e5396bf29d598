using Kelvaro.Content;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// The names drawings show under, in the current language: the translation of "drawing_" + id where there is one,
/// else the name its package gives (a downloaded or imported drawing), else the id. Package names are read once,
/// when first asked for; search keys are kept until the language changes.
/// </summary>
public sealed class DrawingNames(Func<string, string?> translation, Func<AssetInfo, string?> packageName)
{
    private readonly Dictionary<string, string> _packageNames = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _searchKeys = new(StringComparer.Ordinal);

    /// <summary>Names from the localizer's current table and the drawing's own asset.json.</summary>
    public static DrawingNames OfCurrentLanguage() => new(
        code => Localizer.TranslationSet.TryGetValue(code, out string? text) ? text : null,
        info => info.Bundle.LoadSettings<AssetTitle>(info.Id + "/asset.json")?.Name);

    /// <summary>The name a drawing shows under now: its translation, else the name its package gives, else its id.</summary>
    public static string Shown(string id, string? packageName) =>
        Localizer.TranslationSet.TryGetValue(DrawingNameCode.CODE_PREFIX + id, out string? text) && text.Length > 0 ? text
        : !string.IsNullOrWhiteSpace(packageName) ? packageName
        : id;

    public string NameOf(AssetInfo info)
    {
        if (translation(DrawingNameCode.CODE_PREFIX + info.Id) is { Length: > 0 } translated)
        {
            return translated;
        }

        if (!_packageNames.TryGetValue(info.Id, out string? name))
        {
            name = packageName(info) is { } given && !string.IsNullOrWhiteSpace(given) ? given : info.Id;
            _packageNames[info.Id] = name;
        }

        return name;
    }

    /// <summary>The name as search compares it (<see cref="SearchKey"/>).</summary>
    public string SearchKeyOf(AssetInfo info)
    {
        if (!_searchKeys.TryGetValue(info.Id, out string? key))
        {
            key = SearchKey.Of(NameOf(info));
            _searchKeys[info.Id] = key;
        }

        return key;
    }

    /// <summary>The translations changed: every search key is made again when next asked for.</summary>
    public void LanguageChanged() => _searchKeys.Clear();

    // The one member of a drawing's asset.json that names it.
    private sealed record AssetTitle(string Name);
}

using Kelvaro.ColoringBook.Data;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Components;

/// <summary>The names drawings show under in the localizer's current language.</summary>
public static class LocalizedDrawingNames
{
    /// <summary>Names from the localizer's current table and the drawing's own asset.json.</summary>
    public static DrawingNames OfCurrentLanguage() => DrawingNames.WithTranslations(Translation);

    /// <summary>The name a drawing shows under now: its translation, else the name its package gives, else its id.</summary>
    public static string Shown(string id, string? packageName) => DrawingNames.Shown(id, packageName, Translation);

    private static string? Translation(string code) => Localizer.TranslationSet.TryGetValue(code, out string? text) ? text : null;
}

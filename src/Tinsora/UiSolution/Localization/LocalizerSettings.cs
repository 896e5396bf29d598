using Kelvaro.Content;

namespace Kelvaro.UiSolution.Localization;

/// <summary>The languages the game ships: the set loaded under every language, the other sets, and the fonts.</summary>
public sealed record LocalizerSettings
{
    public TranslationSet? DefaultTranslation { get; init; }

    public IReadOnlyList<TranslationInfo> Translations { get; init; } = [];

    /// <summary>The first entry is the font of every language without an entry of its own.</summary>
    public IReadOnlyList<LocalizerFontInfo> Fonts { get; init; } = [];

    /// <summary>The codes of every shipped language: the default set's first, then the other sets' in order.</summary>
    public IReadOnlyList<string> ShippedLanguages =>
        [.. new[] { DefaultTranslation?.Code }.Concat(Translations.Select(t => t.LanguageCode)).OfType<string>().Distinct()];
}

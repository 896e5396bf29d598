using System.Globalization;
using Kelvaro.Engine.Scenes;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>Puts the localizer with the shipped languages on the UI root, beside the UI manager whose labels it serves.</summary>
public static class LocalizerBuilder
{
    /// <summary>The default set, loaded under every language; English needs no set of its own.</summary>
    public const string DEFAULT_SET = "translations/en-US.json";

    // Noto Sans covers Latin, Latin Extended, Greek and Cyrillic, so every language uses the window's default family.
    private const string FONT = Engine.UI.Label.DEFAULT_FONT;

    /// <summary>Starts in the language the player chose, else in the system's when it is shipped; reads the store.</summary>
    public static Localizer Build(SceneObject root)
    {
        var localizer = root.AddComponent<Localizer>();
        var settings = Settings();
        localizer.Settings = settings;
        localizer.InitialLanguage = StoredLanguage.StartLanguage(StoredLanguage.Code, CultureInfo.CurrentUICulture, settings.ShippedLanguages);
        return localizer;
    }

    /// <summary>The shipped languages; reads the default set from the app resources.</summary>
    public static LocalizerSettings Settings() => new()
    {
        DefaultTranslation = TranslationSetFile.Load(DEFAULT_SET),
        Translations =
        [
            new("de-DE", "translations/de-DE.json"),
            new("pl-PL", "translations/pl-PL.json"),
        ],
        Fonts =
        [
            new("en-US", FONT, []),
            new("de-DE", FONT, []),
            new("pl-PL", FONT, []),
        ],
    };
}

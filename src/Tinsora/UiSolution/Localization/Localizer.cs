using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.UiSolution.Classes;
using Kelvaro.UiSolution.Components;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.UiSolution.Localization;

/// <summary>
/// Holds the texts of the current language and the culture that formats numbers, gives the labels the language's
/// font, and tells listeners when the language changes.
/// </summary>
public sealed class Localizer : Singleton<Localizer>
{
    public const string START_LANGUAGE = "en-US";

    private static readonly ContextLocal<Dictionary<string, string>> TableSlot = new(() => new(StringComparer.Ordinal));
    private static readonly ContextLocal<bool> LanguageApplied = new();
    private static readonly ContextLocal<string?> CurrentFont = new();
    private static readonly ContextLocal<CurrentLanguage> CurrentLanguageSlot = new(() => new(START_LANGUAGE));
    private static readonly ContextLocal<Action?> LanguageChangedHandlers = new();
    private LocalizerSettings? _settings;

    public static event Action? LanguageChanged
    {
        add => LanguageChangedHandlers.Value += value;
        remove => LanguageChangedHandlers.Value -= value;
    }

    public LocalizerSettings? Settings
    {
        get => _settings;
        set => _settings = value;
    }

    /// <summary>The language set when the localizer is created; none means the default set's language.</summary>
    public string? InitialLanguage { get; set; }

    /// <summary>The current table: translation code to text.</summary>
    public static IReadOnlyDictionary<string, string> TranslationSet => Table;

    public static CurrentLanguage CurrentLanguage => CurrentLanguageSlot.Value;

    private static Dictionary<string, string> Table => TableSlot.Value;

    /// <summary>Switches texts, font and number formats to a language; empty or null means the default set's language.</summary>
    public static void SetLanguage(string? langCode)
    {
        var settings = Instance?._settings;
        if (settings == null)
        {
            return;
        }

        if (string.IsNullOrEmpty(langCode))
        {
            langCode = settings.DefaultTranslation?.Code;
            if (string.IsNullOrEmpty(langCode))
            {
                Log.Warning("No language is set: the code is empty and there is no default translation set");
                return;
            }
        }

        if (langCode == CurrentLanguage.Code && LanguageApplied.Value)
        {
            return;
        }

        LanguageApplied.Value = true;
        if (settings.Fonts.Count > 0)
        {
            ChangeFontAtlas(settings, langCode);
        }

        CurrentLanguage.SetLanguage(langCode);
        LoadTranslations(settings, langCode);
        LanguageChangedHandlers.Value?.Invoke();
    }

    /// <summary>The text of a code in the current language; the code itself when the table has none.</summary>
    public static string Translate(string code)
    {
        if (Table.TryGetValue(code, out var text))
        {
            return text;
        }

        if (Log.IsDevelopment)
        {
            Log.Warning("Translation for this code doesn't exist: " + code);
        }

        return code;
    }

    protected override void Awake()
    {
        CurrentInstance = this;

        // A new localizer is a new run of the game: it starts from English with nothing loaded or applied.
        LanguageApplied.Value = false;
        CurrentFont.Value = null;
        Table.Clear();
        CurrentLanguage.SetLanguage(START_LANGUAGE);

        // Without a first language every text would show its code until the player picks one.
        SetLanguage(InitialLanguage);
    }

    private static void LoadTranslations(LocalizerSettings settings, string langCode)
    {
        Table.Clear();
        settings.DefaultTranslation?.Fill(Table);
        var info = settings.Translations.FirstOrDefault(t => t.LanguageCode == langCode);
        if (info == null)
        {
            return;
        }

        var set = TranslationSetFile.Load(info.Resource);
        if (set == null)
        {
            if (Log.IsDevelopment)
            {
                Log.Error("Can't load resource '" + info.Resource + "'");
            }

            return;
        }

        set.Fill(Table);
    }

    private static void ChangeFontAtlas(LocalizerSettings settings, string lang)
    {
        var font = settings.Fonts.FirstOrDefault(f => f.LanguageCode == lang) ?? settings.Fonts[0];
        if (CurrentFont.Value == font.LanguageCode)
        {
            return;
        }

        ChangeFont(font);
        CurrentFont.Value = font.LanguageCode;
    }

    private static void ChangeFont(LocalizerFontInfo fontInfo)
    {
        // Index 0 is the font's own look, which needs no material of its own.
        var materials = new Material?[fontInfo.MaterialResources.Count + 1];
        for (int i = 0; i < fontInfo.MaterialResources.Count; i++)
        {
            materials[i + 1] = LoadMaterial(fontInfo.MaterialResources[i], fontInfo.LanguageCode);
        }

        // Listed first: a label may add its engine label to its object while it takes the font.
        var labels = UisManager.Instance?.SceneObject.GetComponentsInChildren<BindedText>(includeInactive: true).ToList() ?? [];
        foreach (var label in labels)
        {
            int index = label.CurrentMaterialIndex;
            label.ApplyFont(fontInfo.FontResource, index >= 0 && index < materials.Length ? materials[index] : null);
        }
    }

    private static Material? LoadMaterial(string shaderName, string languageCode)
    {
        if (string.IsNullOrEmpty(shaderName))
        {
            Log.Error($"The font entry of '{languageCode}' lists an empty material name; labels use the font's own look");
            return null;
        }

        return new Material(shaderName);
    }
}

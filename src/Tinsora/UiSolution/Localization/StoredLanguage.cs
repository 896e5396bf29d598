using System.Globalization;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;

namespace Kelvaro.UiSolution.Localization;

/// <summary>
/// The language the player chose, kept in the key-value store between runs, and the language a run starts in: the
/// chosen one, else on a first start the system's language when one of the shipped sets matches it.
/// </summary>
public static class StoredLanguage
{
    public const string KEY = "language";

    /// <summary>The chosen language's code; empty until the player picks one.</summary>
    public static string Code
    {
        get => KeyValueStore.Shared.GetString(KEY);
        set
        {
            KeyValueStore.Shared.SetString(KEY, value);
            KeyValueStore.Shared.Flush();
        }
    }

    /// <summary>
    /// The language to start in, from the stored choice and the system's culture; null means the default set's
    /// language. A stored code that is not shipped (any more) is logged and passed over.
    /// </summary>
    public static string? StartLanguage(string stored, CultureInfo system, IReadOnlyList<string> shipped)
    {
        if (stored.Length > 0)
        {
            if (shipped.Contains(stored, StringComparer.Ordinal))
            {
                return stored;
            }

            Log.Warning($"The stored language '{stored}' is not shipped; the system's language decides");
        }

        return SystemMatch(system, shipped);
    }

    // The exact culture first ("de-DE"), else the first set of the same language ("de-AT" finds "de-DE").
    private static string? SystemMatch(CultureInfo system, IReadOnlyList<string> shipped)
    {
        if (system.Name.Length == 0)
        {
            return null;
        }

        return shipped.FirstOrDefault(code => string.Equals(code, system.Name, StringComparison.OrdinalIgnoreCase))
            ?? shipped.FirstOrDefault(code => LanguageOf(code) == system.TwoLetterISOLanguageName);
    }

    private static string? LanguageOf(string code)
    {
        try
        {
            return CultureInfo.GetCultureInfo(code).TwoLetterISOLanguageName;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}

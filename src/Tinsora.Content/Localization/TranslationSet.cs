namespace Kelvaro.Content;

/// <summary>The texts of one language, packed with the game as a JSON file and loaded by its path.</summary>
public sealed record TranslationSet(string Code, IReadOnlyList<Translation> Translations)
{
    /// <summary>Writes every text into the table, so a language set overrides the default set code by code.</summary>
    public void Fill(IDictionary<string, string> table)
    {
        foreach (var translation in Translations)
        {
            table[translation.Code] = translation.Value;
        }
    }
}

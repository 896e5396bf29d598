using System.Text.Json;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.UiSolution.Localization;

/// <summary>Reads a translation set from the game's app resources.</summary>
public static class TranslationSetFile
{
    // A missing or null member is an error in the file, not an empty text on screen.
    private static readonly JsonSerializerOptions Json = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>The set in the app resource at <paramref name="path"/>; null, with a log line, when it is missing or broken.</summary>
    public static TranslationSet? Load(string path)
    {
        string? json = AppResources.LoadText(path);
        if (json == null)
        {
            return null;
        }

        try
        {
            var set = JsonSerializer.Deserialize<TranslationSet>(json, Json) ?? throw new JsonException("the file holds null");
            if (set.Translations.Any(t => t is null))
            {
                throw new JsonException("a translation is null");
            }

            ReportRepeatedCodes(set, path);
            return set;
        }
        catch (JsonException e)
        {
            Log.Error($"The translation set '{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    private static void ReportRepeatedCodes(TranslationSet set, string path)
    {
        foreach (var code in set.Translations.CountBy(t => t.Code).Where(c => c.Value > 1).Select(c => c.Key))
        {
            Log.Warning($"The translation set '{path}' has the code '{code}' more than once; the last text is used");
        }
    }
}

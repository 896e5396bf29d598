/*
 * Checks every drawing against every language file and reports missing names and English names
 * that differ from the art. Check has Read load the sets first, then looks up each drawing's code
 * in each of them. A file that cannot be read is reported once and left out of the lookups.
 */
using System.Text.Json;
using Kelvaro.Content;
using Tinsora.Packer.Art;

namespace Tinsora.Packer.Build;

/// <summary>
/// The game shows a drawing under the translation of "drawing_" + id in the player's language, so every drawing needs
/// one in every language file the game ships, and the English one is the name the art gives.
/// </summary>
internal static class DrawingTranslations
{
    private const string ENGLISH = "en-US";

    /// <summary>
    /// With these options a missing constructor value or a null where none is allowed throws
    /// JsonException, which Read reports for that file.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public static void Check(string folder, IReadOnlyList<ArtDrawing> drawings, Problems problems)
    {
        var languages = Read(folder, problems);
        // With no set loaded, Read has already reported why.
        if (languages.Count > 0 && !languages.Any(l => l.Set.Code == ENGLISH))
        {
            problems.Add($"{folder} has no {ENGLISH} translation set");
        }

        foreach (var drawing in drawings)
        {
            string code = DrawingNameCode.CODE_PREFIX + drawing.Id;
            foreach (var (file, set) in languages)
            {
                // If a set holds the code twice, the last entry counts: "Cat" followed by "Kitten"
                // gives "Kitten". A blank text is treated like a missing one.
                var text = set.Translations.LastOrDefault(t => t.Code == code)?.Value;
                if (string.IsNullOrWhiteSpace(text))
                {
                    problems.Add($"{drawing.Source.AtName}: '{drawing.Id}' has no {set.Code} name: {file} lacks the code '{code}'");
                }
                else if (set.Code == ENGLISH && text != drawing.Name)
                {
                    problems.Add($"{drawing.Source.AtName}: the name '{drawing.Name}' is not the {ENGLISH} one in {file}, '{text}'");
                }
            }
        }
    }

    private static List<(string File, TranslationSet Set)> Read(string folder, Problems problems)
    {
        var sets = new List<(string, TranslationSet)>();
        string[] files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray() : [];
        if (files.Length == 0)
        {
            problems.Add($"{folder} holds no translation sets, so no drawing has a name in the game's languages");
        }

        foreach (string file in files)
        {
            try
            {
                // A file holding just "null" parses without error, so it is turned into the
                // exception caught below.
                var set = JsonSerializer.Deserialize<TranslationSet>(File.ReadAllText(file), Json) ?? throw new JsonException("the file holds null");
                sets.Add((file, set));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                problems.Add($"{file} could not be read: {e.Message}");
            }
        }

        return sets;
    }
}

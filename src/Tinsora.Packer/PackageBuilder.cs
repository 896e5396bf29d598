using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer;

/// <summary>Turns a source folder (package.json and one PNG per drawing) into the drawings of a package.</summary>
internal static class PackageBuilder
{
    /// <summary>Why a drawing may not have an id of the kind the game gives the player's own pictures: it would skip it.</summary>
    public const string RESERVED_ID_REASON = "ids of 'my_' and a number are kept for the player's own pictures";

    /// <summary>The drawings in package.json order, or null when anything is wrong (every problem is reported).</summary>
    public static IReadOnlyList<BundleDrawing>? Build(string sourceDir, Problems problems)
    {
        var source = SourcePackage.Read(sourceDir, problems);
        if (source == null)
        {
            return null;
        }

        if (source.Drawings.Length == 0)
        {
            problems.Add($"{Path.Combine(sourceDir, SourcePackage.FILE_NAME)} lists no drawings");
            return null;
        }

        int before = problems.Count;
        var drawings = new List<BundleDrawing>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < source.Drawings.Length; i++)
        {
            if (source.Drawings[i] is not { } entry)
            {
                problems.Add($"{SourcePackage.FILE_NAME}: drawing {i + 1} is null");
            }
            else if (!PlainName.IsPlain(entry.Id))
            {
                // Never used as a file name: it could point outside the folder.
                problems.Add($"drawing '{entry.Id}': the id is not a plain name (1 to {PlainName.MAX_LENGTH} letters, digits, '_' or '-')");
            }
            else if (ImportedIds.IsImportedId(entry.Id))
            {
                problems.Add($"drawing '{entry.Id}': {RESERVED_ID_REASON}");
            }
            else if (!ids.Add(entry.Id))
            {
                problems.Add($"drawing '{entry.Id}': the id is listed twice");
            }
            else if (BuildOne(sourceDir, entry, problems) is { } drawing)
            {
                drawings.Add(drawing);
            }
        }

        return problems.Count == before ? drawings : null;
    }

    private static BundleDrawing? BuildOne(string sourceDir, SourceDrawing entry, Problems problems)
    {
        int before = problems.Count;
        if (string.IsNullOrWhiteSpace(entry.Name))
        {
            problems.Add($"drawing '{entry.Id}': the name is empty");
        }

        var picture = ReadPicture(sourceDir, entry.Id, problems);
        if (picture == null)
        {
            return null;
        }

        var drawing = Make(entry.Id, entry.Name, entry.IsPremium, entry.IsUnlockable, entry.Category, picture, problems);
        return problems.Count == before ? drawing : null;
    }

    /// <summary>A drawing as a package holds it: the palette numbered the game's way and the grey picture; null when it breaks a rule.</summary>
    public static BundleDrawing? Make(string id, string name, bool isPremium, bool isUnlockable, int category, Texture2D picture, Problems problems)
    {
        int before = problems.Count;
        var drawing = PackageDrawing.Make(id, name, isPremium, isUnlockable, category, picture);
        DrawingRules.Check(id, category, picture, [.. drawing.UsedColors.Select(c => c.Color)], problems);
        return problems.Count == before ? drawing : null;
    }

    private static Texture2D? ReadPicture(string sourceDir, string id, Problems problems)
    {
        string path = Path.Combine(sourceDir, id + ".png");
        byte[] png;
        try
        {
            png = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problems.Add($"drawing '{id}': {path} is missing");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"drawing '{id}': {path} could not be read: {e.Message}");
            return null;
        }

        // The decoder logs why it failed; this line says which drawing it was.
        var picture = PngCodec.Decode(png, id);
        if (picture == null)
        {
            problems.Add($"drawing '{id}': {path} is not a readable PNG");
        }

        return picture;
    }
}

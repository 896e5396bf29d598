using System.Text;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers.Catalogue;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>Where a data folder keeps each part of the progress, and the progress read from it.</summary>
public static class DataFolderProgress
{
    private const string IMPORT_EXTENSION = ".zip";

    public static string PaintingPath(string id) => DrawingCatalogue.PAINTINGS_FOLDER + id;

    public static string PlacedPath(string id) => DrawingCatalogue.PLACED_PIXELS_FOLDER + id;

    public static string ImportPath(string id) => ImportedPictures.FOLDER_NAME + id + IMPORT_EXTENSION;

    public static string PrefsPath => KeyValueStore.DEFAULT_FILE_NAME;

    /// <summary>The progress in <paramref name="dataDir"/>; files whose names are no drawing id are passed over.</summary>
    public static ProgressSnapshot Read(string dataDir)
    {
        var snapshot = new ProgressSnapshot();
        ReadFiles(Path.Combine(dataDir, DrawingCatalogue.PAINTINGS_FOLDER), string.Empty, DrawingFiles.MAX_PAINTING_BYTES, snapshot.Paintings);
        ReadFiles(Path.Combine(dataDir, DrawingCatalogue.PLACED_PIXELS_FOLDER), string.Empty, DrawingFiles.MAX_PLACED_PIXELS_BYTES, snapshot.Placed);
        ReadFiles(Path.Combine(dataDir, ImportedPictures.FOLDER_NAME), IMPORT_EXTENSION, ProgressBackupFile.MAX_FILE_BYTES, snapshot.Imports);
        foreach (string log in ProgressSnapshot.MarkLogs)
        {
            snapshot.Marks[log].AddRange(ReadMarks(Path.Combine(dataDir, log)));
        }

        var prefs = PrefsFile.Read(Path.Combine(dataDir, PrefsPath));
        foreach (string key in BackedUpSettings.IntKeys)
        {
            if (prefs.Ints.TryGetValue(key, out int value))
            {
                snapshot.Ints[key] = value;
            }
        }

        foreach (string key in BackedUpSettings.StringKeys)
        {
            if (prefs.Strings.TryGetValue(key, out string? value))
            {
                snapshot.Strings[key] = value;
            }
        }

        return snapshot;
    }

    /// <summary>The ids of a mark log in file order, each once; blank lines and line-end styles do not matter.</summary>
    public static IEnumerable<string> ParseMarks(string text) =>
        text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Distinct(StringComparer.Ordinal);

    public static byte[] MarksToBytes(IEnumerable<string> ids) => Encoding.UTF8.GetBytes(string.Concat(ids.Select(id => id + "\n")));

    // Read as the game reads them: a file that is no regular one, or far larger than such a file can be, is left out.
    private static IEnumerable<string> ReadMarks(string path)
    {
        try
        {
            return ParseMarks(DataFile.ReadAllText(path, DiskHashSet.MAX_FILE_BYTES) ?? string.Empty);
        }
        catch (RefusedFileException e)
        {
            Log.Warning($"The backup leaves out '{path}': {e.Message}");
            return [];
        }
    }

    private static void ReadFiles(string folder, string extension, long maxBytes, Dictionary<string, byte[]> into)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string file in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(file);
            if (!name.EndsWith(extension, StringComparison.Ordinal))
            {
                continue;
            }

            string id = name[..^extension.Length];
            if (!PlainName.IsPlain(id))
            {
                continue;
            }

            try
            {
                if (DataFile.ReadAllBytes(file, maxBytes) is { } bytes)
                {
                    into[id] = bytes;
                }
            }
            catch (RefusedFileException e)
            {
                Log.Warning($"The backup leaves out '{file}': {e.Message}");
            }
        }
    }
}

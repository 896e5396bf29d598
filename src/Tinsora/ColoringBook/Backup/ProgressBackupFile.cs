/*
 * Turns a ProgressSnapshot into one zip and back, checking everything on the way in. Write streams
 * the manifest, settings, marks and per-drawing files through AtomicFile. The public Read checks
 * presence and size on disk, then hands the open zip to the private Read, which checks the entry
 * count and manifest before unpacking the entries one by one. Take sorts each into the snapshot by
 * its name and throws on contents it rejects, so a caller gets a full snapshot or an exception.
 * Nothing here touches the data folder; ProgressBackup and ProgressMerge do that with the result.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvaro.Content;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// The progress backup file: one zip holding "backup.json" with the format's name and version, then
/// "paintings/ID.png", "placed/ID.txt", "marks/NAME.log", "settings.json" (the store's JSON form) and
/// "imports/ID.zip". A reader takes the whole file or refuses it: not a zip, another program's, a newer version,
/// too large, or any entry it does not know or cannot use.
/// </summary>
public static class ProgressBackupFile
{
    /// <summary>
    /// Compared exactly on reading, so changing it makes every backup already written be refused as
    /// Foreign.
    /// </summary>
    public const string FORMAT_NAME = "tinsora-progress";
    public const int VERSION = 1;

    /// <summary>Larger files are refused before they are read: a player's progress is a few megabytes.</summary>
    public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    /// <summary>
    /// Shared by the entries after the manifest, and separate from MAX_FILE_BYTES, which bounds the
    /// compressed size on disk.
    /// </summary>
    private const long MAX_UNPACKED_BYTES = 256L * 1024 * 1024;
    private const int MAX_ENTRIES = 50_000;
    private const string MANIFEST = "backup.json";
    private const string SETTINGS = "settings.json";
    private const string PAINTINGS = "paintings/";
    private const string PLACED = "placed/";
    private const string MARKS = "marks/";
    private const string IMPORTS = "imports/";

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Writes <paramref name="snapshot"/> to <paramref name="path"/>, replacing it whole.</summary>
    public static void Write(ProgressSnapshot snapshot, string path)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        AtomicFile.Write(path, stream =>
        {
            // Disposing the archive writes the zip's central directory, which must happen before
            // AtomicFile gets its stream back; leaveOpen keeps that stream open for it.
            using var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true);
            Add(zip, MANIFEST, JsonSerializer.SerializeToUtf8Bytes(new Manifest(FORMAT_NAME, VERSION)));
            Add(zip, SETTINGS, new PrefsFile(new(snapshot.Ints), new(snapshot.Strings)).ToBytes());
            foreach (var (log, ids) in snapshot.Marks)
            {
                Add(zip, MARKS + log, DataFolderProgress.MarksToBytes(ids));
            }

            AddAll(zip, PAINTINGS, ".png", snapshot.Paintings);
            AddAll(zip, PLACED, ".txt", snapshot.Placed);
            AddAll(zip, IMPORTS, ".zip", snapshot.Imports);
        });
    }

    /// <summary>The progress in the file at <paramref name="path"/>; a <see cref="BackupRefusedException"/> says why it cannot be used.</summary>
    public static ProgressSnapshot Read(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // Tested apart from the other failures so that a missing file is reported as Missing
            // and not as Damaged.
            if (!info.Exists)
            {
                throw new BackupRefusedException(BackupRefusal.Missing, $"There is no backup file at '{path}'.");
            }

            if (info.Length > MAX_FILE_BYTES)
            {
                throw new BackupRefusedException(BackupRefusal.TooLarge, $"'{path}' is {info.Length / (1024 * 1024)} MB, more than a progress backup can be ({MAX_FILE_BYTES / (1024 * 1024)} MB).");
            }

            // The entries are copied into byte arrays, so the snapshot stays usable after the zip
            // is closed.
            using var zip = ZipFile.OpenRead(path);
            return Read(zip, path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            // Failures of opening, unpacking and parsing, including those thrown by Take and
            // ReadEntry, become one refusal here, with the cause kept as inner exception.
            throw new BackupRefusedException(BackupRefusal.Damaged, $"'{path}' is not a readable progress backup ({e.Message}).", e);
        }
    }

    private static ProgressSnapshot Read(ZipArchive zip, string path)
    {
        if (zip.Entries.Count > MAX_ENTRIES)
        {
            throw new BackupRefusedException(BackupRefusal.TooLarge, $"'{path}' holds {zip.Entries.Count} files, more than a progress backup can.");
        }

        var manifest = zip.GetEntry(MANIFEST) is { } entry ? JsonSerializer.Deserialize<Manifest>(ReadEntry(entry, MAX_UNPACKED_BYTES)) : null;
        // A missing manifest, a JSON null and an absent Format all compare as null and are refused
        // here; malformed JSON throws earlier and ends as Damaged.
        if (manifest?.Format != FORMAT_NAME)
        {
            throw new BackupRefusedException(BackupRefusal.Foreign, $"'{path}' is not a Tinsora progress backup.");
        }

        // A manifest without a Version deserializes to 0, so the lower bound refuses it too.
        if (manifest.Version > VERSION || manifest.Version < 1)
        {
            throw new BackupRefusedException(BackupRefusal.TooNew, $"'{path}' was made by a newer version of Tinsora (backup version {manifest.Version}); update the game to restore it.");
        }

        var snapshot = new ProgressSnapshot();
        long unpacked = 0;
        foreach (var item in zip.Entries)
        {
            if (item.FullName == MANIFEST)
            {
                continue;
            }

            // Each entry may use only what the earlier ones left: after 200 MB unpacked, the next
            // may give at most 56 MB.
            byte[] bytes = ReadEntry(item, MAX_UNPACKED_BYTES - unpacked);
            unpacked += bytes.Length;
            Take(snapshot, item.FullName, bytes);
        }

        return snapshot;
    }

    // One entry into its place in the snapshot; an entry of no known kind, or one whose contents are wrong, refuses the file.
    private static void Take(ProgressSnapshot snapshot, string name, byte[] bytes)
    {
        if (name == SETTINGS)
        {
            var settings = JsonSerializer.Deserialize<PrefsFile>(bytes) ?? throw new JsonException("the settings are null");
            foreach (var (key, value) in settings.Ints ?? [])
            {
                // Unlike an unknown entry, an unknown key is skipped without refusing the file, so
                // only the settings listed in BackedUpSettings reach the snapshot.
                if (BackedUpSettings.IntKeys.Contains(key))
                {
                    snapshot.Ints[key] = value;
                }
            }

            foreach (var (key, value) in settings.Strings ?? [])
            {
                if (BackedUpSettings.StringKeys.Contains(key) && value != null)
                {
                    snapshot.Strings[key] = value;
                }
            }
        }
        else if (name.StartsWith(MARKS, StringComparison.Ordinal) && ProgressSnapshot.MarkLogs.Contains(name[MARKS.Length..]))
        {
            var ids = DataFolderProgress.ParseMarks(Encoding.UTF8.GetString(bytes)).ToList();
            // One id that is not plain refuses the whole file. The list exists already, because a
            // snapshot starts with one for each of MarkLogs, which the branch condition has
            // checked.
            snapshot.Marks[name[MARKS.Length..]].AddRange(ids.All(PlainName.IsPlain) ? ids : throw Damaged(name));
        }
        else if (IdOf(name, PAINTINGS, ".png") is { } painting)
        {
            // Only the first eight bytes are compared; the image is not decoded.
            snapshot.Paintings[painting] = bytes.AsSpan().StartsWith(PngSignature) ? bytes : throw Damaged(name);
        }
        else if (IdOf(name, PLACED, ".txt") is { } placed)
        {
            // Blank lines and fields after the second are accepted: "3,4", "3,4,5" and an empty
            // text pass, while "3" or "a,4" refuses the file.
            snapshot.Placed[placed] = IsPlacedText(bytes) ? bytes : throw Damaged(name);
        }
        else if (IdOf(name, IMPORTS, ".zip") is { } import && ImportedIds.IsImportedId(import))
        {
            // The id inside the package must match the entry's name, since ProgressMerge files and
            // renames the package by that name.
            snapshot.Imports[import] = ImportedPackageRename.IsPackageOf(bytes, import) ? bytes : throw Damaged(name);
        }
        else
        {
            throw new InvalidDataException($"it holds '{name}', which no progress backup has");
        }
    }

    private static InvalidDataException Damaged(string name) => new($"its '{name}' is damaged");

    /// <summary>
    /// "paintings/12.png" gives "12"; null lets Take try the next kind. The folders end in a slash
    /// that no extension contains, so prefix and suffix cannot overlap and the range is never
    /// negative.
    /// </summary>
    private static string? IdOf(string name, string folder, string extension) =>
        name.StartsWith(folder, StringComparison.Ordinal) && name.EndsWith(extension, StringComparison.Ordinal)
        && name[folder.Length..^extension.Length] is var id && PlainName.IsPlain(id) ? id : null;

    // Lines of two integers and a comma, as the game writes them.
    private static bool IsPlacedText(byte[] bytes) =>
        Encoding.UTF8.GetString(bytes).Split('\n').Select(line => line.Trim()).Where(line => line.Length > 0)
            .All(line => line.Split(',') is [var x, var y, ..] && int.TryParse(x, out _) && int.TryParse(y, out _));

    // The size a zip states is not trusted: reading stops one byte past the limit.
    private static byte[] ReadEntry(ZipArchiveEntry entry, long limit)
    {
        using var input = entry.Open();
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = input.Read(buffer)) > 0)
        {
            output.Write(buffer, 0, read);
            // Checked after each chunk, so memory can exceed the limit by up to one buffer before
            // the throw; exactly the limit is still allowed.
            if (output.Length > limit)
            {
                throw new InvalidDataException("it unpacks to more than a progress backup can hold");
            }
        }

        return output.ToArray();
    }

    private static void AddAll(ZipArchive zip, string folder, string extension, Dictionary<string, byte[]> files)
    {
        // Sorted so that the entry order does not depend on the dictionary's.
        foreach (var (id, bytes) in files.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            Add(zip, folder + id + extension, bytes);
        }
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        // An archive being created allows one open entry at a time, so this stream must be closed
        // before the next Add.
        using var stream = zip.CreateEntry(name, CompressionLevel.Optimal).Open();
        stream.Write(bytes);
    }

    private sealed record Manifest(
        [property: JsonPropertyName("Format")] string? Format,
        [property: JsonPropertyName("Version")] int Version);
}

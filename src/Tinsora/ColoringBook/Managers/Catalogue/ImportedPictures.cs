using System.Collections;
using System.Globalization;
using System.Text;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Import;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers.Catalogue;

/// <summary>
/// The player's own pictures on disk: one content package per picture in "imports/", beside the server's
/// "packages/" and out of reach of the update passes, which only ever delete there. Ids are "my_" and a number
/// that is never given twice, so a new picture never inherits the marks or progress of a deleted one.
/// </summary>
public sealed class ImportedPictures(string folder)
{
    public const int MAX_NAME_LENGTH = 40;
    public const string FOLDER_NAME = "imports/";

    private const string PACKAGE_EXTENSION = ".zip";
    private const string LAST_NUMBER_KEY = "lastImportedPicture";

    /// <summary>The folder, ending in a separator.</summary>
    public string Folder { get; } = folder;

    public static ImportedPictures InDataFolder() => new(DiskUtils.ToPersistentPath(FOLDER_NAME));

    /// <summary>
    /// The name the library shows for a picture file: its name without extension, control characters dropped,
    /// trimmed and cut to <see cref="MAX_NAME_LENGTH"/> characters; "Picture" when nothing is left.
    /// </summary>
    public static string DisplayName(string filePath)
    {
        string stem = Path.GetFileNameWithoutExtension(filePath);
        var kept = new StringBuilder(stem.Length);
        foreach (char c in stem)
        {
            kept.Append(char.IsControl(c) ? ' ' : c);
        }

        string name = kept.ToString().Trim();
        if (name.Length > MAX_NAME_LENGTH)
        {
            // Cut between whole characters, never inside a surrogate pair or before a combining mark.
            var elements = StringInfo.GetTextElementEnumerator(name);
            int length = 0;
            while (elements.MoveNext() && elements.ElementIndex + elements.GetTextElement().Length <= MAX_NAME_LENGTH)
            {
                length = elements.ElementIndex + elements.GetTextElement().Length;
            }

            name = name[..length].TrimEnd();
        }

        return name.Length == 0 ? "Picture" : name;
    }

    public string PathOf(string id) => Folder + id + PACKAGE_EXTENSION;

    /// <summary>True when the catalogue's drawing comes from a package of this folder, not from the server's or the game's.</summary>
    public bool Owns(string id, AssetsCacheList catalogue) =>
        ImportedIds.IsImportedId(id) && catalogue.ContainsId(id) && catalogue.GetBundle(id).Path == PathOf(id);

    /// <summary>Creates the folder and sweeps the temp files that killed writes left in it.</summary>
    public void InitializeFolder()
    {
        DiskUtils.CreateFolderIfNotExist(Folder);
        int removed = AtomicFile.DeleteLeftovers(Folder);
        if (removed > 0)
        {
            Log.Line($"Removed {removed} temp file(s) that interrupted imports left behind");
        }
    }

    /// <summary>The ids of the pictures on disk, oldest first; files of other names are left alone.</summary>
    public IReadOnlyList<string> Ids() => [.. IdsOnDisk(Directory.EnumerateFiles).OrderBy(ImportedIds.NumberOf)];

    /// <summary>
    /// Writes the picture as a new package, replaced whole so a killed write leaves nothing half done, and returns its
    /// id. Its number is past every one given so far and every name on disk, folders too, since a rename onto those
    /// would fail; an IOException says when no number is left.
    /// </summary>
    public string Add(PixelPicture picture, string name)
    {
        long number = Math.Max(StoredSettings.GetInt(LAST_NUMBER_KEY), IdsOnDisk(Directory.EnumerateFileSystemEntries).Select(ImportedIds.NumberOf).DefaultIfEmpty(0).Max()) + 1L;
        if (number > int.MaxValue)
        {
            throw new IOException($"No number is left for a new picture in '{Folder}'");
        }

        string id = ImportedIds.ID_PREFIX + number.ToString(CultureInfo.InvariantCulture);
        DiskUtils.CreateFolderIfNotExist(Folder);
        ImportedPackage.Write(picture, id, name, (int)CategoryType.MyPictures, PathOf(id));
        StoredSettings.SetInt(LAST_NUMBER_KEY, (int)number);
        return id;
    }

    /// <summary>Adds every picture on disk to the catalogue, oldest first, so the newest leads its category; a few per frame.</summary>
    public IEnumerator OpenAll(DrawingCatalogue catalogue)
    {
        const int PER_FRAME = 8;
        var ids = Ids();
        for (int i = 0; i < ids.Count; i++)
        {
            catalogue.CreateDrawingsFromBundle(PathOf(ids[i]), AssetProperty.None, ids[i]);
            if (i % PER_FRAME == PER_FRAME - 1)
            {
                yield return null;
            }
        }
    }

    /// <summary>Writes the picture and adds it to the catalogue at once, at the head of its category; returns its id.</summary>
    public string Join(PixelPicture picture, string name, DrawingCatalogue catalogue)
    {
        string id = Add(picture, name);
        catalogue.CreateDrawingsFromBundle(PathOf(id), AssetProperty.None, id);
        catalogue.RequiresRefresh = true;
        return id;
    }

    /// <summary>
    /// Deletes a picture for good: its progress and marks, its catalogue entry and its package. A package that cannot
    /// be deleted is logged and comes back at the next start, without progress.
    /// </summary>
    public void Remove(string id, DrawingCatalogue catalogue)
    {
        catalogue.DeleteDrawing(id);
        catalogue.FavouriteDrawings?.Remove(id);
        catalogue.UnlockedDrawings?.Remove(id);
        if (catalogue.AssetsCache.Remove(id, out var entry))
        {
            entry!.Bundle.Dispose();
        }

        catalogue.RequiresReload = true;
        try
        {
            File.Delete(PathOf(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The imported picture '{id}' could not be deleted: {e.Message}");
        }
    }

    private IEnumerable<string> IdsOnDisk(Func<string, string, IEnumerable<string>> enumerate) =>
        Directory.Exists(Folder)
            ? enumerate(Folder, ImportedIds.ID_PREFIX + "*" + PACKAGE_EXTENSION).Select(Path.GetFileNameWithoutExtension).OfType<string>().Where(ImportedIds.IsImportedId)
            : [];
}

using System.Globalization;
using Kelvaro.Content;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// What restoring a backup over a machine's progress changes: per drawing the more advanced painting wins (completed
/// over in progress, then more placed pixels; a tie keeps this machine's), the marks are united, the points become
/// the larger balance, settings this machine has stay and only missing ones are taken. An imported picture whose
/// number this machine gave to another picture comes in under a new number, with its progress and marks.
/// </summary>
public static class ProgressMerge
{
    /// <summary>The files to write or delete; none when the backup adds nothing.</summary>
    public static IReadOnlyList<FileChange> Plan(ProgressSnapshot local, PrefsFile localPrefs, ProgressSnapshot backup)
    {
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(localPrefs);
        ArgumentNullException.ThrowIfNull(backup);
        var changes = new List<FileChange>();
        int lastImport = RenumberImports(local, backup, changes);
        MergeDrawings(local, backup, changes);
        MergeMarks(local, backup, changes);
        MergeSettings(localPrefs, backup, lastImport, changes);
        return changes;
    }

    // The backup's pictures come in under their own number where it is free or names the same picture; the highest number in use is returned.
    private static int RenumberImports(ProgressSnapshot local, ProgressSnapshot backup, List<FileChange> changes)
    {
        int last = new[]
        {
            local.Ints.GetValueOrDefault(BackedUpSettings.LAST_IMPORT_KEY),
            backup.Ints.GetValueOrDefault(BackedUpSettings.LAST_IMPORT_KEY),
        }.Concat(local.Imports.Keys.Concat(local.DrawingIds).Concat(backup.Imports.Keys).Select(NumberOf)).Max();

        foreach (var (id, package) in backup.Imports.ToList())
        {
            if (local.Imports.TryGetValue(id, out var mine) && mine.AsSpan().SequenceEqual(package))
            {
                continue;
            }

            string target = id;
            if (local.Imports.ContainsKey(id) || local.HasDrawing(id))
            {
                target = ImportedIds.ID_PREFIX + (++last).ToString(CultureInfo.InvariantCulture);
                Rename(backup, id, target);
            }

            changes.Add(new FileChange(DataFolderProgress.ImportPath(target), backup.Imports[target]));
        }

        return last;
    }

    private static void Rename(ProgressSnapshot backup, string from, string to)
    {
        backup.Imports[to] = ImportedPackageRename.Rename(backup.Imports[from], from, to);
        backup.Imports.Remove(from);
        Move(backup.Paintings, from, to);
        Move(backup.Placed, from, to);
        foreach (var ids in backup.Marks.Values)
        {
            int at = ids.IndexOf(from);
            if (at >= 0)
            {
                ids[at] = to;
            }
        }

        static void Move(Dictionary<string, byte[]> files, string from, string to)
        {
            if (files.Remove(from, out var bytes))
            {
                files[to] = bytes;
            }
        }
    }

    private static void MergeDrawings(ProgressSnapshot local, ProgressSnapshot backup, List<FileChange> changes)
    {
        foreach (string id in backup.DrawingIds.ToList())
        {
            bool here = local.HasDrawing(id);
            var mine = (local.IsCompleted(id), local.PlacedCount(id));
            var theirs = (backup.IsCompleted(id), backup.PlacedCount(id));
            if (here && mine.CompareTo(theirs) >= 0)
            {
                continue;
            }

            changes.Add(new FileChange(DataFolderProgress.PaintingPath(id), backup.Paintings.GetValueOrDefault(id)));
            changes.Add(new FileChange(DataFolderProgress.PlacedPath(id), backup.Placed.GetValueOrDefault(id)));
        }
    }

    private static void MergeMarks(ProgressSnapshot local, ProgressSnapshot backup, List<FileChange> changes)
    {
        foreach (string log in ProgressSnapshot.MarkLogs)
        {
            var mine = local.Marks[log];
            var known = new HashSet<string>(mine, StringComparer.Ordinal);
            var added = backup.Marks[log].Where(id => !known.Contains(id)).ToList();
            if (added.Count > 0)
            {
                changes.Add(new FileChange(log, DataFolderProgress.MarksToBytes(mine.Concat(added))));
            }
        }
    }

    private static void MergeSettings(PrefsFile localPrefs, ProgressSnapshot backup, int lastImport, List<FileChange> changes)
    {
        var ints = new Dictionary<string, int>(localPrefs.Ints, StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(localPrefs.Strings, StringComparer.Ordinal);
        foreach (var (key, value) in backup.Ints)
        {
            ints.TryAdd(key, value);
        }

        foreach (var (key, value) in backup.Strings)
        {
            strings.TryAdd(key, value);
        }

        if (backup.Ints.TryGetValue(BackedUpSettings.POINTS_KEY, out int points))
        {
            ints[BackedUpSettings.POINTS_KEY] = Math.Max(points, ints[BackedUpSettings.POINTS_KEY]);
        }

        if (lastImport > ints.GetValueOrDefault(BackedUpSettings.LAST_IMPORT_KEY))
        {
            ints[BackedUpSettings.LAST_IMPORT_KEY] = lastImport;
        }

        bool changed = ints.Count != localPrefs.Ints.Count || strings.Count != localPrefs.Strings.Count
            || ints.Any(p => localPrefs.Ints.GetValueOrDefault(p.Key) != p.Value);
        if (changed)
        {
            changes.Add(new FileChange(DataFolderProgress.PrefsPath, new PrefsFile(ints, strings).ToBytes()));
        }
    }

    private static int NumberOf(string id) => ImportedIds.NumberOf(id);
}

using System.Text.Json;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// Backing up a data folder's progress into one file and restoring such a file into a data folder, merged with
/// what is there. A restore from the running game waits for the next start, before anything of the data folder is
/// read, so nothing the running game holds in memory is written back over it.
/// </summary>
public static class ProgressBackup
{
    /// <summary>A restore the player asked for in the game; it is carried out when the game starts next.</summary>
    public const string PENDING_FILE = "restore.pending.zip";

    /// <summary>Writes the progress of <paramref name="dataDir"/> to <paramref name="file"/>, replacing it whole; the number of drawings in it.</summary>
    public static int Export(string dataDir, string file)
    {
        RestoreTransaction.Recover(dataDir);
        var snapshot = DataFolderProgress.Read(dataDir);
        ProgressBackupFile.Write(snapshot, file);
        int drawings = snapshot.DrawingIds.Count();
        Log.Line($"Backed up the progress of {drawings} drawing(s) to '{file}'");
        return drawings;
    }

    /// <summary>
    /// Merges the backup in <paramref name="file"/> into <paramref name="dataDir"/>, all or nothing; the number of
    /// files changed. A <see cref="BackupRefusedException"/> says why a file is not used; nothing is changed then.
    /// </summary>
    public static int Restore(string dataDir, string file)
    {
        RestoreTransaction.Recover(dataDir);
        var backup = ProgressBackupFile.Read(file);
        var changes = ProgressMerge.Plan(DataFolderProgress.Read(dataDir), PrefsFile.Read(Path.Combine(dataDir, DataFolderProgress.PrefsPath)), backup);
        if (changes.Count > 0)
        {
            RestoreTransaction.Commit(dataDir, changes);
        }

        Log.Line($"Restored the progress in '{file}': {changes.Count} file(s) changed");
        return changes.Count;
    }

    /// <summary>Checks <paramref name="file"/> and keeps a copy to restore at the next start; refused as <see cref="Restore"/> refuses.</summary>
    public static void RestoreAtNextStart(string dataDir, string file)
    {
        ProgressBackupFile.Read(file);
        AtomicFile.WriteAllBytes(Path.Combine(dataDir, PENDING_FILE), File.ReadAllBytes(file));
    }

    /// <summary>
    /// At start, before anything reads the data folder: finishes an interrupted restore, then carries out one asked
    /// for in the last run. The copy goes only once it is restored, so a restore killed half-way runs again whole.
    /// </summary>
    public static void FinishAtStart(string dataDir)
    {
        try
        {
            RestoreTransaction.Recover(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Left as it is, for someone to look at: the game starts on the files as they are.
            Log.Error($"An interrupted restore of progress could not be finished ({e.Message}); '{RestoreTransaction.JOURNAL_FILE}' is left in the data folder");
            return;
        }

        string pending = Path.Combine(dataDir, PENDING_FILE);
        if (!File.Exists(pending))
        {
            return;
        }

        try
        {
            Restore(dataDir, pending);
        }
        catch (BackupRefusedException e)
        {
            Log.Error($"The progress asked to be restored was not: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept for the next start; the data folder is as before or finished by then.
            Log.Error($"The progress asked to be restored could not be written now: {WriteFailure.Reason(e)}");
            return;
        }

        File.Delete(pending);
    }
}

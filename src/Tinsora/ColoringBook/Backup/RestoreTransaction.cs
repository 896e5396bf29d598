using System.Text.Json;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// Writes a restore's files into a data folder all or nothing. Every new file is first written whole into a staging
/// folder; then a journal naming them is written in one atomic step, which is the point of no return; then each file
/// is renamed into its place and the journal goes. A run killed before the journal leaves the folder as it was (the
/// next start sweeps the staging folder); one killed after it is finished by the next start, so the folder is then
/// fully restored.
/// </summary>
public static class RestoreTransaction
{
    public const string STAGING_FOLDER = "restore.staging";
    public const string JOURNAL_FILE = "restore.journal";

    /// <summary>Writes <paramref name="changes"/> into <paramref name="dataDir"/>; an interrupted earlier restore is finished first.</summary>
    public static void Commit(string dataDir, IReadOnlyList<FileChange> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        Recover(dataDir);
        string staging = Path.Combine(dataDir, STAGING_FOLDER);
        Directory.CreateDirectory(staging);
        var steps = new List<Step>();
        for (int i = 0; i < changes.Count; i++)
        {
            string? staged = null;
            if (changes[i].Bytes is { } bytes)
            {
                staged = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                using var file = new FileStream(Path.Combine(staging, staged), FileMode.CreateNew, FileAccess.Write);
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }

            steps.Add(new Step(changes[i].Path, staged));
        }

        AtomicFile.WriteAllBytes(Path.Combine(dataDir, JOURNAL_FILE), JsonSerializer.SerializeToUtf8Bytes(steps));
        Finish(dataDir, steps);
    }

    /// <summary>
    /// Brings <paramref name="dataDir"/> to a whole state before anything reads it: finishes a restore whose journal
    /// was written, sweeps the staging folder of one that never got that far. True when a restore was finished.
    /// </summary>
    public static bool Recover(string dataDir)
    {
        // A journal whose write was cut short is a temp file beside it: the restore never got past its staging.
        foreach (string leftover in Directory.Exists(dataDir) ? Directory.GetFiles(dataDir, JOURNAL_FILE + ".*.tmp") : [])
        {
            File.Delete(leftover);
        }

        string journal = Path.Combine(dataDir, JOURNAL_FILE);
        if (File.Exists(journal))
        {
            Finish(dataDir, JsonSerializer.Deserialize<List<Step>>(File.ReadAllBytes(journal)) ?? []);
            return true;
        }

        string staging = Path.Combine(dataDir, STAGING_FOLDER);
        if (Directory.Exists(staging))
        {
            Directory.Delete(staging, recursive: true);
        }

        return false;
    }

    // Each step is done again safely: a staged file that is gone was moved already; deleting a missing file is no error.
    private static void Finish(string dataDir, IReadOnlyList<Step> steps)
    {
        string staging = Path.Combine(dataDir, STAGING_FOLDER);
        string root = Path.GetFullPath(dataDir) + Path.DirectorySeparatorChar;
        foreach (var step in steps)
        {
            string target = Path.GetFullPath(Path.Combine(dataDir, step.Target));
            if (!target.StartsWith(root, StringComparison.Ordinal))
            {
                throw new IOException($"The restore journal names '{step.Target}', outside the data folder");
            }

            if (step.Staged == null)
            {
                File.Delete(target);
                continue;
            }

            if (!step.Staged.All(char.IsAsciiDigit))
            {
                throw new IOException($"The restore journal names the staged file '{step.Staged}', which no restore writes");
            }

            string staged = Path.Combine(staging, step.Staged);
            if (File.Exists(staged))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Move(staged, target, overwrite: true);
            }
        }

        File.Delete(Path.Combine(dataDir, JOURNAL_FILE));
        if (Directory.Exists(staging))
        {
            Directory.Delete(staging, recursive: true);
        }
    }

    private sealed record Step(string Target, string? Staged);
}

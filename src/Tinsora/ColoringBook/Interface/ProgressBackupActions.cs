using System.Globalization;
using Kelvaro.ColoringBook.Backup;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The settings' backing up and restoring of progress, through one file of a fixed name in the gallery folder, which
/// every message names: the player copies it to the same folder on the other computer. A restore is merged in when
/// the game starts next, so the game quits once the file has been checked.
/// </summary>
public static class ProgressBackupActions
{
    public const string FILE_NAME = "tinsora-progress.zip";

    private const string DONE_CODE = "settings_backup_done";
    private const string FAILED_CODE = "settings_backup_failed";
    private const string QUESTION_CODE = "settings_restore_question";
    private const string MISSING_CODE = "settings_restore_missing";
    private const string REFUSED_CODE = "settings_restore_refused";

    /// <summary>The backup file: in the gallery folder, where the player finds the saved pictures too.</summary>
    public static string FilePath => Path.Combine(AppFolders.Current.AlbumPath, FILE_NAME);

    public static void BackUp()
    {
        string file = FilePath;
        try
        {
            KeyValueStore.Shared.Flush();
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            ProgressBackup.Export(AppFolders.Current.PersistentDataPath, file);
            Inform(Format(DONE_CODE, file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The progress could not be backed up to '{file}': {WriteFailure.Reason(e)}");
            Inform(Localizer.Translate(FAILED_CODE) + "\n" + WriteFailure.Reason(e));
        }
    }

    public static void Restore()
    {
        string file = FilePath;
        if (!File.Exists(file))
        {
            Inform(Format(MISSING_CODE, file));
            return;
        }

        DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.Question, Format(QUESTION_CODE, file), yes =>
        {
            if (yes)
            {
                RestoreAtNextStart(file);
            }
        });
    }

    private static void RestoreAtNextStart(string file)
    {
        try
        {
            ProgressBackup.RestoreAtNextStart(AppFolders.Current.PersistentDataPath, file);
            Application.Quit();
        }
        catch (BackupRefusedException e)
        {
            Log.Warning($"The progress was not restored: {e.Message}");
            Inform(Localizer.Translate(REFUSED_CODE) + "\n" + Localizer.Translate(REFUSED_CODE + "_" + e.Reason.ToString().ToLowerInvariant()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The progress could not be kept for restoring: {WriteFailure.Reason(e)}");
            Inform(Localizer.Translate(FAILED_CODE) + "\n" + WriteFailure.Reason(e));
        }
    }

    private static string Format(string code, string file) => string.Format(CultureInfo.InvariantCulture, Localizer.Translate(code), file);

    private static void Inform(string text) => DialogWidget.ShowDialog(DialogWidget.AvailableDialogType.OkInfo, text, null);
}

using Kelvaro.ColoringBook.Backup;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;

namespace Tinsora.Hosting;

/// <summary>Backs up or restores the data folder's progress from the command line, without a window.</summary>
public static class ProgressCommand
{
    /// <summary>0 when the file was written or restored; 1, with an error line, when it was refused or could not be written.</summary>
    public static int Run(LaunchOptions options, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(options);
        try
        {
            if (options.ExportProgress is { } export)
            {
                ProgressBackup.Export(dataDir, export);
            }
            else if (options.ImportProgress is { } import)
            {
                ProgressBackup.Restore(dataDir, import);
            }

            return 0;
        }
        catch (BackupRefusedException e)
        {
            Log.Error($"The progress was not restored: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The progress backup could not be written: {WriteFailure.Reason(e)}");
            return 1;
        }
    }
}

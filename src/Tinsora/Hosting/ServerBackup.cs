/*
 * Moves the progress between the data folder and the content server, through a temporary zip file
 * in both directions. An upload has ProgressBackup export the zip, reads it into memory and stores
 * it under the key kept for the data folder; a restore turns a typed code back into a key, fetches
 * that key's backup and hands it to ProgressBackup. The merge waits for
 * ProgressBackup.FinishAtStart, which GameLauncher calls before anything reads the data folder.
 * Network and file failures caught here become a log line and a false or an outcome for the caller
 * to show.
 */
using Kelvaro.ColoringBook.Backup;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;

namespace Tinsora.Hosting;

/// <summary>
/// This machine's progress backup on the content server, under the device key: stored whole each time, and fetched
/// by the restore code on another machine, where it is checked and kept to be merged in at the next start as a
/// backup file is. An offline run asks the server nothing. No log line holds the key or the code.
/// </summary>
public sealed class ServerBackup : IServerBackup, IDisposable
{
    /// <summary>How long one backup request may take when nothing shorter is asked for.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly string _dataDir;
    private readonly bool _offline;
    private readonly ServerBackupClient _server;

    public ServerBackup(ContentServerSettings settings, string dataDir, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Both the device key and the exported progress come from this one folder.
        _dataDir = dataDir;
        // Read once here, so switching the settings to offline later does not change this
        // instance.
        _offline = settings.Offline;
        _server = new ServerBackupClient(new Uri(settings.NormalizedBaseAddress), timeout ?? DefaultTimeout);
    }

    /// <inheritdoc/>
    public string RestoreCode => Kelvaro.ColoringBook.Backup.RestoreCode.Format(DeviceBackupKey.LoadOrCreate(_dataDir));

    /// <inheritdoc/>
    public async Task<bool> UploadAsync(CancellationToken cancel = default)
    {
        // Asked first, so an offline run neither creates a device key nor writes a zip.
        if (_offline)
        {
            return false;
        }

        // The fresh GUID keeps two overlapping uploads from sharing, or deleting, each other's
        // file.
        string file = Path.Combine(Path.GetTempPath(), $"tinsora-backup-{Guid.NewGuid():N}.zip");
        try
        {
            string key = DeviceBackupKey.ToHeader(DeviceBackupKey.LoadOrCreate(_dataDir));
            ProgressBackup.Export(_dataDir, file);
            byte[] backup = await File.ReadAllBytesAsync(file, cancel);
            // Checked before sending; a backup of exactly the limit still goes out.
            if (backup.Length > ServerBackupClient.MAX_BACKUP_BYTES)
            {
                Log.Warning($"The progress was not backed up on the content server: its {backup.Length} bytes are over the server's limit of {ServerBackupClient.MAX_BACKUP_BYTES}");
                return false;
            }

            await _server.StoreAsync(key, backup, cancel);
            Log.Line($"Backed up the progress on the content server ({backup.Length} bytes)");
            // True only once StoreAsync has returned without an exception.
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or UnauthorizedAccessException)
        {
            // Cancellation by the caller also ends here as false, so it is not thrown on and its
            // log line reads like a timeout.
            Log.Warning($"The progress was not backed up on the content server: {Reason(e)}");
            return false;
        }
        finally
        {
            // Does nothing when the key or the export failed before the file existed.
            File.Delete(file);
        }
    }

    /// <inheritdoc/>
    public async Task<ServerRestoreOutcome> RestoreByCodeAsync(string typed, CancellationToken cancel = default)
    {
        // Parsed before the offline check, so a mistyped code is answered with BadCode even
        // without a network. The full name is needed because plain RestoreCode means this class's
        // property.
        if (Kelvaro.ColoringBook.Backup.RestoreCode.Parse(typed) is not { } key)
        {
            return ServerRestoreOutcome.BadCode;
        }

        if (_offline)
        {
            return ServerRestoreOutcome.NoNetwork;
        }

        byte[]? backup;
        try
        {
            // The key comes from the typed code, not from this data folder, whose own key stays as
            // it is.
            backup = await _server.FetchAsync(DeviceBackupKey.ToHeader(key), cancel);
        }
        catch (HttpRequestException e) when (e.StatusCode != null)
        {
            // A status code means the server did answer, with a 503 for example; without one the
            // next handler reports NoNetwork. This narrower handler must stay first.
            Log.Warning($"The content server refused the backup asked for: {Reason(e)}");
            return ServerRestoreOutcome.ServerRefused;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            Log.Warning($"The backup asked for could not be fetched: {Reason(e)}");
            return ServerRestoreOutcome.NoNetwork;
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"The backup asked for was not taken: {e.Message}");
            return ServerRestoreOutcome.Refused;
        }

        if (backup == null)
        {
            Log.Line("The content server has no backup for the restore code typed");
            return ServerRestoreOutcome.NoBackup;
        }

        return KeepForNextStart(backup);
    }

    /// <summary>
    /// GameLauncher clears AutomaticBackup.Server before its using declaration gets here, so that
    /// reference never outlives the client.
    /// </summary>
    public void Dispose() => _server.Dispose();

    private ServerRestoreOutcome KeepForNextStart(byte[] backup)
    {
        string file = Path.Combine(Path.GetTempPath(), $"tinsora-restore-{Guid.NewGuid():N}.zip");
        try
        {
            File.WriteAllBytes(file, backup);
            // Takes a path, not bytes, hence the temporary file; a backup it refuses ends as
            // Refused, a failing disk as WriteFailed.
            ProgressBackup.RestoreAtNextStart(_dataDir, file);
            Log.Line($"Fetched a backup of {backup.Length} bytes from the content server; it is restored at the next start");
            return ServerRestoreOutcome.Kept;
        }
        catch (BackupRefusedException e)
        {
            Log.Warning($"The backup fetched from the content server was not restored: {e.Message}");
            return ServerRestoreOutcome.Refused;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The backup fetched from the content server could not be kept for restoring: {WriteFailure.Reason(e)}");
            return ServerRestoreOutcome.WriteFailed;
        }
        finally
        {
            File.Delete(file);
        }
    }

    // A timeout reads as one, not as a cancellation.
    private static string Reason(Exception e) => e is OperationCanceledException ? "no answer in time" : e.Message;
}

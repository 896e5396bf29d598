namespace Kelvaro.ColoringBook.Backup;

/// <summary>This machine's progress backup on the content server, as the game uses it; the launcher provides it.</summary>
public interface IServerBackup
{
    /// <summary>This machine's restore code, its key made first when there is none.</summary>
    /// <exception cref="IOException">The key could not be kept.</exception>
    /// <exception cref="UnauthorizedAccessException">The key could not be kept.</exception>
    string RestoreCode { get; }

    /// <summary>Stores the data folder's progress on the server; whether it was stored. A failure is one log line.</summary>
    Task<bool> UploadAsync(CancellationToken cancel = default);

    /// <summary>Fetches the backup of the code <paramref name="typed"/>, checks it and keeps it to be restored at the next start.</summary>
    Task<ServerRestoreOutcome> RestoreByCodeAsync(string typed, CancellationToken cancel = default);
}

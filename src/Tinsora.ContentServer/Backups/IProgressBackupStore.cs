namespace Tinsora.ContentServer.Backups;

/// <summary>One progress backup per device key, stored under the key's hash.</summary>
internal interface IProgressBackupStore
{
    /// <summary>Where the backups are kept, for the log; never a password.</summary>
    string Location { get; }

    /// <summary>Stores <paramref name="data"/> as the backup of the key whose hash is given, replacing an earlier one.</summary>
    Task SaveAsync(string keyHash, byte[] data, CancellationToken cancel);

    /// <summary>The backup of the key whose hash is given, or none.</summary>
    Task<byte[]?> LoadAsync(string keyHash, CancellationToken cancel);
}

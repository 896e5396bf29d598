namespace Kelvaro.ColoringBook.Backup;

/// <summary>A backup file that is not used, with the reason to tell the player; nothing was changed.</summary>
public sealed class BackupRefusedException(BackupRefusal reason, string message, Exception? inner = null) : Exception(message, inner)
{
    public BackupRefusal Reason { get; } = reason;
}

namespace Kelvaro.ColoringBook.Backup;

/// <summary>Why a backup file is not used.</summary>
public enum BackupRefusal
{
    Missing,
    Damaged,
    Foreign,
    TooNew,
    TooLarge,
}

namespace Kelvaro.ColoringBook.Backup;

/// <summary>How asking for a restore by code ended.</summary>
public enum ServerRestoreOutcome
{
    /// <summary>The backup was fetched, checked and kept to be restored at the next start.</summary>
    Kept,

    /// <summary>The text typed is no restore code.</summary>
    BadCode,

    /// <summary>The server has no backup for the code; a wrong code is answered the same.</summary>
    NoBackup,

    /// <summary>The server could not be reached, did not answer in time, or the run is offline.</summary>
    NoNetwork,

    /// <summary>The server refused the request (too many attempts, or another error).</summary>
    ServerRefused,

    /// <summary>The file fetched is no backup this game can use.</summary>
    Refused,

    /// <summary>The data folder could not keep the copy.</summary>
    WriteFailed,
}

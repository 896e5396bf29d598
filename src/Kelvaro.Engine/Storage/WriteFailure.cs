namespace Kelvaro.Engine.Storage;

/// <summary>Why a write to the data folder failed, in words a player can act on.</summary>
public static class WriteFailure
{
    public const string ReadOnly = "the data folder is read-only";
    public const string DiskFull = "the disk is full";

    // errno values of Linux and macOS.
    private const int PosixNoSpace = 28;
    private const int PosixReadOnlyFileSystem = 30;

    // Win32 error codes as the HRESULTs .NET gives them.
    private const int WindowsWriteProtected = unchecked((int)0x80070013);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsDiskFull = unchecked((int)0x80070070);

    /// <summary><see cref="ReadOnly"/>, <see cref="DiskFull"/>, or the system's own message for any other failure.</summary>
    public static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException)
        {
            return ReadOnly;
        }

        if (e is IOException)
        {
            bool windows = OperatingSystem.IsWindows();
            switch (e.HResult)
            {
                case PosixReadOnlyFileSystem when !windows:
                case WindowsWriteProtected when windows:
                    return ReadOnly;
                case PosixNoSpace when !windows:
                case WindowsDiskFull or WindowsHandleDiskFull when windows:
                    return DiskFull;
            }
        }

        return e.Message;
    }
}

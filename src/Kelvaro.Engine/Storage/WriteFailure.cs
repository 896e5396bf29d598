namespace Kelvaro.Engine.Storage;

/// <summary>Why a write to the data folder failed, in words a player can act on.</summary>
public static class WriteFailure
{
    public const string READ_ONLY = "the data folder is read-only";
    public const string DISK_FULL = "the disk is full";

    // errno values of Linux and macOS.
    private const int POSIX_NO_SPACE = 28;
    private const int POSIX_READ_ONLY_FILE_SYSTEM = 30;

    // Win32 error codes as the HRESULTs .NET gives them.
    private const int WINDOWS_WRITE_PROTECTED = unchecked((int)0x80070013);
    private const int WINDOWS_HANDLE_DISK_FULL = unchecked((int)0x80070027);
    private const int WINDOWS_DISK_FULL = unchecked((int)0x80070070);

    /// <summary><see cref="READ_ONLY"/>, <see cref="DISK_FULL"/>, or the system's own message for any other failure.</summary>
    public static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException)
        {
            return READ_ONLY;
        }

        if (e is IOException)
        {
            bool windows = OperatingSystem.IsWindows();
            switch (e.HResult)
            {
                case POSIX_READ_ONLY_FILE_SYSTEM when !windows:
                case WINDOWS_WRITE_PROTECTED when windows:
                    return READ_ONLY;
                case POSIX_NO_SPACE when !windows:
                case WINDOWS_DISK_FULL or WINDOWS_HANDLE_DISK_FULL when windows:
                    return DISK_FULL;
            }
        }

        return e.Message;
    }
}

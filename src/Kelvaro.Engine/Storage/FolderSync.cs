using System.Runtime.InteropServices;

namespace Kelvaro.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a rename in it outlives a power cut. Only POSIX systems need and allow
/// it; elsewhere, and on any failure, it does nothing: the file's own bytes are on disk already.
/// </summary>
internal static partial class FolderSync
{
    private const int READ_ONLY = 0;

    public static void Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return;
        }

        try
        {
            int descriptor = Open(folder, READ_ONLY);
            if (descriptor < 0)
            {
                return;
            }

            _ = FileSync(descriptor);
            _ = Close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these calls keeps the plain rename.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);
}

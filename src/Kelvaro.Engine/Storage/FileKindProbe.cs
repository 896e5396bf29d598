using System.Runtime.InteropServices;

namespace Kelvaro.Engine.Storage;

/// <summary>
/// Looks at what a path names without opening it: opening a named pipe waits for a writer for ever, and .NET tells a
/// pipe or a device from a regular file only after the open. Linux's statx has one layout on every architecture;
/// elsewhere, or where the call fails, the answer is <see cref="FileKind.Unknown"/> for anything that is not a folder.
/// </summary>
internal static class FileKindProbe
{
    private const int CURRENT_FOLDER = -100;
    private const uint WANT_TYPE = 0x1;
    private const uint WANT_SIZE = 0x200;
    private const int NO_SUCH_ENTRY = 2;
    private const int NOT_A_FOLDER = 20;

    private const int TYPE_BITS = 0xF000;
    private const int PIPE_TYPE = 0x1000;
    private const int CHARACTER_DEVICE_TYPE = 0x2000;
    private const int FOLDER_TYPE = 0x4000;
    private const int BLOCK_DEVICE_TYPE = 0x6000;
    private const int REGULAR_TYPE = 0x8000;
    private const int SOCKET_TYPE = 0xC000;

    /// <summary>The kind of file at <paramref name="path"/> (links followed) and its size, known for a regular file.</summary>
    public static (FileKind Kind, long Size) Of(string path)
    {
        if (OperatingSystem.IsLinux() && Look(path) is { } seen)
        {
            return seen;
        }

        if (Directory.Exists(path))
        {
            return (FileKind.Folder, 0);
        }

        return File.Exists(path) ? (FileKind.Unknown, 0) : (FileKind.Missing, 0);
    }

    private static (FileKind Kind, long Size)? Look(string path)
    {
        try
        {
            if (Statx(CURRENT_FOLDER, path, 0, WANT_TYPE | WANT_SIZE, out var status) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error is NO_SUCH_ENTRY or NOT_A_FOLDER ? (FileKind.Missing, 0) : null;
            }

            if ((status.Mask & WANT_TYPE) == 0)
            {
                return null;
            }

            var kind = (status.Mode & TYPE_BITS) switch
            {
                REGULAR_TYPE => FileKind.Regular,
                FOLDER_TYPE => FileKind.Folder,
                PIPE_TYPE => FileKind.NamedPipe,
                CHARACTER_DEVICE_TYPE or BLOCK_DEVICE_TYPE => FileKind.Device,
                SOCKET_TYPE => FileKind.Socket,
                _ => FileKind.Unknown,
            };
            return (kind, (status.Mask & WANT_SIZE) != 0 ? (long)status.Size : 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without statx (glibc before 2.28): the caller's bounded read still holds.
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer status);

    // struct statx from the kernel's uapi: the same offsets on every architecture; 256 bytes in all.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(0)]
        public uint Mask;

        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }
}

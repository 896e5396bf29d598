using System.Runtime.InteropServices;

namespace Kelvaro.Engine.Storage;

/// <summary>
/// Looks at what a path names without opening it: opening a named pipe waits for a writer for ever, and .NET tells a
/// pipe or a device from a regular file only after the open. Linux's statx has one layout on every architecture;
/// elsewhere, or where the call fails, the answer is <see cref="FileKind.Unknown"/> for anything that is not a folder.
/// </summary>
internal static class FileKindProbe
{
    private const int CurrentFolder = -100;
    private const uint WantType = 0x1;
    private const uint WantSize = 0x200;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    private const int TypeBits = 0xF000;
    private const int PipeType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int FolderType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000;
    private const int SocketType = 0xC000;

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
            if (Statx(CurrentFolder, path, 0, WantType | WantSize, out var status) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error is NoSuchEntry or NotAFolder ? (FileKind.Missing, 0) : null;
            }

            if ((status.Mask & WantType) == 0)
            {
                return null;
            }

            var kind = (status.Mode & TypeBits) switch
            {
                RegularType => FileKind.Regular,
                FolderType => FileKind.Folder,
                PipeType => FileKind.NamedPipe,
                CharacterDeviceType or BlockDeviceType => FileKind.Device,
                SocketType => FileKind.Socket,
                _ => FileKind.Unknown,
            };
            return (kind, (status.Mask & WantSize) != 0 ? (long)status.Size : 0);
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

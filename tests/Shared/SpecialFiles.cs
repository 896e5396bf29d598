using System.Diagnostics;
using System.Net.Sockets;

namespace Tinsora.TestSupport;

/// <summary>What a damaged or hostile folder may hold in a file's place, made for real: pipes, devices, sockets, huge files.</summary>
internal static class SpecialFiles
{
    public const string FIFO = "a named pipe";
    public const string DEV_ZERO = "a link to /dev/zero";
    public const string FOLDER = "a folder";
    public const string SOCKET = "a socket";

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>, replacing whatever file is there.</summary>
    public static void Make(string kind, string path)
    {
        File.Delete(path);
        switch (kind)
        {
            case FIFO:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case DEV_ZERO:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case FOLDER:
                Directory.CreateDirectory(path);
                break;
            case SOCKET:
                using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                {
                    // Closing the socket removes the file it bound; moved away first, the file stays.
                    socket.Bind(new UnixDomainSocketEndPoint(path + ".bound"));
                    File.Move(path + ".bound", path);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>Whether what <see cref="Make"/> put at <paramref name="path"/> is still there, not replaced by a written file.</summary>
    public static bool IsStill(string kind, string path) => kind switch
    {
        DEV_ZERO => new FileInfo(path).LinkTarget == "/dev/zero",
        FOLDER => Directory.Exists(path),

        // A pipe or a socket has no length; a file written in its place has.
        _ => File.Exists(path) && new FileInfo(path) is { Length: 0, LinkTarget: null },
    };

    /// <summary>A file of <paramref name="length"/> bytes that takes no room on the disk.</summary>
    public static void Sparse(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.SetLength(length);
    }
}

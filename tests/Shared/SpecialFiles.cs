using System.Diagnostics;
using System.Net.Sockets;

namespace Tinsora.TestSupport;

/// <summary>What a damaged or hostile folder may hold in a file's place, made for real: pipes, devices, sockets, huge files.</summary>
internal static class SpecialFiles
{
    public const string Fifo = "a named pipe";
    public const string DevZero = "a link to /dev/zero";
    public const string Folder = "a folder";
    public const string Socket = "a socket";

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>, replacing whatever file is there.</summary>
    public static void Make(string kind, string path)
    {
        File.Delete(path);
        switch (kind)
        {
            case Fifo:
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case DevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Folder:
                Directory.CreateDirectory(path);
                break;
            case Socket:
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
        DevZero => new FileInfo(path).LinkTarget == "/dev/zero",
        Folder => Directory.Exists(path),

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

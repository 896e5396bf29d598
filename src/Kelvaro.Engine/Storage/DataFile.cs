using System.Globalization;
using System.Text;

namespace Kelvaro.Engine.Storage;

/// <summary>
/// Opens the game's own files within what such a file can be, so a damaged or hostile data folder cannot stall or
/// flood the game: only a regular file (links followed) is opened, so a named pipe never blocks and a device such as
/// /dev/zero is never read, and only up to the size the caller gives. A refusal is a
/// <see cref="RefusedFileException"/>, which every reader already takes as a damaged file.
/// </summary>
public static class DataFile
{
    private const int CHUNK_BYTES = 64 * 1024;

    /// <summary>The file opened for reading; null when there is none.</summary>
    /// <exception cref="RefusedFileException">It is no regular file, or larger than <paramref name="maxBytes"/>.</exception>
    public static FileStream? OpenRead(string path, long maxBytes)
    {
        var (kind, size) = FileKindProbe.Of(path);
        switch (kind)
        {
            case FileKind.Missing:
                return null;
            case FileKind.Regular when size > maxBytes:
                throw TooLarge(size, maxBytes);
            case FileKind.Regular or FileKind.Unknown:
                break;
            default:
                throw new RefusedFileException(Describe(kind));
        }

        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone between the look and the open.
            return null;
        }
        catch (NotSupportedException)
        {
            // Windows refuses to open a device as a file.
            throw new RefusedFileException(Describe(FileKind.Device));
        }

        // A system that cannot look before opening may hand over a pipe here, which has no length.
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            long length = stream.Length;
            stream.Dispose();
            throw TooLarge(length, maxBytes);
        }

        return stream;
    }

    /// <summary>The file's bytes; null when there is none.</summary>
    /// <exception cref="RefusedFileException">It is no regular file, or larger than <paramref name="maxBytes"/>.</exception>
    public static byte[]? ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength);
        using var stream = OpenRead(path, maxBytes);
        if (stream == null)
        {
            return null;
        }

        // The size was checked at the open; a file that grows meanwhile, or one that reports no size, stops at the cap.
        using var data = new MemoryStream(stream.CanSeek ? (int)Math.Min(stream.Length, maxBytes) : 0);
        var chunk = new byte[CHUNK_BYTES];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (data.Length + read > maxBytes)
            {
                throw new RefusedFileException($"it holds more than the {Bytes(maxBytes)} such a file can have");
            }

            data.Write(chunk, 0, read);
        }

        // The usual case, a file read at the size it had when opened, fills the buffer exactly: no copy is needed.
        return data.Length == data.Capacity ? data.GetBuffer() : data.ToArray();
    }

    /// <summary>The file's text, as File.ReadAllText reads it (UTF-8 unless a byte-order mark says otherwise); null when there is none.</summary>
    /// <exception cref="RefusedFileException">It is no regular file, or larger than <paramref name="maxBytes"/>.</exception>
    public static string? ReadAllText(string path, long maxBytes)
    {
        byte[]? bytes = ReadAllBytes(path, maxBytes);
        if (bytes == null)
        {
            return null;
        }

        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Refuses a path to be written that holds something other than a regular file; nothing there is fine.</summary>
    /// <exception cref="RefusedFileException">A folder, a named pipe, a device or a socket is there.</exception>
    public static void ThrowIfNotRegular(string path)
    {
        var (kind, _) = FileKindProbe.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
        {
            throw new RefusedFileException(Describe(kind));
        }
    }

    /// <summary>
    /// Refuses a path to be appended to that holds what would block the writer or cannot take lines: a named pipe, a
    /// socket or a folder. A device is fine: a link to /dev/null is how a player turns such a log off.
    /// </summary>
    /// <exception cref="RefusedFileException">A folder, a named pipe or a socket is there.</exception>
    public static void ThrowIfNotAppendable(string path)
    {
        var (kind, _) = FileKindProbe.Of(path);
        if (kind is FileKind.Folder or FileKind.NamedPipe or FileKind.Socket)
        {
            throw new RefusedFileException(Describe(kind));
        }
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "it is a folder, not a file",
        FileKind.NamedPipe => "it is a named pipe (FIFO), not a regular file",
        FileKind.Device => "it is a device, not a regular file",
        FileKind.Socket => "it is a socket, not a regular file",
        _ => "it is not a regular file",
    };

    private static RefusedFileException TooLarge(long size, long maxBytes) =>
        new($"it is {size.ToString(CultureInfo.InvariantCulture)} bytes, over the {Bytes(maxBytes)} such a file can have");

    private static string Bytes(long count) => count switch
    {
        >= 1 << 20 when count % (1 << 20) == 0 => $"{(count >> 20).ToString(CultureInfo.InvariantCulture)} MiB",
        >= 1 << 10 when count % (1 << 10) == 0 => $"{(count >> 10).ToString(CultureInfo.InvariantCulture)} KiB",
        _ => $"{count.ToString(CultureInfo.InvariantCulture)} bytes",
    };
}

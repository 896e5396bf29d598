using System.Security.Cryptography;
using System.Text;

namespace Kelvaro.Engine.Storage;

/// <summary>
/// Replaces files whole: the data goes to a temp file in the same folder, is flushed to disk and then
/// renamed over the old file, so a killed process leaves either the old file or the new one (and maybe a temp
/// file, which <see cref="DeleteLeftovers"/> sweeps).
/// </summary>
public static class AtomicFile
{
    private const string TEMP_SUFFIX = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) =>
        Replace(path, bytes, static (stream, data) => stream.Write(data));

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>Lets <paramref name="writer"/> fill the new file; if it throws, the old file stays as it was.</summary>
    public static void Write(string path, Action<Stream> writer) =>
        Replace(path, writer, static (stream, write) => write(stream));

    /// <summary>
    /// Opens a new, empty temp file beside <paramref name="path"/> for a caller that fills it bit by bit, such as a
    /// download; <see cref="Commit"/> puts it in place, <see cref="Discard"/> drops it.
    /// </summary>
    public static FileStream CreateTemp(string path) =>
        new($"{path}.{RandomNumberGenerator.GetHexString(8, lowercase: true)}{TEMP_SUFFIX}", FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Flushes <paramref name="temp"/> to disk, closes it and renames it over <paramref name="path"/> for good.</summary>
    public static void Commit(FileStream temp, string path) => Commit(temp, path, static _ => true);

    /// <summary>
    /// Flushes <paramref name="temp"/> to disk and closes it; when <paramref name="accept"/> takes the closed file (given
    /// by its path) it is renamed over <paramref name="path"/> for good, otherwise it is deleted and the old file stays.
    /// </summary>
    public static bool Commit(FileStream temp, string path, Func<string, bool> accept)
    {
        ArgumentNullException.ThrowIfNull(accept);
        try
        {
            temp.Flush(flushToDisk: true);
            temp.Dispose();
            if (!accept(temp.Name))
            {
                DeleteQuietly(temp.Name);
                return false;
            }

            File.Move(temp.Name, path, overwrite: true);
        }
        catch
        {
            Discard(temp);
            throw;
        }

        // Without this the rename itself may be lost in a power cut, bringing the old file back.
        FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        return true;
    }

    /// <summary>Closes and deletes a temp file that is not to be used.</summary>
    public static void Discard(FileStream temp)
    {
        try
        {
            temp.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes what is still buffered, which fails again on a full disk; the handle is closed all the same.
        }

        DeleteQuietly(temp.Name);
    }

    /// <summary>
    /// Deletes the temp files a killed process left in <paramref name="folder"/> and returns how many went; meant for
    /// start-up, before anything writes. Other files are never touched.
    /// </summary>
    public static int DeleteLeftovers(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        int deleted = 0;
        foreach (string file in Directory.EnumerateFiles(folder, "*" + TEMP_SUFFIX))
        {
            if (IsTempName(Path.GetFileName(file)) && DeleteQuietly(file))
            {
                deleted++;
            }
        }

        return deleted;
    }

    // "<name>.<8 hex digits>.tmp", as CreateTemp makes them.
    private static bool IsTempName(string fileName)
    {
        string stem = fileName[..^TEMP_SUFFIX.Length];
        int dot = stem.LastIndexOf('.');
        return dot > 0 && stem.Length - dot - 1 == 8 && stem[(dot + 1)..].All(char.IsAsciiHexDigitLower);
    }

    private static void Replace<TState>(string path, TState state, Action<FileStream, TState> write)
        where TState : allows ref struct
    {
        var stream = CreateTemp(path);
        try
        {
            write(stream, state);
        }
        catch
        {
            Discard(stream);
            throw;
        }

        Commit(stream, path);
    }

    private static bool DeleteQuietly(string temp)
    {
        try
        {
            File.Delete(temp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original failure is the one worth reporting; a stray temp file is ignored by readers and swept at the next start.
            return false;
        }
    }
}

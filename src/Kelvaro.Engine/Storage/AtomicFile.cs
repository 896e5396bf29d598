using System.Security.Cryptography;
using System.Text;

namespace Kelvaro.Engine.Storage;

/// <summary>
/// Replaces files whole: the data goes to a temp file in the same folder, is flushed to disk and then
/// renamed over the old file, so a killed process leaves either the old file or the new one.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) =>
        Replace(path, bytes, static (stream, data) => stream.Write(data));

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>Lets <paramref name="writer"/> fill the new file; if it throws, the old file stays as it was.</summary>
    public static void Write(string path, Action<Stream> writer) =>
        Replace(path, writer, static (stream, write) => write(stream));

    private static void Replace<TState>(string path, TState state, Action<FileStream, TState> write)
        where TState : allows ref struct
    {
        string temp = $"{path}.{RandomNumberGenerator.GetHexString(8, lowercase: true)}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream, state);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
    }

    private static void DeleteQuietly(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The original failure is the one worth reporting; a stray temp file is ignored by readers.
        }
    }
}

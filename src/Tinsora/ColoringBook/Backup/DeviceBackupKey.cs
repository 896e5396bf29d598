using System.Security.Cryptography;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// This machine's key for its backup on the content server: 128 random bits made once and kept in the data folder as
/// 32 hex digits. The key is the only way to the backup, so no log line ever holds it.
/// </summary>
public static class DeviceBackupKey
{
    public const string FILE_NAME = "backup-key.txt";

    // The key and a line break; anything much larger is not a key file.
    private const long MAX_FILE_BYTES = 4 << 10;

    /// <summary>The key kept in <paramref name="dataDir"/>, made and kept first when there is none or it is damaged.</summary>
    /// <exception cref="IOException">The key could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The key could not be written.</exception>
    public static byte[] LoadOrCreate(string dataDir)
    {
        string path = Path.Combine(dataDir, FILE_NAME);
        if (Read(path) is { } stored)
        {
            return stored;
        }

        byte[] key = RandomNumberGenerator.GetBytes(RestoreCode.KEY_BYTES);
        AtomicFile.WriteAllText(path, Convert.ToHexStringLower(key) + "\n");
        return key;
    }

    /// <summary>The form the content server takes the key in.</summary>
    public static string ToHeader(ReadOnlySpan<byte> key) => Convert.ToHexStringLower(key);

    private static byte[]? Read(string path)
    {
        string? text;
        try
        {
            text = DataFile.ReadAllText(path, MAX_FILE_BYTES);
        }
        catch (RefusedFileException e)
        {
            Log.Warning($"The backup key file '{path}' was not read ({e.Message}); a new key replaces it");
            return null;
        }

        if (text == null)
        {
            return null;
        }

        string hex = text.Trim();
        if (hex.Length == RestoreCode.KEY_BYTES * 2 && hex.All(char.IsAsciiHexDigitLower))
        {
            return Convert.FromHexString(hex);
        }

        // The content is not written out: it may be a key with a slip in it.
        Log.Warning($"The backup key file '{path}' holds no key this game made; a new key replaces it");
        return null;
    }
}

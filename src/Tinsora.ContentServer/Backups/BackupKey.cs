using System.Security.Cryptography;

namespace Tinsora.ContentServer.Backups;

/// <summary>
/// A device's backup key: 128 random bits made on the player's machine, sent as 32 lowercase hex digits in the
/// "X-Backup-Key" header (never in the address, which the request log writes down). The server keeps only its
/// SHA-256, so its database gives no way to fetch anyone's backup.
/// </summary>
internal static class BackupKey
{
    public const string HEADER = "X-Backup-Key";
    private const int HEX_LENGTH = 32;

    /// <summary>The stored form of a well-formed key, or none.</summary>
    public static string? HashOf(string? key) =>
        key is { Length: HEX_LENGTH } && key.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f')
            ? Convert.ToHexStringLower(SHA256.HashData(Convert.FromHexString(key)))
            : null;
}

using System.Security.Cryptography;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// Message ids are random rather than counted, so that a queue started afresh can never reuse an id a device has
/// already granted.
/// </summary>
internal static class PushMessageId
{
    private const int LENGTH = 32;

    public static string New() => RandomNumberGenerator.GetHexString(LENGTH, lowercase: true);

    public static bool IsValid(string? id) => id is { Length: LENGTH } && id.All(char.IsAsciiHexDigitLower);
}

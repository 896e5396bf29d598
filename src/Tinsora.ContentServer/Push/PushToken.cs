namespace Tinsora.ContentServer.Push;

/// <summary>
/// The form of a device token: 32 to 256 ASCII letters, digits, '_' and '-' (hex or base64url of 128 bits or more),
/// so that it is safe in a path and in a log line.
/// </summary>
internal static class PushToken
{
    public const int MIN_LENGTH = 32;
    public const int MAX_LENGTH = 256;

    public static bool IsValid(string? token) =>
        token is { Length: >= MIN_LENGTH and <= MAX_LENGTH } && token.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}

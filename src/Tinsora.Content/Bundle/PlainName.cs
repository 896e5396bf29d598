namespace Kelvaro.Content;

/// <summary>
/// The names allowed for content ids and package files: 1 to 64 ASCII letters, digits, '_' and '-'. Such a name
/// is safe as a file or zip entry name, since it cannot hold a separator or a "..".
/// </summary>
public static class PlainName
{
    public const int MAX_LENGTH = 64;

    public static bool IsPlain(string? name) =>
        name is { Length: > 0 and <= MAX_LENGTH } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}

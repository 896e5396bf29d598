using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvaro.Engine.Storage;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// The key-value store's file read and written whole, every key of it, in the store's own JSON form; for a restore
/// that must write it together with the other files instead of through a running store.
/// </summary>
public sealed record PrefsFile(
    [property: JsonPropertyName("ints")] Dictionary<string, int> Ints,
    [property: JsonPropertyName("strings")] Dictionary<string, string> Strings)
{
    /// <summary>The file's keys; empty when it is missing or cannot be read (the store would start empty too).</summary>
    public static PrefsFile Read(string path)
    {
        try
        {
            if (DataFile.ReadAllBytes(path, KeyValueStore.MAX_FILE_BYTES) is { } bytes && JsonSerializer.Deserialize<PrefsFile>(bytes) is { } file)
            {
                return new PrefsFile(
                    new Dictionary<string, int>(file.Ints ?? [], StringComparer.Ordinal),
                    new Dictionary<string, string>((file.Strings ?? []).Where(p => p.Value != null), StringComparer.Ordinal));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Unreadable: the store starts empty from such a file as well.
        }

        return new PrefsFile(new Dictionary<string, int>(StringComparer.Ordinal), new Dictionary<string, string>(StringComparer.Ordinal));
    }

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this);
}

using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The body of a send: <c>{"data": {"key": "value", ...}}</c> with 1 to <see cref="MAX_PAIRS"/> text pairs. It is
/// kept as a compact JSON object in the sender's order, the order in which the game reads the pairs.
/// </summary>
internal static class PushMessageData
{
    public const int MAX_BODY_BYTES = 4096;
    public const int MAX_PAIRS = 16;
    public const int MAX_KEY_LENGTH = 64;
    public const int MAX_VALUE_LENGTH = 1024;

    private const string DATA_PROPERTY = "data";

    /// <summary>The data as compact JSON, or what is wrong with the body.</summary>
    public static bool TryRead(byte[] body, [NotNullWhen(true)] out string? dataJson, [NotNullWhen(false)] out string? error)
    {
        dataJson = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body);
        }
        catch (JsonException e)
        {
            error = $"the body is not JSON: {e.Message}";
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(DATA_PROPERTY, out var data)
                || data.ValueKind != JsonValueKind.Object)
            {
                error = $"the body must be an object with a \"{DATA_PROPERTY}\" object";
                return false;
            }

            error = Check(data);
            if (error != null)
            {
                return false;
            }

            dataJson = Compact(data);
            return true;
        }
    }

    private static string? Check(JsonElement data)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pair in data.EnumerateObject())
        {
            if (pair.Name.Length is 0 or > MAX_KEY_LENGTH || pair.Name.Any(char.IsControl))
            {
                return $"a key must be 1 to {MAX_KEY_LENGTH} characters without control characters";
            }

            if (!keys.Add(pair.Name))
            {
                return $"the key \"{pair.Name}\" appears twice";
            }

            if (pair.Value.ValueKind != JsonValueKind.String)
            {
                return $"the value of \"{pair.Name}\" must be a text";
            }

            string value = pair.Value.GetString()!;
            if (value.Length > MAX_VALUE_LENGTH || value.Any(char.IsControl))
            {
                return $"the value of \"{pair.Name}\" must be at most {MAX_VALUE_LENGTH} characters without control characters";
            }
        }

        return keys.Count switch
        {
            0 => "the data is empty",
            > MAX_PAIRS => $"the data has {keys.Count} pairs; at most {MAX_PAIRS} are allowed",
            _ => null,
        };
    }

    private static string Compact(JsonElement data)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            // The default writer does not indent, so { "a" : "1" } becomes {"a":"1"}.
            data.WriteTo(writer);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// The engine's JSON form of a record: one object of its public fields by name, in declaration order;
/// properties are neither written nor read.
/// </summary>
internal static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The record in <paramref name="json"/>; null, with a warning naming <paramref name="what"/>, when it does not parse.</summary>
    public static T? Deserialize<T>(string json, string what)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Warning($"The stored {what} could not be read ({e.Message}); starting with a fresh one");
            return null;
        }
    }

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not FieldInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}

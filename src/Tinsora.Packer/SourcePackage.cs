using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tinsora.Packer;

/// <summary>A source folder's package.json: the drawings of one package, in the order they ship.</summary>
internal sealed record SourcePackage(SourceDrawing?[] Drawings)
{
    public const string FILE_NAME = "package.json";

    // Every member is required and none may be unknown, so a misspelt key is an error rather than a silent default.
    private static readonly JsonSerializerOptions Json = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads the package.json of <paramref name="folder"/>; null when it is missing or malformed.</summary>
    public static SourcePackage? Read(string folder, Problems problems)
    {
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            return JsonSerializer.Deserialize<SourcePackage>(File.ReadAllBytes(path), Json)
                ?? throw new JsonException("it holds null");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problems.Add($"{path} is missing");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add($"{path} could not be read: {e.Message}");
        }

        return null;
    }
}

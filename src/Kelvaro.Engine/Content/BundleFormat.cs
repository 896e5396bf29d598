using System.Text.Json;

namespace Kelvaro.Engine.Content;

/// <summary>The layout of the bundle archive, shared by its reader and its writer.</summary>
internal static class BundleFormat
{
    public const int Version = 1;
    public const string InfoEntry = "PackageInfo.json";
    public const int MaxPictureSide = 1024;

    /// <summary>Strict reading: a missing or null member is an error, not a silent default.</summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        IncludeFields = true,
    };

    public static string AssetEntry(string id) => $"{id}/asset.json";

    public static string ColorEntry(string id) => $"{id}/color.png";

    public static string GrayEntry(string id) => $"{id}/gray.png";
}

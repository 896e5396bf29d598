using System.Text.Json;

namespace Kelvaro.Content;

/// <summary>The layout of the bundle archive, shared by its reader and its writer, and the limit the packer and the game share.</summary>
public static class BundleFormat
{
    /// <summary>
    /// The longest side a drawing may have, in pixels. The game's numbers layer draws each quadrant as side/2 cells of
    /// 32 texels, so 256 already makes textures 4096 texels a side: the most many GPUs take, and 48 MB of RGB per quadrant.
    /// </summary>
    public const int MAX_PICTURE_SIDE = 256;

    public const int VERSION = 1;
    internal const string INFO_ENTRY = "PackageInfo.json";

    /// <summary>Strict reading: a missing or null member is an error, not a silent default.</summary>
    internal static readonly JsonSerializerOptions Json = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        IncludeFields = true,
    };

    internal static string AssetEntry(string id) => $"{id}/asset.json";

    internal static string ColorEntry(string id) => $"{id}/color.png";

    internal static string GrayEntry(string id) => $"{id}/gray.png";
}

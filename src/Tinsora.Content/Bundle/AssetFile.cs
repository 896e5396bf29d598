namespace Kelvaro.Content;

/// <summary>The asset.json of one drawing, member for member.</summary>
internal sealed record AssetFile(
    string Id,
    string Name,
    bool IsPremium,
    bool IsUnlockable,
    int Category,
    AssetFile.ColorCount[] UsedColors)
{
    /// <summary>A color as [r, g, b, a] and its pixel count.</summary>
    public sealed record ColorCount(int[] Color, int Count);
}

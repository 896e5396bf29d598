using Kelvaro.Engine.Content;

namespace Kelvaro.ColoringBook.Data;

/// <summary>One drawing of the catalogue: its id, the open bundle it loads from, its category and its flags.</summary>
public sealed class AssetInfo(string id, ContentBundle bundle, int category, AssetProperty property)
{
    public string Id { get; } = id;

    public ContentBundle Bundle { get; } = bundle;

    /// <summary>A <see cref="CategoryType"/> value.</summary>
    public int Category { get; } = category;

    public AssetProperty Property { get; set; } = property;
}

using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.Content;

/// <summary>A drawing as a content bundle carries it: its facts, its palette and its two pictures.</summary>
public sealed record BundleDrawing(
    string Id,
    string Name,
    bool IsPremium,
    bool IsUnlockable,
    int Category,
    IReadOnlyList<BundleColor> UsedColors,
    Texture2D ColorTexture,
    Texture2D GrayTexture);

using Kelvaro.Engine.Scenes;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// A card with an optional part in a band at its bottom (the daily rewards' video button): while the part is hidden,
/// the card leaves the band out, so no empty strip shows under its content.
/// </summary>
public sealed class OptionalBand : Component
{
    /// <summary>The part the band holds.</summary>
    public SceneObject? Part { get; set; }

    /// <summary>The card's height with the part shown.</summary>
    public float FullHeight { get; set; }

    /// <summary>The height the card loses while the part is hidden.</summary>
    public float BandHeight { get; set; }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        float height = Part is { ActiveSelf: true } ? FullHeight : FullHeight - BandHeight;
        if (RectTransform.SizeDelta.Y != height)
        {
            RectTransform.SizeDelta = RectTransform.SizeDelta with { Y = height };
        }
    }
}

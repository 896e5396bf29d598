using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.Data;

/// <summary>One change of a <see cref="PlacedPixelSet"/>: a pixel added or removed.</summary>
/// <param name="Pixel">The pixel.</param>
/// <param name="Added">Added, else removed.</param>
public readonly record struct PlacedPixelStep(Vector2Int Pixel, bool Added);

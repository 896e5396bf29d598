namespace Kelvaro.Content;

/// <summary>One palette entry of a drawing: a color and how many pixels of the picture have it.</summary>
public sealed record BundleColor(Color32 Color, int Count);

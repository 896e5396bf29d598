namespace Kelvaro.Content;

/// <summary>A picture file as read for import: RGBA bytes, top row first.</summary>
public sealed record SourcePicture(int Width, int Height, byte[] Rgba);

using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Import;

/// <summary>An imported picture turned into pixel art: opaque colors, top row first; white is blank canvas.</summary>
public sealed record PixelPicture(int Width, int Height, Color32[] Pixels);

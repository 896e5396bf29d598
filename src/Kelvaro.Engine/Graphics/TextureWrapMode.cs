namespace Kelvaro.Engine.Graphics;

/// <summary>What a read outside the texture returns: the nearest edge texel, or the texture tiled.</summary>
public enum TextureWrapMode
{
    Clamp,
    Repeat,
}

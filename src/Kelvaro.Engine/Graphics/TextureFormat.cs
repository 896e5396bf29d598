namespace Kelvaro.Engine.Graphics;

/// <summary>How a texture stores each pixel: the byte order in its raw data.</summary>
public enum TextureFormat
{
    /// <summary>R, G, B; alpha reads as 1 and written alpha is dropped.</summary>
    RGB24,

    /// <summary>R, G, B, A.</summary>
    RGBA32,

    /// <summary>A, R, G, B.</summary>
    ARGB32,
}

namespace Kelvaro.Engine.Graphics;

/// <summary>How the backend samples a texture between texel centres.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}

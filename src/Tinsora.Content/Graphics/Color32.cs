namespace Kelvaro.Content;

/// <summary>An 8-bit RGBA color, the storage form of every texture.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}

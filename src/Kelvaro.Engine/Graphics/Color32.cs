namespace Kelvaro.Engine.Graphics;

/// <summary>An 8-bit RGBA color, the storage form of every texture.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator Color32(Color c) => c.ToColor32();

    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}

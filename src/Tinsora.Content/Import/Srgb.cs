namespace Kelvaro.Content;

/// <summary>The sRGB transfer curve: 8-bit channels to linear light and back.</summary>
public static class Srgb
{
    private static readonly double[] LinearOfByte = [.. Enumerable.Range(0, 256).Select(v => Decode(v / 255.0))];

    /// <summary>The linear light of an 8-bit channel, 0..1, from a table (the same value on every call).</summary>
    public static double ToLinear(byte channel) => LinearOfByte[channel];

    /// <summary>The 8-bit channel of a linear light value, clipped to 0..1 and rounded.</summary>
    public static byte FromLinear(double linear)
    {
        double v = Math.Clamp(linear, 0, 1);
        double encoded = v <= 0.0031308 ? v * 12.92 : 1.055 * Math.Pow(v, 1 / 2.4) - 0.055;
        return (byte)Math.Round(encoded * 255, MidpointRounding.AwayFromZero);
    }

    private static double Decode(double v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}

namespace Kelvaro.Content;

/// <summary>Tells the picture files the import takes from anything else by their first bytes.</summary>
internal static class PictureFormat
{
    /// <summary>
    /// PNG, JPEG, BMP and GIF by their signatures. TGA has none, and the decoder would read some garbage as a TGA, so
    /// a file is taken as one only when its name ends in ".tga".
    /// </summary>
    public static bool IsKnown(ReadOnlySpan<byte> head, string path) =>
        head.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
        || IsJpeg(head)
        || head.StartsWith("BM"u8)
        || head.StartsWith("GIF87a"u8)
        || head.StartsWith("GIF89a"u8)
        || path.EndsWith(".tga", StringComparison.OrdinalIgnoreCase);

    public static bool IsJpeg(ReadOnlySpan<byte> head) => head.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);
}

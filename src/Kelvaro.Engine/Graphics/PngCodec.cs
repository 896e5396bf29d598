using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;
using StbImageSharp;
using StbImageWriteSharp;

namespace Kelvaro.Engine.Graphics;

/// <summary>
/// Reads and writes PNG files. A PNG's first row is the top of the picture and a texture's first row is the
/// bottom, so rows are flipped both ways. Safe on worker threads: nothing here is shared between calls.
/// </summary>
public static class PngCodec
{
    /// <summary>Larger pictures are refused before decoding, so a hostile header cannot ask for gigabytes.</summary>
    internal const int MAX_SIDE = 8192;

    /// <summary>An 8192-pixel square RGBA picture stored without compression; no PNG file read here comes near it.</summary>
    public const long MAX_FILE_BYTES = 256 << 20;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Decodes a PNG of any color type into an RGBA32 texture; null (and an error line) for bad data.</summary>
    public static Texture2D? Decode(byte[] data, string? name = null)
    {
        var texture = new Texture2D(1, 1) { Name = name ?? string.Empty };
        return texture.LoadImage(data) ? texture : null;
    }

    /// <summary>
    /// Reads and decodes a PNG file, named after the file; null (and an error line) when missing, bad, no regular file or
    /// larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static Texture2D? Load(string path, long maxBytes = MAX_FILE_BYTES)
    {
        byte[] data;
        try
        {
            data = DataFile.ReadAllBytes(path, maxBytes) ?? throw new FileNotFoundException($"Could not find file '{path}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"PNG file '{path}' could not be read: {e.Message}");
            return null;
        }

        return Decode(data, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// The size a PNG file's header declares, read without decoding a pixel; none when the file is missing, its header
    /// unreadable, or it is no regular file or larger than <paramref name="maxBytes"/> (the decode reports why).
    /// </summary>
    public static (int Width, int Height)? ReadSize(string path, long maxBytes = MAX_FILE_BYTES)
    {
        try
        {
            using var stream = DataFile.OpenRead(path, maxBytes);
            if (stream == null)
            {
                return null;
            }

            Span<byte> signature = stackalloc byte[Signature.Length];
            if (stream.ReadAtLeast(signature, signature.Length, throwOnEndOfStream: false) != signature.Length || !signature.SequenceEqual(Signature))
            {
                return null;
            }

            stream.Position = 0;
            return ImageInfo.FromStream(stream) is { } header ? (header.Width, header.Height) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Encodes a texture as an RGBA PNG (RGB for an RGB24 texture), top row first.</summary>
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        bool rgb = texture.Format == TextureFormat.RGB24;
        var components = rgb ? StbImageWriteSharp.ColorComponents.RedGreenBlue : StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha;
        int rowBytes = texture.Width * (rgb ? 3 : 4);
        var upright = new byte[rowBytes * texture.Height];
        for (int y = 0; y < texture.Height; y++)
        {
            var target = upright.AsSpan((texture.Height - 1 - y) * rowBytes, rowBytes);
            if (rgb || texture.Format == TextureFormat.RGBA32)
            {
                texture.GetRawRow(y).CopyTo(target);
                continue;
            }

            for (int x = 0; x < texture.Width; x++)
            {
                var color = texture.GetPixel32(x, y);
                target[x * 4] = color.R;
                target[(x * 4) + 1] = color.G;
                target[(x * 4) + 2] = color.B;
                target[(x * 4) + 3] = color.A;
            }
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(upright, texture.Width, texture.Height, components, stream);
        return stream.ToArray();
    }

    /// <summary>Decodes to RGBA bytes, bottom row first; logs and returns false for anything it cannot read.</summary>
    internal static bool TryDecode(byte[]? data, string name, out int width, out int height, out byte[] pixels)
    {
        width = height = 0;
        pixels = [];
        string label = name.Length == 0 ? "Image" : $"Image '{name}'";

        // Only PNGs are taken: stb would read some garbage as a headerless TGA.
        if (data is null || !data.AsSpan().StartsWith(Signature))
        {
            Log.Error($"{label} is not a PNG file ({data?.Length ?? 0} bytes).");
            return false;
        }

        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is not { } header || header.Width < 1 || header.Height < 1)
            {
                Log.Error($"{label} has an unreadable header.");
                return false;
            }

            if (header.Width > MAX_SIDE || header.Height > MAX_SIDE)
            {
                Log.Error($"{label} is {header.Width}x{header.Height}, larger than {MAX_SIDE} on a side.");
                return false;
            }

            var image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            FlipRows(image.Data, image.Width * 4);
            (width, height, pixels) = (image.Width, image.Height, image.Data);
            return true;
        }
        catch (Exception e)
        {
            // The decoder reports damage with assorted exception types; none of them may reach the game.
            Log.Error($"{label} could not be decoded ({data.Length} bytes): {Reason(e)}");
            return false;
        }
    }

    // Some decoder messages quote raw bytes of the file, which would garble a log line.
    private static string Reason(Exception e)
    {
        string reason = string.Concat(e.Message.Where(c => !char.IsControl(c))).Trim();
        return reason.Length == 0 ? "damaged data" : reason;
    }

    private static void FlipRows(Span<byte> pixels, int rowBytes)
    {
        int rows = pixels.Length / rowBytes;
        Span<byte> swap = new byte[rowBytes];
        for (int top = 0, bottom = rows - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.Slice(top * rowBytes, rowBytes);
            var b = pixels.Slice(bottom * rowBytes, rowBytes);
            a.CopyTo(swap);
            b.CopyTo(a);
            swap.CopyTo(b);
        }
    }
}

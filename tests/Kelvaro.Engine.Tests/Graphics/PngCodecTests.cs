/*
 * Tests PNG encoding and decoding against a second PNG library, so that a mistake made the same
 * way in both directions cannot cancel itself out. Corners supplies a small texture whose marked
 * pixels reveal a flipped or mirrored picture, while Header and Chunk build broken files by hand
 * for BadData. The failure tests attach a CapturedLog before the call and look for the picture's
 * name in the recorded errors. Texture rows count from the bottom and PNG rows from the top, which
 * is why the expected offsets look reversed.
 */
using System.Buffers.Binary;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using StbImageSharp;
using StbImageWriteSharp;

namespace Kelvaro.Engine.Tests.Graphics;

public class PngCodecTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 128);

    /// <summary>
    /// The name in each row also serves as the texture name, which the tests then look for in
    /// quotes in the error line. "no pixel data" and "huge" have a well-formed header but no IDAT
    /// chunk, and "huge" also claims 100 million pixels.
    /// </summary>
    public static TheoryData<string, byte[]> BadData()
    {
        var good = PngCodec.Encode(Corners(TextureFormat.RGBA32));
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "garbage", [.. Enumerable.Range(0, 64).Select(i => (byte)(i * 37))] },
            { "signature only", signature },
            { "truncated", good[..^20] },
            { "no pixel data", [.. signature, .. Chunk("IHDR", Header(4, 4)), .. Chunk("IEND", [])] },
            { "huge", [.. signature, .. Chunk("IHDR", Header(10_000, 10_000)), .. Chunk("IEND", [])] },
        };
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.ARGB32)]
    [InlineData(TextureFormat.RGB24)]
    public void Encode_writes_the_bottom_row_last_and_decode_brings_it_back(TextureFormat format)
    {
        var texture = Corners(format);

        var png = PngCodec.Encode(texture);

        // The other library reads the file top row first, at 3 * 4 = 12 bytes a row. Bytes 0 to 3
        // are therefore the top-left pixel (0, 1), green, and bytes 12 to 15 the bottom-left pixel
        // (0, 0), red.
        var file = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((3, 2), (file.Width, file.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, file.Data[12..16]);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, file.Data[0..4]);

        var back = PngCodec.Decode(png, "corners");
        Assert.NotNull(back);
        Assert.Equal((3, 2, TextureFormat.RGBA32, "corners"), (back.Width, back.Height, back.Format, back.Name));
        // Compared with what the source texture reads back, not with the constants: RGB24 has no
        // alpha, so its blue pixel comes back opaque instead of at 128.
        Assert.Equal(texture.GetPixels32(), back.GetPixels32());
    }

    [Theory]
    [InlineData(StbImageWriteSharp.ColorComponents.Grey)]
    [InlineData(StbImageWriteSharp.ColorComponents.GreyAlpha)]
    [InlineData(StbImageWriteSharp.ColorComponents.RedGreenBlue)]
    public void Decode_expands_other_color_types_to_rgba(StbImageWriteSharp.ColorComponents components)
    {
        // The enum's value is the number of bytes per pixel: 1 for Grey, 2 for GreyAlpha, 3 for
        // RedGreenBlue.
        int channels = (int)components;
        byte[] upright = new byte[2 * 2 * channels];
        // Only the first row in the file, the top one, is filled. After decoding it must be row y
        // = 1, and the row of zeros y = 0. In GreyAlpha the alpha bytes get the same 200 or 0,
        // which the expected colors below account for.
        Array.Fill(upright, (byte)200, 0, 2 * channels);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(upright, 2, 2, components, stream);

        var texture = PngCodec.Decode(stream.ToArray());

        Assert.NotNull(texture);
        bool hasAlpha = components == StbImageWriteSharp.ColorComponents.GreyAlpha;
        Assert.Equal(new Color32(200, 200, 200, hasAlpha ? (byte)200 : (byte)255), texture.GetPixel32(0, 1));
        Assert.Equal(new Color32(0, 0, 0, hasAlpha ? (byte)0 : (byte)255), texture.GetPixel32(1, 0));
    }

    [Theory]
    [MemberData(nameof(BadData))]
    public void Decode_bad_data_gives_null_and_an_error_line(string name, byte[] data)
    {
        using var log = new CapturedLog();

        var texture = PngCodec.Decode(data, name);

        Assert.Null(texture);
        Assert.Contains(log.Recorder.Errors, e => e.Contains($"'{name}'"));
    }

    [Theory]
    [MemberData(nameof(BadData))]
    public void Load_image_bad_data_returns_false_and_leaves_the_texture_as_it_was(string name, byte[] data)
    {
        using var log = new CapturedLog();
        var texture = Corners(TextureFormat.RGB24);
        texture.Name = name;
        var before = texture.GetPixels32();

        Assert.False(texture.LoadImage(data));

        // Version is still 0, so a failed load must not look like a change of the pixels.
        Assert.Equal((3, 2, TextureFormat.RGB24, 0), (texture.Width, texture.Height, texture.Format, texture.Version));
        Assert.Equal(before, texture.GetPixels32());
        Assert.Contains(log.Recorder.Errors, e => e.Contains($"'{name}'"));
    }

    [Fact]
    public void Load_image_takes_the_size_and_format_of_the_picture_and_bumps_the_version()
    {
        // Starts with another size and format than the picture, so that both have to change. The
        // result is RGBA32 although the encoded texture was ARGB32.
        var texture = new Texture2D(1, 1, TextureFormat.RGB24);

        Assert.True(texture.LoadImage(Corners(TextureFormat.ARGB32).EncodeToPng()));

        Assert.Equal((3, 2, TextureFormat.RGBA32, 1), (texture.Width, texture.Height, texture.Format, texture.Version));
        Assert.Equal(Red, texture.GetPixel32(0, 0));
    }

    [Fact]
    public void Load_reads_a_file_named_after_it_and_a_missing_file_gives_null_and_an_error_line()
    {
        // A fresh folder for each run, deleted in the finally block even when a check fails.
        string folder = Directory.CreateTempSubdirectory("kelvaro-png-").FullName;
        try
        {
            string path = Path.Combine(folder, "corners.png");
            File.WriteAllBytes(path, PngCodec.Encode(Corners(TextureFormat.RGBA32)));
            using var log = new CapturedLog();

            var loaded = PngCodec.Load(path);
            var missing = PngCodec.Load(Path.Combine(folder, "absent.png"));

            Assert.NotNull(loaded);
            Assert.Equal("corners", loaded.Name);
            Assert.Equal(Red, loaded.GetPixel32(0, 0));
            Assert.Null(missing);
            Assert.Contains(log.Recorder.Errors, e => e.Contains("absent.png"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A 3x2 texture: red at the bottom-left, green at the top-left, half-transparent blue at the bottom-right.</summary>
    private static Texture2D Corners(TextureFormat format)
    {
        var texture = new Texture2D(3, 2, format);
        texture.SetPixel32(0, 0, Red);
        texture.SetPixel32(0, 1, Green);
        texture.SetPixel32(2, 0, Blue);
        return texture;
    }

    /// <summary>
    /// The 13 bytes of an IHDR body: big-endian width and height, then bit depth 8 and color type 6
    /// (RGBA). The last three stay zero: the standard compression and filter methods, and no
    /// interlacing.
    /// </summary>
    private static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        return header;
    }

    // The decoder skips CRCs, so zeros stand in for them.
    private static byte[] Chunk(string type, byte[] body)
    {
        // 12 bytes surround the body: 4 for its length, 4 for the type and 4 for the CRC. The
        // length counts the body alone.
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    /// <summary>Adds a recorder beside whatever sinks are set, and takes it away again.</summary>
    private sealed class CapturedLog : IDisposable
    {
        /// <summary>
        /// Recorder's initializer runs before the constructor body, so the sink exists by the time
        /// it is added.
        /// </summary>
        public CapturedLog() => Log.AddSink(Recorder);

        public LogRecorder Recorder { get; } = new();

        public void Dispose() => Log.RemoveSink(Recorder);
    }
}

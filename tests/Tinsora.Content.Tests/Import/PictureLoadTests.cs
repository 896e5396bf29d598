/*
 * Checks how PictureImport.Load treats picture files on disk, through what it returns, its error
 * value and the warnings it hands to a callback. Each test puts a file into its own PictureFiles,
 * calls Load on the path and compares the three results: a picture comes with no error, a refusal
 * with null and an error. Good files are drawn in memory or spelled out as bytes; bad ones are
 * cut, overwritten, given a header alone or made too long. The helpers at the end build those
 * bytes and read pixels back. Random data comes from fixed seeds, so each run sees the same files.
 */
using System.Buffers.Binary;
using Kelvaro.Content;
using Tinsora.TestSupport;
using static Tinsora.TestSupport.TestPicture;

namespace Tinsora.Content.Tests.Import;

public sealed class PictureLoadTests : IDisposable
{
    // A 1x1 GIF89a: a two-entry global palette (red, black) and one pixel of index 0.
    private static readonly byte[] RedGif =
    [
        .. "GIF89a"u8, 1, 0, 1, 0, 0x80, 0, 0, 220, 40, 40, 0, 0, 0,
        0x21, 0xF9, 4, 0, 0, 0, 0, 0,
        0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 0x01, 0, 0x3B,
    ];

    private readonly PictureFiles _files = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so this list starts empty and holds only
    /// what one case's Load reported.
    /// </summary>
    private readonly List<string> _warnings = [];

    /// <summary>
    /// GIF is not in this list; it has a test of its own that starts from fixed bytes.
    /// </summary>
    public static TheoryData<string> Formats() => ["cat.png", "cat.jpg", "cat.bmp", "cat.tga"];

    /// <summary>
    /// Each row holds a label for failure messages, a function that makes the bad file, the
    /// expected error and a piece of the expected warning. The file is made by a function because
    /// this data is static, while the PictureFiles it needs belongs to the test instance that runs
    /// later.
    /// </summary>
    public static TheoryData<string, Func<PictureFiles, string>, PictureLoadError, string> Refusals() => new()
    {
        { "a text file", f => f.Write("notes.png", "just some words, not a picture"u8.ToArray()), PictureLoadError.NotAPicture, "not a PNG, JPEG, BMP, GIF or TGA" },
        { "an empty file", f => f.Write("empty.png", []), PictureLoadError.NotAPicture, "not a PNG, JPEG, BMP, GIF or TGA" },
        { "random bytes", f => f.Write("noise.jpg", Noise(4096, seed: 1)), PictureLoadError.NotAPicture, "not a PNG, JPEG, BMP, GIF or TGA" },
        { "a truncated PNG", f => f.Write("cut.png", PngOf(Photo(40, 30))[..200]), PictureLoadError.NotAPicture, "damaged" },
        { "a JPEG cut inside its first segment", f => f.Write("cut.jpg", File.ReadAllBytes(f.Write("whole.jpg", Photo(16, 16)))[..7]), PictureLoadError.NotAPicture, "damaged" },
        { "a PNG signature and nothing else", f => f.Write("sig.png", PngHeader(4, 4)[..8]), PictureLoadError.NotAPicture, "header" },
        { "a header over 8192 px wide", f => f.Write("wide.png", PngHeader(8193, 10)), PictureLoadError.SideTooLarge, "8193x10 px, over 8192 px" },
        { "a 1x100000 strip", f => f.Write("strip.png", PngHeader(1, 100_000)), PictureLoadError.SideTooLarge, "1x100000 px" },
        { "a file over 50 MB", f => Sparse(f.Path("huge.png"), PictureImport.MAX_FILE_BYTES + 1), PictureLoadError.FileTooLarge, "52428801 bytes" },
        { "a missing file", f => f.Path("gone.png"), PictureLoadError.Unreadable, "could not be read" },
        { "a folder named like a picture", f => Directory.CreateDirectory(f.Path("photo.png")).FullName, PictureLoadError.Folder, "it is a folder, not a picture file" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Load_each_format_reads_the_pixels_top_row_first(string name)
    {
        // Red above, blue below: a flipped reader would swap them.
        string path = _files.Write(name, Draw(8, 6, (_, y) => y < 3 ? Red : Blue));

        var picture = PictureImport.Load(path, out var error, _warnings.Add);

        Assert.Equal(PictureLoadError.None, error);
        Assert.NotNull(picture);
        Assert.Equal((8, 6), (picture.Width, picture.Height));
        // Rows 0 and 5 are the outermost ones, clear of the color change between rows 2 and 3,
        // where JPEG would blur the two colors.
        AssertNear(Red, Pixel(picture, 4, 0));
        AssertNear(Blue, Pixel(picture, 4, 5));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Load_gif_reads_its_pixel()
    {
        var picture = PictureImport.Load(_files.Write("dot.gif", RedGif), out var error, _warnings.Add);

        Assert.Equal(PictureLoadError.None, error);
        Assert.NotNull(picture);
        // Compared exactly, alpha included: a GIF stores palette entries unchanged, and entry 0 is
        // 220, 40, 40.
        Assert.Equal(Red, Pixel(picture, 0, 0));
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Load_bad_file_refuses_with_its_reason_and_one_log_line(string name, Func<PictureFiles, string> arrange, PictureLoadError expected, string reason)
    {
        string path = arrange(_files);

        var picture = PictureImport.Load(path, out var error, _warnings.Add);

        Assert.Null(picture);
        Assert.True(expected == error, $"{name}: {error}");
        // Exactly one line is allowed, so a refusal reported twice fails as surely as a silent
        // one.
        var line = Assert.Single(_warnings);
        Assert.Contains(path, line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Load_damaged_pictures_of_every_kind_never_throw()
    {
        // Every cut of a PNG and a JPEG, and each with bytes overwritten at random (a fixed seed, so a failure repeats).
        var random = new Random(15);
        // One picture feeds both encoders, and the PNG and JPEG bytes are then damaged in the same
        // way.
        var photo = Photo(24, 16);
        byte[] png = PngOf(photo);
        byte[] jpeg = File.ReadAllBytes(_files.Write("photo.jpg", photo));
        foreach (var (name, good) in new[] { ("cut.png", png), ("cut.jpg", jpeg) })
        {
            // Cuts are 7 bytes apart, starting from an empty file and stopping short of the whole
            // one.
            for (int length = 0; length < good.Length; length += 7)
            {
                AssertLoadsOrRefuses(_files.Write(name, good[..length]));
            }

            for (int round = 0; round < 200; round++)
            {
                byte[] damaged = [.. good];
                // Between 1 and 7 overwrites. A position can repeat or receive the value it
                // already had, so a round may leave the picture readable; that is why either
                // outcome is accepted.
                for (int hits = random.Next(1, 8); hits > 0; hits--)
                {
                    damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
                }

                AssertLoadsOrRefuses(_files.Write(name, damaged));
            }
        }

        // TGA has no signature: random bytes named .tga reach the decoder.
        for (int seed = 0; seed < 50; seed++)
        {
            // Lengths run from 64 bytes at seed 0 to 701 at seed 49, so both size and content
            // vary.
            AssertLoadsOrRefuses(_files.Write("noise.tga", Noise(64 + seed * 13, seed)));
        }
    }

    public void Dispose() => _files.Dispose();

    private static void AssertLoadsOrRefuses(string path)
    {
        var picture = PictureImport.Load(path, out var error, _ => { });
        // The two results must agree: null with an error, or a picture with None. An exception
        // from Load fails the test by itself.
        Assert.Equal(picture == null, error != PictureLoadError.None);
        if (picture != null)
        {
            Assert.InRange(picture.Width, 1, PictureImport.MAX_SIDE);
            Assert.InRange(picture.Height, 1, PictureImport.MAX_SIDE);
            // Four bytes per pixel with no row padding: a 24x16 picture has to hold 1536 bytes.
            Assert.Equal(picture.Width * picture.Height * 4, picture.Rgba.Length);
        }
    }

    private static Color32 Pixel(SourcePicture picture, int x, int y)
    {
        // Rows follow one another from the top, four bytes a pixel: in a picture 8 wide, pixel (4,
        // 5) starts at (5 * 8 + 4) * 4 = 176.
        int i = (y * picture.Width + x) * 4;
        return new Color32(picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
    }

    // JPEG is lossy: a flat color comes back within a few steps.
    private static void AssertNear(Color32 expected, Color32 actual)
    {
        // Alpha is not compared.
        Assert.True(Math.Abs(expected.R - actual.R) <= 6 && Math.Abs(expected.G - actual.G) <= 6 && Math.Abs(expected.B - actual.B) <= 6,
            $"expected about {expected}, got {actual}");
    }

    private static byte[] PngOf(SourcePicture picture)
    {
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(picture.Rgba, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>A PNG that declares its size and holds no pixels: what a header check has to catch.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        // An IHDR body is 13 bytes: width and height as big-endian integers, then bit depth 8,
        // color type 6 (RGBA) and three bytes left at zero.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);
        return [137, 80, 78, 71, 13, 10, 26, 10, .. Chunk("IHDR", header), .. Chunk("IEND", [])];
    }

    // The decoder does not check chunk CRCs, so zeros do.
    private static byte[] Chunk(string type, byte[] data)
    {
        var length = new byte[4];
        // The length counts the data only, not the type or the CRC: 13 for IHDR and 0 for IEND,
        // which still takes up 12 bytes.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        return [.. length, .. System.Text.Encoding.ASCII.GetBytes(type), .. data, 0, 0, 0, 0];
    }

    private static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    // A sparse file: its length is over the limit without writing 50 MB.
    [Fact]
    public async Task Load_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        // Opening a pipe for reading waits until something writes to it, which would hang the import for good.
        string path = _files.Path("pipe.png");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            // The pipe has to exist before Load runs, or the case would turn into a missing file.
            await mkfifo.WaitForExitAsync();
        }

        // Load is synchronous, so it runs on a pool thread where a hang can be timed out: after
        // ten seconds WaitAsync throws and the test fails instead of blocking the run. The
        // warnings are read only once Load has returned.
        var error = await Task.Run(() => { PictureImport.Load(path, out var e, _warnings.Add); return e; }).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(PictureLoadError.NotAPicture, error);
        Assert.Contains("not a PNG, JPEG, BMP, GIF or TGA", Assert.Single(_warnings));
    }

    private static string Sparse(string path, long length)
    {
        using var stream = File.Create(path);
        // Setting the length past the end extends the file without writing its content. The stream
        // is closed on return, before Load opens the path.
        stream.SetLength(length);
        return path;
    }
}

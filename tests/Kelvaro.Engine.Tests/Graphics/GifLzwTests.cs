using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.Tests.Graphics;

/// <summary>The image data as written, read back by a decoder that takes nothing on trust.</summary>
public sealed class GifLzwTests
{
    // The longest picture and the widest code its lengths end at, each width from the narrowest on met on the way.
    public static TheoryData<string, int, int, int, int> Pictures() => new()
    {
        { "one color, runs that reuse the code just made", 2, 1, 2000, 7 },
        { "two colors of noise", 2, 2, 3000, 9 },
        { "four colors of noise", 2, 4, 3000, 10 },
        { "eight colors of noise", 3, 8, 2500, 10 },
        { "256 colors of noise, a full table cleared once", 8, 256, 4500, 12 },
    };

    // The last code before the end code may fill the current width, after which the decoder reads one bit more; the
    // data of an end code written one bit too narrow then ends inside it, whenever it ends on a byte boundary.
    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_length_decodes_strictly_with_the_end_code_at_the_width_the_decoder_reads(
        string name, int minCodeSize, int colors, int longest, int widest)
    {
        var indices = new byte[longest];
        for (int i = 0; i < longest; i++)
        {
            indices[i] = (byte)(colors == 1 ? 0 : Noise(i) % colors);
        }

        var lzw = new GifLzw();
        var widths = new SortedSet<int>();
        for (int length = 1; length <= longest; length++)
        {
            using var output = new MemoryStream();
            lzw.Write(output, indices.AsSpan(0, length), minCodeSize);

            var (decoded, endCodeWidth) = Decode(output.ToArray(), length, $"{name}, {length} pixels");
            Assert.True(indices.AsSpan(0, length).SequenceEqual(decoded), $"{name}, {length} pixels differ");
            widths.Add(endCodeWidth);
        }

        Assert.Equal(Enumerable.Range(minCodeSize + 1, widest - minCodeSize), widths);
    }

    private static (byte[] Indices, int EndCodeWidth) Decode(byte[] data, int pixels, string what)
    {
        try
        {
            return StrictGifLzwDecoder.Decode(data, pixels);
        }
        catch (InvalidDataException e)
        {
            throw new Xunit.Sdk.XunitException($"{what}: {e.Message}");
        }
    }

    private static int Noise(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (int)((h ^ (h >> 15)) & 0x7FFFFFFF);
    }
}

/*
 * Walks the blocks of a GIF byte by byte and records their header values, so a test can check how
 * a file was written as well as how it looks. Read moves one offset from block to block, and
 * SkipSubBlocks carries it past variable-length data. Input that ends before the 0x3B trailer
 * fails with an index or range exception.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tinsora.TestSupport;

/// <summary>What a GIF's blocks say, read without decoding the image data.</summary>
internal sealed record GifLayout(string Signature, int Width, int Height, int GlobalTableEntries, int? LoopCount, List<GifLayout.Frame> Frames)
{
    public static GifLayout Read(byte[] gif)
    {
        var data = gif.AsSpan();
        string signature = Encoding.ASCII.GetString(data[..6]);
        int width = BinaryPrimitives.ReadUInt16LittleEndian(data[6..]), height = BinaryPrimitives.ReadUInt16LittleEndian(data[8..]);
        byte packed = data[10];
        // The low three bits n give 2^(n+1) entries: n = 7 gives 2 << 7 = 256, so the blocks start
        // at 13 + 3 * 256 = 781. Without the top bit there is no table and they start at 13.
        int tableEntries = (packed & 0x80) != 0 ? 2 << (packed & 7) : 0;
        int at = 13 + 3 * tableEntries;
        int? loops = null;
        // Held from a graphic control extension until the image block that comes after it.
        int disposal = 0, delay = 0;
        var frames = new List<Frame>();
        while (data[at] != 0x3B)
        {
            if (data[at] == 0x21)
            {
                byte label = data[at + 1];
                at += 2;
                if (label == 0xF9)
                {
                    // The offset is now on the sub-block's size byte, so the packed flags are one
                    // further on and the delay two.
                    disposal = (data[at + 1] >> 2) & 7;
                    delay = BinaryPrimitives.ReadUInt16LittleEndian(data[(at + 2)..]);
                }
                else if (label == 0xFF && Encoding.ASCII.GetString(data.Slice(at + 1, 11)) == "NETSCAPE2.0")
                {
                    // Past the size byte, the 11-byte name, the next size byte and a sub-block id:
                    // 1 + 11 + 1 + 1 = 14.
                    loops = BinaryPrimitives.ReadUInt16LittleEndian(data[(at + 14)..]);
                }

                at = SkipSubBlocks(data, at);
            }
            else if (data[at] == 0x2C)
            {
                var d = data[(at + 1)..];
                var frame = new Frame(
                    BinaryPrimitives.ReadUInt16LittleEndian(d),
                    BinaryPrimitives.ReadUInt16LittleEndian(d[2..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(d[4..]),
                    BinaryPrimitives.ReadUInt16LittleEndian(d[6..]),
                    disposal,
                    delay,
                    MinCodeSize: data[at + 10]);
                frames.Add(frame);
                at = SkipSubBlocks(data, at + 11);
            }
            else
            {
                throw new InvalidDataException($"Unknown block 0x{data[at]:X2} at byte {at}");
            }
        }

        return new GifLayout(signature, width, height, tableEntries, loops, frames);
    }

    /// <summary>
    /// Follows the size bytes to the zero that ends the chain and returns the offset after it. For
    /// 03 a b c 00 at offset 0, it steps to 4, finds the zero and returns 5.
    /// </summary>
    private static int SkipSubBlocks(ReadOnlySpan<byte> data, int at)
    {
        while (data[at] != 0)
        {
            at += data[at] + 1;
        }

        return at + 1;
    }

    public sealed record Frame(int Left, int Top, int Width, int Height, int Disposal, int DelayHundredths, int MinCodeSize);
}

/*
 * Turns GIF image data back into pixel indices in stages: Unblock joins the sub-blocks into one
 * run of bytes, BitReader cuts codes of the current width from it, and Decode follows those codes
 * while rebuilding the writer's table. The table is three parallel arrays indexed by code, from
 * which Expand writes out a code's whole string. Broken rules surface as InvalidDataException with
 * a message that says what was wrong.
 */
namespace Kelvaro.Engine.Tests.Graphics;

/// <summary>
/// Reads GIF image data (the minimum code size byte, the sub-blocks and their terminator) code by code, and refuses
/// what a lenient decoder lets pass: a first code that is not the clear code, a code not in the table yet, pixels past
/// the frame's count, data that ends inside a code (an end code written narrower than the decoder reads it), and
/// anything but zero bits after the end code.
/// </summary>
internal static class StrictGifLzwDecoder
{
    private const int MAX_CODE_WIDTH = 12;
    private const int MAX_CODES = 1 << MAX_CODE_WIDTH;

    /// <summary>The pixels' indices, and the width the end code was read at.</summary>
    public static (byte[] Indices, int EndCodeWidth) Decode(ReadOnlySpan<byte> data, int pixelCount)
    {
        int minCodeSize = data[0];
        if (minCodeSize is < 2 or > 8)
        {
            throw new InvalidDataException($"minimum code size {minCodeSize}");
        }

        var bits = new BitReader(Unblock(data[1..]));
        // With a minimum code size of 2, the codes 0 to 3 are single indices, 4 clears, 5 ends,
        // the first free code is 6 and reading starts at 3 bits.
        int clearCode = 1 << minCodeSize, endCode = clearCode + 1;
        // A string is stored as the code of all but its last index, plus that last index. Single
        // indices have the prefix -1, which is where Expand stops.
        var prefixes = new int[MAX_CODES];
        var suffixes = new byte[MAX_CODES];
        var lengths = new int[MAX_CODES];
        for (int i = 0; i < clearCode; i++)
        {
            (prefixes[i], suffixes[i], lengths[i]) = (-1, (byte)i, 1);
        }

        var output = new List<byte>(pixelCount);
        // previous is -1 while no code has followed the latest clear.
        int width = minCodeSize + 1, next = clearCode + 2, previous = -1;
        if (bits.Read(width) != clearCode)
        {
            throw new InvalidDataException("the first code is not the clear code");
        }

        while (true)
        {
            int code = bits.Read(width);
            // The arrays are not wiped: lowering next is enough, since codes above it are refused
            // and entries are overwritten before they can be used again.
            if (code == clearCode)
            {
                (width, next, previous) = (minCodeSize + 1, clearCode + 2, -1);
                continue;
            }

            if (code == endCode)
            {
                if (output.Count != pixelCount)
                {
                    throw new InvalidDataException($"the end code came after {output.Count} of {pixelCount} pixels");
                }

                bits.ExpectOnlyZeroPadding();
                return ([.. output], width);
            }

            if (output.Count >= pixelCount)
            {
                throw new InvalidDataException($"code {code} comes after the last pixel, where the end code belongs");
            }

            // The first code after a clear has no string before it to extend, so it adds no table
            // entry.
            if (previous < 0)
            {
                if (code >= clearCode)
                {
                    throw new InvalidDataException($"code {code} right after a clear is not a single index");
                }

                output.Add((byte)code);
                previous = code;
                continue;
            }

            if (code > next || (code == next && next == MAX_CODES))
            {
                throw new InvalidDataException($"code {code} is not in the table, whose next code is {next}");
            }

            int start = output.Count;
            // A code equal to next names the entry about to be made: the previous string plus its
            // own first index. With a minimum code size of 2, the codes 0 and 6 after a clear give
            // 0, then 0 0, and entry 6 becomes that pair.
            Expand(code == next ? previous : code, prefixes, suffixes, lengths, output);
            byte first = output[start];
            if (code == next)
            {
                output.Add(first);
            }

            // Once the table is full, codes still decode at 12 bits but add nothing until a clear.
            if (next < MAX_CODES)
            {
                (prefixes[next], suffixes[next], lengths[next]) = (previous, first, lengths[previous] + 1);
                next++;
                // Widens as soon as the next free code no longer fits: adding entry 7 at 3 bits
                // makes next 8, so the following code, even the end code, is read at 4 bits.
                if (next == 1 << width && width < MAX_CODE_WIDTH)
                {
                    width++;
                }
            }

            previous = code;
        }
    }

    /// <summary>
    /// Appends the string of one code. The prefix chain runs from the last index to the first, so
    /// room is made first and then filled backwards.
    /// </summary>
    private static void Expand(int code, int[] prefixes, byte[] suffixes, int[] lengths, List<byte> output)
    {
        int start = output.Count;
        for (int i = 0; i < lengths[code]; i++)
        {
            output.Add(0);
        }

        for (int at = start + lengths[code] - 1; code >= 0; at--, code = prefixes[code])
        {
            output[at] = suffixes[code];
        }
    }

    /// <summary>
    /// Each sub-block is a length byte and that many data bytes. A zero length ends the list and
    /// must be the last byte of the data.
    /// </summary>
    private static byte[] Unblock(ReadOnlySpan<byte> blocks)
    {
        var bytes = new List<byte>();
        int at = 0;
        while (true)
        {
            if (at >= blocks.Length)
            {
                throw new InvalidDataException("the sub-blocks have no terminator");
            }

            int length = blocks[at++];
            if (length == 0)
            {
                break;
            }

            if (at + length > blocks.Length)
            {
                throw new InvalidDataException($"a sub-block of {length} bytes runs past the data");
            }

            bytes.AddRange(blocks.Slice(at, length));
            at += length;
        }

        return at == blocks.Length ? [.. bytes] : throw new InvalidDataException($"{blocks.Length - at} bytes follow the terminator");
    }

    // Codes packed least significant bit first.
    private sealed class BitReader(byte[] bytes)
    {
        /// <summary>
        /// Counted in bits from the start of the data, so a code may straddle bytes.
        /// </summary>
        private long _position;

        public int Read(int width)
        {
            if (_position + width > bytes.Length * 8L)
            {
                throw new InvalidDataException($"the data ends inside a code of {width} bits at bit {_position}");
            }

            int code = 0;
            for (int i = 0; i < width; i++, _position++)
            {
                code |= ((bytes[_position >> 3] >> (int)(_position & 7)) & 1) << i;
            }

            return code;
        }

        public void ExpectOnlyZeroPadding()
        {
            // The last code may leave up to 7 unused bits in its byte; a whole byte left over is
            // refused.
            long left = (bytes.Length * 8L) - _position;
            if (left >= 8)
            {
                throw new InvalidDataException($"{left / 8} whole bytes follow the end code");
            }

            if (left > 0 && Read((int)left) != 0)
            {
                throw new InvalidDataException("the bits after the end code are not zero");
            }
        }
    }
}

using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Kelvaro.Content;

namespace Kelvaro.Engine.Graphics;

/// <summary>
/// Writes an animated GIF89a to a stream, frame by frame: one global palette, looping forever. Each frame after the
/// first is stored as the rectangle that changed since the one before, drawn over it, so a picture that grows a few
/// pixels at a time stays small.
/// </summary>
public sealed class GifEncoder
{
    /// <summary>The most colors one global palette holds.</summary>
    public const int MAX_COLORS = 256;

    private const byte EXTENSION_INTRODUCER = 0x21;
    private const byte GRAPHIC_CONTROL_LABEL = 0xF9;
    private const byte APPLICATION_LABEL = 0xFF;
    private const byte IMAGE_SEPARATOR = 0x2C;
    private const byte TRAILER = 0x3B;
    private const byte GLOBAL_TABLE_FLAG = 0x80;
    private const byte FULL_COLOR_RESOLUTION = 0x70;
    private const byte DO_NOT_DISPOSE = 1 << 2;

    private readonly Stream _output;
    // Colors are compared and looked up as their four bytes in one integer: far quicker than the struct's equality.
    private readonly Dictionary<uint, byte> _indexOf = [];
    private readonly int _minCodeSize;
    private readonly GifLzw _lzw = new();
    private uint[]? _previous;
    private byte[] _indices = [];
    private bool _finished;

    /// <summary>
    /// Writes the header, the logical screen with <paramref name="palette"/> as its global color table and the
    /// loop-forever extension. The palette's colors are opaque and distinct; there are at most <see cref="MAX_COLORS"/>.
    /// </summary>
    public GifEncoder(Stream output, int width, int height, IReadOnlyList<Color32> palette)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, ushort.MaxValue);
        if (palette.Count is 0 or > MAX_COLORS)
        {
            throw new ArgumentException($"A GIF palette holds 1 to {MAX_COLORS} colors, not {palette.Count}", nameof(palette));
        }

        for (int i = 0; i < palette.Count; i++)
        {
            var color = palette[i];
            if (color.A != byte.MaxValue)
            {
                throw new ArgumentException($"GIF colors are opaque; palette entry {i} is {color}", nameof(palette));
            }

            if (!_indexOf.TryAdd(Packed(color), (byte)i))
            {
                throw new ArgumentException($"Palette entry {i}, {color}, repeats an earlier one", nameof(palette));
            }
        }

        _output = output;
        Width = width;
        Height = height;

        // The table has 2^(n + 1) entries; image data needs a minimum code size of at least 2.
        int tableBits = Math.Max(1, BitsFor(palette.Count));
        _minCodeSize = Math.Max(2, tableBits);
        WriteHeader(palette, tableBits);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// Adds a frame of <see cref="Width"/> x <see cref="Height"/> colors, top row first, shown for
    /// <paramref name="delayHundredths"/> hundredths of a second. Every color must be in the palette.
    /// </summary>
    public void AddFrame(ReadOnlySpan<Color32> pixels, int delayHundredths)
    {
        ThrowIfFinished();
        if (pixels.Length != Width * Height)
        {
            throw new ArgumentException($"A frame of {Width}x{Height} has {Width * Height} pixels, not {pixels.Length}", nameof(pixels));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(delayHundredths);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(delayHundredths, ushort.MaxValue);

        var packed = MemoryMarshal.Cast<Color32, uint>(pixels);
        var (left, top, width, height) = ChangedRectangle(packed);
        int count = width * height;
        if (_indices.Length < count)
        {
            _indices = new byte[count];
        }

        IndexRectangle(packed, left, top, width, height);
        WriteGraphicControl(delayHundredths);
        WriteImageDescriptor(left, top, width, height);
        _lzw.Write(_output, _indices.AsSpan(0, count), _minCodeSize);

        _previous ??= new uint[packed.Length];
        packed.CopyTo(_previous);
        FrameCount++;
    }

    /// <summary>Writes the trailer; the stream stays open.</summary>
    public void Finish()
    {
        ThrowIfFinished();
        if (FrameCount == 0)
        {
            throw new InvalidOperationException("A GIF needs at least one frame");
        }

        _output.WriteByte(TRAILER);
        _output.Flush();
        _finished = true;
    }

    private void ThrowIfFinished()
    {
        if (_finished)
        {
            throw new InvalidOperationException("The GIF is finished; it takes no more frames");
        }
    }

    private static int BitsFor(int colors)
    {
        int bits = 0;
        while (1 << bits < colors)
        {
            bits++;
        }

        return bits;
    }

    // The whole picture first; after that the bounds of what differs, or one pixel when nothing does.
    private (int Left, int Top, int Width, int Height) ChangedRectangle(ReadOnlySpan<uint> pixels)
    {
        if (_previous == null)
        {
            return (0, 0, Width, Height);
        }

        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
        {
            var row = pixels.Slice(y * Width, Width);
            var before = _previous.AsSpan(y * Width, Width);
            int first = row.CommonPrefixLength(before);
            if (first == Width)
            {
                continue;
            }

            int last = Width - 1;
            while (row[last] == before[last])
            {
                last--;
            }

            minX = Math.Min(minX, first);
            maxX = Math.Max(maxX, last);
            minY = Math.Min(minY, y);
            maxY = y;
        }

        return maxY < 0 ? (0, 0, 1, 1) : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    private void IndexRectangle(ReadOnlySpan<uint> pixels, int left, int top, int width, int height)
    {
        // Neighbours mostly share a color, so the last lookup is kept.
        uint lastColor = pixels[top * Width + left];
        byte lastIndex = IndexOf(lastColor, left, top);
        int n = 0;
        for (int y = top; y < top + height; y++)
        {
            var row = pixels.Slice(y * Width + left, width);
            for (int x = 0; x < row.Length; x++)
            {
                uint color = row[x];
                if (color != lastColor)
                {
                    lastColor = color;
                    lastIndex = IndexOf(color, left + x, y);
                }

                _indices[n++] = lastIndex;
            }
        }
    }

    private static uint Packed(Color32 color) => MemoryMarshal.Cast<Color32, uint>(new ReadOnlySpan<Color32>(in color))[0];

    private byte IndexOf(uint color, int x, int y) =>
        _indexOf.TryGetValue(color, out byte index)
            ? index
            : throw new ArgumentException($"Frame {FrameCount}: the color {Unpacked(color)} at ({x}, {y}) is not in the GIF's palette");

    private static Color32 Unpacked(uint color) => MemoryMarshal.Cast<uint, Color32>(new ReadOnlySpan<uint>(in color))[0];

    private void WriteHeader(IReadOnlyList<Color32> palette, int tableBits)
    {
        _output.Write("GIF89a"u8);
        WriteUInt16(Width);
        WriteUInt16(Height);
        _output.WriteByte((byte)(GLOBAL_TABLE_FLAG | FULL_COLOR_RESOLUTION | (tableBits - 1)));
        _output.WriteByte(0); // background color index
        _output.WriteByte(0); // pixel aspect ratio: not given

        // The table's unused entries are black.
        var table = new byte[3 << tableBits];
        for (int i = 0; i < palette.Count; i++)
        {
            (table[3 * i], table[3 * i + 1], table[3 * i + 2]) = (palette[i].R, palette[i].G, palette[i].B);
        }

        _output.Write(table);

        // NETSCAPE2.0: a loop count of 0 repeats for ever.
        _output.WriteByte(EXTENSION_INTRODUCER);
        _output.WriteByte(APPLICATION_LABEL);
        _output.WriteByte(11);
        _output.Write("NETSCAPE2.0"u8);
        _output.WriteByte(3);
        _output.WriteByte(1);
        WriteUInt16(0);
        _output.WriteByte(0);
    }

    // Each frame is kept on screen and the next one drawn over it.
    private void WriteGraphicControl(int delayHundredths)
    {
        _output.WriteByte(EXTENSION_INTRODUCER);
        _output.WriteByte(GRAPHIC_CONTROL_LABEL);
        _output.WriteByte(4);
        _output.WriteByte(DO_NOT_DISPOSE);
        WriteUInt16(delayHundredths);
        _output.WriteByte(0); // no transparent color
        _output.WriteByte(0);
    }

    private void WriteImageDescriptor(int left, int top, int width, int height)
    {
        _output.WriteByte(IMAGE_SEPARATOR);
        WriteUInt16(left);
        WriteUInt16(top);
        WriteUInt16(width);
        WriteUInt16(height);
        _output.WriteByte(0); // no local color table, not interlaced
    }

    private void WriteUInt16(int value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)value);
        _output.Write(bytes);
    }
}

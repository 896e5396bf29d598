namespace Kelvaro.Engine.Graphics;

/// <summary>
/// The variable-width LZW of GIF image data: codes from the minimum code size + 1 bits up to 12, packed least
/// significant bit first into sub-blocks of at most 255 bytes. A full table is cleared and started afresh.
/// </summary>
internal sealed class GifLzw
{
    private const int MAX_CODE_WIDTH = 12;
    private const int MAX_CODES = 1 << MAX_CODE_WIDTH;

    // Open addressing over (prefix code, next index) pairs; at most 4096 entries, so the table is never over half full.
    private const int TABLE_BITS = 13;
    private const int TABLE_SIZE = 1 << TABLE_BITS;
    private const int EMPTY_SLOT = -1;

    private const int MAX_BLOCK_LENGTH = 255;

    private readonly int[] _keys = new int[TABLE_SIZE];
    private readonly short[] _codes = new short[TABLE_SIZE];
    private readonly byte[] _block = new byte[MAX_BLOCK_LENGTH];
    private int _blockLength;
    private uint _bitBuffer;
    private int _bitCount;
    private int _width;
    private int _nextCode;

    /// <summary>Writes the minimum code size byte, the compressed <paramref name="indices"/> and the block terminator.</summary>
    public void Write(Stream output, ReadOnlySpan<byte> indices, int minCodeSize)
    {
        if (indices.IsEmpty)
        {
            throw new ArgumentException("An image has at least one pixel", nameof(indices));
        }

        int clearCode = 1 << minCodeSize;
        int endCode = clearCode + 1;
        output.WriteByte((byte)minCodeSize);
        _blockLength = 0;
        _bitBuffer = 0;
        _bitCount = 0;

        Restart(clearCode, minCodeSize);
        Emit(output, clearCode);
        int prefix = indices[0];
        for (int i = 1; i < indices.Length; i++)
        {
            int index = indices[i];
            int key = (prefix << 8) | index;
            int slot = Find(key);
            if (_keys[slot] == key)
            {
                prefix = _codes[slot];
                continue;
            }

            Emit(output, prefix);
            _keys[slot] = key;
            _codes[slot] = (short)_nextCode;
            AddedCode();
            if (_nextCode == MAX_CODES)
            {
                Emit(output, clearCode);
                Restart(clearCode, minCodeSize);
            }

            prefix = index;
        }

        Emit(output, prefix);

        // The decoder adds a code for the one just read before it reads the end code, and widens when that fills
        // the current width; the end code must come at the width it then expects.
        if (_nextCode == 1 << _width && _width < MAX_CODE_WIDTH)
        {
            _width++;
        }

        Emit(output, endCode);
        if (_bitCount > 0)
        {
            Put(output, (byte)_bitBuffer);
        }

        FlushBlock(output);
        output.WriteByte(0);
    }

    private void Restart(int clearCode, int minCodeSize)
    {
        Array.Fill(_keys, EMPTY_SLOT);
        _width = minCodeSize + 1;
        _nextCode = clearCode + 2;
    }

    // The new code may be the next one emitted, so the width grows as soon as a code needs one more bit.
    private void AddedCode()
    {
        if (_nextCode == 1 << _width && _width < MAX_CODE_WIDTH)
        {
            _width++;
        }

        _nextCode++;
    }

    private int Find(int key)
    {
        int slot = (int)(((uint)key * 2654435761u) >> (32 - TABLE_BITS));
        while (_keys[slot] != EMPTY_SLOT && _keys[slot] != key)
        {
            slot = (slot + 1) & (TABLE_SIZE - 1);
        }

        return slot;
    }

    private void Emit(Stream output, int code)
    {
        _bitBuffer |= (uint)code << _bitCount;
        _bitCount += _width;
        while (_bitCount >= 8)
        {
            Put(output, (byte)_bitBuffer);
            _bitBuffer >>= 8;
            _bitCount -= 8;
        }
    }

    private void Put(Stream output, byte value)
    {
        _block[_blockLength++] = value;
        if (_blockLength == MAX_BLOCK_LENGTH)
        {
            FlushBlock(output);
        }
    }

    private void FlushBlock(Stream output)
    {
        if (_blockLength == 0)
        {
            return;
        }

        output.WriteByte((byte)_blockLength);
        output.Write(_block, 0, _blockLength);
        _blockLength = 0;
    }
}

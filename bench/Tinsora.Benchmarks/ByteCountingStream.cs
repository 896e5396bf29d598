/*
 * Serves as an output sink for an encoder under measurement: written bytes are tallied rather than
 * stored, and the little that is kept lets the caller check how the output began and ended.
 */
namespace Tinsora.Benchmarks;

/// <summary>A write-only stream that keeps nothing but the count of bytes written and the first and last of them.</summary>
internal sealed class ByteCountingStream : Stream
{
    private readonly byte[] _head = new byte[6];

    public long Written { get; private set; }

    /// <summary>The first bytes written, up to six (a GIF's signature).</summary>
    public ReadOnlySpan<byte> Head => _head.AsSpan(0, (int)Math.Min(Written, _head.Length));

    public byte Last { get; private set; }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => Written;

    public override long Position
    {
        get => Written;
        set => throw new NotSupportedException();
    }

    /// <summary>
    /// Head takes its length from Written, so old header bytes drop out of view here without being
    /// cleared; Last keeps its old value until the next non-empty write.
    /// </summary>
    public void Reset() => Written = 0;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (buffer.IsEmpty)
        {
            return;
        }

        if (Written < _head.Length)
        {
            // The header may arrive over several writes: with Written at 4 and a buffer of 10,
            // only 2 bytes are copied, to positions 4 and 5, and Written then becomes 14.
            var take = buffer[..(int)Math.Min(buffer.Length, _head.Length - Written)];
            take.CopyTo(_head.AsSpan((int)Written));
        }

        Written += buffer.Length;
        Last = buffer[^1];
    }

    public override void WriteByte(byte value) => Write([value]);

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}

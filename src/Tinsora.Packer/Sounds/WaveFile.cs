/*
 * Builds a complete WAV file in memory in a single pass: it measures the loudest sample, derives
 * one gain from it, then writes the header and the scaled samples into one array.
 */
using System.Buffers.Binary;

namespace Tinsora.Packer.Sounds;

/// <summary>A mono 16-bit PCM WAV file from samples in -1..1, scaled so that its loudest sample sits at a given peak.</summary>
internal static class WaveFile
{
    public const int SAMPLE_RATE = 22050;

    private const int HEADER_BYTES = 44;

    public static byte[] Encode(float[] samples, double peakDecibels)
    {
        // Max throws on an empty sequence, so no samples counts as silence and yields a bare
        // header.
        double loudest = samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((double)s));
        // Silence gets gain 0, which avoids dividing by zero. At -6 dB with a loudest sample of
        // 0.25, the gain is 0.501 / 0.25, about 2.005.
        double gain = loudest > 0 ? Math.Pow(10, peakDecibels / 20) / loudest : 0;
        var bytes = new byte[HEADER_BYTES + samples.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the tag and this field, 8 bytes together.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SAMPLE_RATE);
        // Bytes per second: 22050 samples of 2 bytes, 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SAMPLE_RATE * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            // A peak above 0 dB would overflow the short without the clamp; it flattens those
            // samples at ±32767 instead.
            short value = (short)Math.Round(Math.Clamp(samples[i] * gain, -1, 1) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HEADER_BYTES + i * 2)..], value);
        }

        return bytes;
    }
}

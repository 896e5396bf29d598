namespace Kelvaro.Content;

/// <summary>
/// Walks a JPEG file's segments from its start to its end marker. The decoder loops forever on a file whose segment
/// runs past the end of the data (a cut download does that), so such a file is refused before it reaches the decoder.
/// </summary>
internal static class JpegStructure
{
    private const byte END_OF_IMAGE = 0xD9;
    private const byte START_OF_SCAN = 0xDA;

    /// <summary>True when every segment lies inside the data and an end marker follows them.</summary>
    public static bool IsComplete(ReadOnlySpan<byte> data)
    {
        int i = 2;
        while (i < data.Length)
        {
            if (data[i] != 0xFF)
            {
                return false;
            }

            // Any number of 0xFF fill bytes may come before a marker.
            while (i < data.Length && data[i] == 0xFF)
            {
                i++;
            }

            if (i >= data.Length)
            {
                return false;
            }

            byte marker = data[i++];
            if (marker == END_OF_IMAGE)
            {
                return true;
            }

            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }

            if (marker == 0xD8 || i + 2 > data.Length)
            {
                return false;
            }

            int length = (data[i] << 8) | data[i + 1];
            if (length < 2 || i + length > data.Length)
            {
                return false;
            }

            i += length;
            if (marker == START_OF_SCAN)
            {
                i = EndOfScan(data, i);
            }
        }

        return false;
    }

    /// <summary>Where the coded data after a scan header ends: at the first marker that is not a stuffed 0xFF 0x00 or a restart.</summary>
    private static int EndOfScan(ReadOnlySpan<byte> data, int i)
    {
        for (; i + 1 < data.Length; i++)
        {
            if (data[i] == 0xFF && data[i + 1] is not (0x00 or 0xFF or (>= 0xD0 and <= 0xD7)))
            {
                return i;
            }
        }

        return data.Length;
    }
}

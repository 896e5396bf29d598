/*
 * Parses just enough of an in-memory TrueType file to give its line height and say which
 * characters it covers. TryRead runs the constructor, which finds the tables, works out the extent
 * and settles on one character map. HasGlyph then searches that map in the raw bytes on each call.
 * U16, I16 and U32 do the bounds checking through their span slices, and the two entry points turn
 * the resulting exceptions into null or false.
 */
using System.Buffers.Binary;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// The few facts of a TrueType file that raylib does not expose: its vertical extent in ems and which characters it
/// has glyphs for.
/// </summary>
internal sealed class TrueTypeFile
{
    private readonly byte[] _data;
    private readonly int _cmapTable;
    private readonly int _cmapFormat;

    private TrueTypeFile(byte[] data)
    {
        _data = data;
        int head = FindTable("head");
        int hhea = FindTable("hhea");
        int cmap = FindTable("cmap");
        int unitsPerEm = U16(head + 18);
        int ascender = I16(hhea + 4), descender = I16(hhea + 6);
        // A float division by zero would give infinity instead of throwing, so a zero em has to be
        // rejected here. The descender is usually negative: 1900 and -500 at 2000 units per em
        // give 1.2.
        if (unitsPerEm == 0 || ascender <= descender)
        {
            throw new InvalidDataException("The font's em or line extent is empty.");
        }

        LineExtentInEms = (ascender - descender) / (float)unitsPerEm;
        (_cmapTable, _cmapFormat) = PickCharacterMap(cmap);
    }

    /// <summary>Ascender to descender, in ems: the span raylib sizes a font by, where the game means its em.</summary>
    public float LineExtentInEms { get; }

    /// <summary>Reads the file's tables; null when it is not a TrueType file this reader understands.</summary>
    public static TrueTypeFile? TryRead(byte[] data)
    {
        try
        {
            return new TrueTypeFile(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidDataException or OverflowException)
        {
            return null;
        }
    }

    public bool HasGlyph(int codepoint)
    {
        try
        {
            // Glyph 0 is the font's "missing character" glyph, so both lookups use 0 for not
            // found.
            return (_cmapFormat == 12 ? GlyphFormat12(codepoint) : GlyphFormat4(codepoint)) != 0;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            return false;
        }
    }

    private int FindTable(string tag)
    {
        uint wanted = BinaryPrimitives.ReadUInt32BigEndian([(byte)tag[0], (byte)tag[1], (byte)tag[2], (byte)tag[3]]);
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so the second starts at 28 and its
            // table offset is read at 36.
            int record = 12 + i * 16;
            if (U32(record) == wanted)
            {
                return checked((int)U32(record + 8));
            }
        }

        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    // A Unicode map: the full-range form (12) when there is one, else the basic-plane form (4).
    private (int Table, int Format) PickCharacterMap(int cmap)
    {
        (int Table, int Format) best = (-1, 0);
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(record);
            int table = cmap + checked((int)U32(record + 4));
            int format = U16(table);
            bool unicode = platform == 0 || (platform == 3 && U16(record + 2) is 1 or 10);
            // Format 12 replaces whatever was picked before, while format 4 never displaces a 12.
            // Between equals the later record wins.
            if (unicode && (format == 12 || (format == 4 && best.Format != 12)))
            {
                best = (table, format);
            }
        }

        return best.Table >= 0 ? best : throw new InvalidDataException("The font has no Unicode character map.");
    }

    private int GlyphFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }

        int t = _cmapTable;
        int segX2 = U16(t + 6);
        // Four parallel arrays of segX2 bytes, with a padding word after the first. With segX2 = 8
        // they start at t + 14, 24, 32 and 40.
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int s = 0; s < segX2; s += 2)
        {
            // Segments are sorted by end, so the first one ending at or after the codepoint is the
            // only candidate; if it starts later, the codepoint lies in a gap.
            if (U16(ends + s) < codepoint)
            {
                continue;
            }

            int start = U16(starts + s);
            if (start > codepoint)
            {
                return 0;
            }

            int delta = U16(deltas + s), rangeOffset = U16(offsets + s);
            if (rangeOffset == 0)
            {
                // The sum wraps at 16 bits, which lets an unsigned delta act as a negative one: 65
                // + 65500 gives 29.
                return (codepoint + delta) & 0xFFFF;
            }

            // The range offset counts bytes from its own slot in the offsets array, not from the
            // table start.
            int glyph = U16(offsets + s + rangeOffset + 2 * (codepoint - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int GlyphFormat12(int codepoint)
    {
        int t = _cmapTable;
        long groups = U32(t + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = checked(t + 16 + (int)g * 12);
            uint start = U32(group), end = U32(group + 4);
            // Comparing int with uint widens both to long, so a negative codepoint matches no
            // group.
            if (codepoint >= start && codepoint <= end)
            {
                return (int)(U32(group + 8) + (uint)codepoint - start);
            }
        }

        return 0;
    }

    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset, 2));

    private int I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(offset, 4));
}

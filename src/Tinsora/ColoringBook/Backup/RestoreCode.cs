using System.Text;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// A device's backup key as the player reads and types it: the 16 bytes in Crockford's base32 (digits and capitals
/// without I, L, O and U), 26 characters in groups of four joined by dashes. Typing is forgiving: any case, spaces
/// and dashes anywhere, O for 0 and I or L for 1.
/// </summary>
public static class RestoreCode
{
    public const int KEY_BYTES = 16;

    private const string ALPHABET = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int BITS_PER_CHARACTER = 5;
    private const int GROUP_LENGTH = 4;

    // 128 bits in 5-bit characters: 26, the last carrying 3 bits and 2 zero bits of padding.
    private const int CHARACTERS = (KEY_BYTES * 8 + BITS_PER_CHARACTER - 1) / BITS_PER_CHARACTER;

    public static string Format(ReadOnlySpan<byte> key)
    {
        if (key.Length != KEY_BYTES)
        {
            throw new ArgumentException($"a backup key is {KEY_BYTES} bytes", nameof(key));
        }

        var code = new StringBuilder(CHARACTERS + CHARACTERS / GROUP_LENGTH);
        int buffer = 0;
        int bits = 0;
        int written = 0;
        foreach (byte b in key)
        {
            buffer = (buffer << 8) | b;
            bits += 8;
            while (bits >= BITS_PER_CHARACTER)
            {
                bits -= BITS_PER_CHARACTER;
                Append(code, ALPHABET[(buffer >> bits) & 31], ref written);
            }
        }

        Append(code, ALPHABET[(buffer << (BITS_PER_CHARACTER - bits)) & 31], ref written);
        return code.ToString();
    }

    /// <summary>The key a typed code stands for; none when it is not a code <see cref="Format"/> makes.</summary>
    public static byte[]? Parse(string? typed)
    {
        if (typed == null)
        {
            return null;
        }

        var key = new byte[KEY_BYTES];
        int buffer = 0;
        int bits = 0;
        int read = 0;
        int filled = 0;
        foreach (char c in typed)
        {
            if (c is '-' or ' ')
            {
                continue;
            }

            int value = ALPHABET.IndexOf(Fold(c), StringComparison.Ordinal);
            if (value < 0 || ++read > CHARACTERS)
            {
                return null;
            }

            buffer = (buffer << BITS_PER_CHARACTER) | value;
            bits += BITS_PER_CHARACTER;
            if (bits >= 8 && filled < KEY_BYTES)
            {
                bits -= 8;
                key[filled++] = (byte)(buffer >> bits);
            }
        }

        // The padding bits of the last character are zero in every code made here; others are mistyped.
        bool padding = (buffer & ((1 << bits) - 1)) == 0;
        return read == CHARACTERS && padding ? key : null;
    }

    private static char Fold(char c) => char.ToUpperInvariant(c) switch
    {
        'O' => '0',
        'I' or 'L' => '1',
        var upper => upper,
    };

    private static void Append(StringBuilder code, char c, ref int written)
    {
        if (written > 0 && written % GROUP_LENGTH == 0)
        {
            code.Append('-');
        }

        code.Append(c);
        written++;
    }
}

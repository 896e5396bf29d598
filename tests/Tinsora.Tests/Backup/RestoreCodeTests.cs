/*
 * Checks the conversion between a 16-byte key and the code a player types to get it back. Fixed
 * pairs and random keys go through Format and Parse together; loosely typed codes and bad text
 * then go through Parse alone. Parse reports refusal by returning null, so the tests look at its
 * result and expect no exception.
 */
using Kelvaro.ColoringBook.Backup;

namespace Tinsora.Tests.Backup;

public sealed class RestoreCodeTests
{
    private static readonly byte[] Sample = Convert.FromHexString("0123456789abcdeffedcba9876543210");

    /// <summary>
    /// Sixteen bytes are 128 bits while 26 characters of 5 bits hold 130, so the last character
    /// carries 3 key bits and 2 zero bits. With all bits set, the full characters are 31 (Z) and
    /// the last is 11100, or 28 (W).
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { "00000000000000000000000000000000", "0000-0000-0000-0000-0000-0000-00" },
        { "ffffffffffffffffffffffffffffffff", "ZZZZ-ZZZZ-ZZZZ-ZZZZ-ZZZZ-ZZZZ-ZW" },
        { "0123456789abcdeffedcba9876543210", "04HM-ASW9-NF6Y-ZZPW-QAC7-CN1J-20" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_is_shown_in_groups_of_four_and_read_back_to_the_same_bytes(string hex, string code)
    {
        byte[] key = Convert.FromHexString(hex);

        Assert.Equal(code, RestoreCode.Format(key));
        Assert.Equal(key, RestoreCode.Parse(code));
    }

    [Fact]
    public void Random_keys_survive_the_round_trip()
    {
        // The fixed seed gives the same keys on the next run, so a failure can be repeated.
        var random = new Random(26);
        for (int i = 0; i < 200; i++)
        {
            byte[] key = new byte[RestoreCode.KEY_BYTES];
            random.NextBytes(key);

            Assert.Equal(key, RestoreCode.Parse(RestoreCode.Format(key)));
        }
    }

    public static TheoryData<string, string> Typings => new()
    {
        { "lower case", "04hm-asw9-nf6y-zzpw-qac7-cn1j-20" },
        { "no dashes", "04HMASW9NF6YZZPWQAC7CN1J20" },
        { "spaces and dashes anywhere", " 04 HM-AS W9NF6Y ZZPW--QAC7 CN1J 20 " },
        { "O typed for zero", "O4HM-ASW9-NF6Y-ZZPW-QAC7-CN1J-2o" },
        { "I typed for one", "04HM-ASW9-NF6Y-ZZPW-QAC7-CNIJ-20" },
        { "l typed for one", "04HM-ASW9-NF6Y-ZZPW-QAC7-CNlJ-20" },
    };

    [Theory]
    [MemberData(nameof(Typings))]
    public void A_code_typed_loosely_reads_as_the_key(string typing, string typed)
    {
        // The pattern turns a null result into a failed assertion that names the typing, where a
        // direct SequenceEqual would throw.
        Assert.True(RestoreCode.Parse(typed) is { } key && key.SequenceEqual(Sample), typing);
    }

    /// <summary>
    /// Length, alphabet and padding are refused separately. Ending in 1 (00001) instead of 0 sets a
    /// padding bit, so accepting it would give one key two codes; the hex text has 32 characters
    /// where a code has 26.
    /// </summary>
    public static TheoryData<string, string?> BadCodes => new()
    {
        { "nothing", null },
        { "empty", "" },
        { "dashes only", "----" },
        { "one character short", "04HM-ASW9-NF6Y-ZZPW-QAC7-CN1J-2" },
        { "one character too many", "04HM-ASW9-NF6Y-ZZPW-QAC7-CN1J-200" },
        { "U, which no code has", "04HM-ASW9-NF6Y-ZZPW-QAC7-CN1J-2U" },
        { "a symbol", "04HM-ASW9-NF6Y-ZZPW-QAC7-CN1J-2#" },
        { "a letter no alphabet of codes has", "04HM-ASW9-NF6Y-ZZPW-QAC7-CN1J-2Ä" },
        { "padding bits set in the last character", "04HM-ASW9-NF6Y-ZZPW-QAC7-CN1J-21" },
        { "all padding bits set", "ZZZZ-ZZZZ-ZZZZ-ZZZZ-ZZZZ-ZZZZ-ZZ" },
        { "the old push token's hex", "0123456789abcdeffedcba9876543210" },
    };

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void Text_that_is_no_restore_code_is_refused(string what, string? typed)
    {
        Assert.True(RestoreCode.Parse(typed) == null, what);
    }
}

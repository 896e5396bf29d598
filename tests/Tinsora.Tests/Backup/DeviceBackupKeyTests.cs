/*
 * Checks the backup key that belongs to a data folder: made on the first call, read back unchanged
 * on the next, different between folders, and replaced when the stored text is not in the exact
 * written form. The tests use real temporary folders. A recorder hooked into the shared log for
 * the length of each test shows which warnings were given.
 */
using Kelvaro.ColoringBook.Backup;
using Kelvaro.Engine.Diagnostics;

namespace Tinsora.Tests.Backup;

public sealed class DeviceBackupKeyTests : IDisposable
{
    private readonly ProgressFolder _data = new();
    private readonly LogRecorder _log = new();

    public DeviceBackupKeyTests() => Log.AddSink(_log);

    public void Dispose()
    {
        // The log is static, so a recorder left attached would go on receiving entries from later
        // tests.
        Log.RemoveSink(_log);
        _data.Dispose();
    }

    [Fact]
    public void The_key_is_made_once_and_kept_in_the_data_folder()
    {
        byte[] first = DeviceBackupKey.LoadOrCreate(_data.Root);
        byte[] again = DeviceBackupKey.LoadOrCreate(_data.Root);

        Assert.Equal(RestoreCode.KEY_BYTES, first.Length);
        Assert.Equal(first, again);
        // The stored form is lower-case hex, two digits for each byte, followed by one newline.
        Assert.Equal(Convert.ToHexStringLower(first) + "\n", _data.Text(DeviceBackupKey.FILE_NAME));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Keys_of_two_machines_differ()
    {
        using var other = new ProgressFolder();

        Assert.NotEqual(DeviceBackupKey.LoadOrCreate(_data.Root), DeviceBackupKey.LoadOrCreate(other.Root));
    }

    /// <summary>
    /// The short row has 31 digits; the next has 32 characters but ends in 'g'; the upper-case row
    /// differs from a well-formed text by case alone.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "too short", "0123456789abcdef0123456789abcde\n" },
        { "not hex", "0123456789abcdef0123456789abcdeg\n" },
        { "upper case, which this game never writes", "0123456789ABCDEF0123456789ABCDEF\n" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_key_file_is_replaced_by_a_new_key_without_writing_its_text_to_the_log(string what, string text)
    {
        _data.Write(DeviceBackupKey.FILE_NAME, text);

        byte[] key = DeviceBackupKey.LoadOrCreate(_data.Root);

        // The file must hold the returned key, which shows that the replacement was saved and not
        // merely handed back.
        Assert.Equal(Convert.ToHexStringLower(key) + "\n", _data.Text(DeviceBackupKey.FILE_NAME));
        string warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains("a new key replaces it", warning, StringComparison.Ordinal);
        // Every string contains the empty one, so the empty row skips the search. Ignoring case
        // also finds the old text if it was logged in another case.
        Assert.True(text.Trim().Length == 0 || !warning.Contains(text.Trim(), StringComparison.OrdinalIgnoreCase), what);
    }

    [Fact]
    public void A_key_file_too_large_to_be_one_is_not_read_but_replaced()
    {
        // The letter 'a' is a valid hex digit, so it is the length of 65,536 characters that rules
        // this file out.
        _data.Write(DeviceBackupKey.FILE_NAME, new string('a', 64 * 1024));

        byte[] key = DeviceBackupKey.LoadOrCreate(_data.Root);

        Assert.Equal(Convert.ToHexStringLower(key) + "\n", _data.Text(DeviceBackupKey.FILE_NAME));
    }
}

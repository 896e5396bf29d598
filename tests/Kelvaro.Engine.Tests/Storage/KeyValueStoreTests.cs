/*
 * Checks a store of integers and texts that is loaded from a JSON file when constructed and
 * written back by `Flush`. Most checks of saving build a second store on the same path, so they
 * see what reached the disk and not what the first one holds in memory. A file that can't be used
 * must not stop the store: it starts empty, logs an error with the path and, unless a folder is in
 * the way, moves the file aside. Log errors are collected by a sink registered for one test.
 */
using System.Text.Json.Nodes;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;
using Tinsora.TestSupport;

namespace Kelvaro.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("key-value-store-").FullName;
    private readonly LogRecorder _log = new();

    /// <summary>
    /// Registered before a test builds its store, because loading, and so its errors, happens in
    /// the store's constructor.
    /// </summary>
    public KeyValueStoreTests() => Log.AddSink(_log);

    private string FilePath => Path.Combine(_folder, KeyValueStore.DEFAULT_FILE_NAME);

    /// <summary>
    /// The rows fail at different levels: bytes that do not parse, valid JSON that is not an
    /// object, and objects holding a wrong value. 4294967296 is 2^32, beyond the largest int,
    /// 2147483647. The rows with an entry use the key "a", which the test then expects to be
    /// absent.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles() => new()
    {
        { "empty", [] },
        { "truncated", "{\"ints\":{\"a\":1"u8.ToArray() },
        { "garbage", [0xFF, 0x00, 0x13, 0x37, 0xC3] },
        { "null", "null"u8.ToArray() },
        { "an array", "[1,2]"u8.ToArray() },
        { "a text where an integer belongs", "{\"ints\":{\"a\":\"x\"}}"u8.ToArray() },
        { "an integer too large", "{\"ints\":{\"a\":4294967296}}"u8.ToArray() },
        { "a null text", "{\"strings\":{\"a\":null}}"u8.ToArray() },
    };

    [Fact]
    public void Flush_then_reload_brings_back_every_value_in_the_documented_form()
    {
        var store = new KeyValueStore(FilePath);
        store.SetInt("coins", 250);
        store.SetInt("negative", int.MinValue);
        // Quotes, a line break and characters beyond ASCII have to survive the escaping and
        // encoding of the file.
        store.SetString("name", "Zoë \"the\" painter\n🎨");
        store.SetString("empty", "");

        Assert.True(store.Flush());
        var reloaded = new KeyValueStore(FilePath);

        Assert.Equal((250, int.MinValue), (reloaded.GetInt("coins"), reloaded.GetInt("negative")));
        // A stored empty text counts as a value, so it comes back as "" and not as the default.
        Assert.Equal(("Zoë \"the\" painter\n🎨", ""), (reloaded.GetString("name"), reloaded.GetString("empty", "default")));
        // Reads the file without the store, to pin down its layout: one object for "ints" and one
        // for "strings".
        var json = JsonNode.Parse(File.ReadAllText(FilePath))!;
        Assert.Equal(250, (int)json["ints"]!["coins"]!);
        Assert.Equal("", (string)json["strings"]!["empty"]!);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Values_are_typed_and_setting_a_key_replaces_its_other_type()
    {
        var store = new KeyValueStore(FilePath);
        store.SetString("key", "text");

        // A key that holds a text counts as missing to an integer read, which then gives the
        // caller's default.
        Assert.Equal(7, store.GetInt("key", 7));

        store.SetInt("key", 3);
        // Setting the integer removed the text, so a key holds one type at a time.
        Assert.Equal(("fallback", 3), (store.GetString("key", "fallback"), store.GetInt("key")));
        Assert.Equal((0, ""), (store.GetInt("missing"), store.GetString("missing")));
    }

    [Fact]
    public void Delete_key_and_delete_all_are_saved_by_flush()
    {
        var store = new KeyValueStore(FilePath);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetInt("c", 3);
        store.Flush();

        store.DeleteKey("a");
        // Deleting a key that is not there must pass without an exception.
        store.DeleteKey("missing");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        store.Flush();
        // Both stores are built from the file, so this shows the deletion was saved and the other
        // keys were kept.
        Assert.Equal((false, true), (new KeyValueStore(FilePath).HasKey("a"), new KeyValueStore(FilePath).HasKey("c")));

        store.DeleteAll();
        store.Flush();
        var reloaded = new KeyValueStore(FilePath);
        Assert.False(reloaded.HasKey("b") || reloaded.HasKey("c"));
    }

    [Fact]
    public void Missing_file_starts_empty_without_an_error()
    {
        var store = new KeyValueStore(FilePath);

        Assert.False(store.HasKey("anything"));
        Assert.Empty(_log.Errors);
        // Building a store must not create its file; that is left to `Flush`.
        Assert.False(File.Exists(FilePath));
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void Corrupt_file_starts_empty_logs_the_path_and_keeps_the_bytes_aside(string name, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        var store = new KeyValueStore(FilePath);

        Assert.False(store.HasKey("a"), name);
        Assert.Contains(_log.Errors, e => e.Contains(FilePath));
        // The file is moved, not copied, so its name is free for the next save.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt"));

        store.SetInt("fresh", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new KeyValueStore(FilePath).GetInt("fresh"));
        // Saving and loading again must leave the kept bytes as they were.
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt"));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_starts_empty_and_logs_that_it_is_a_folder()
    {
        Directory.CreateDirectory(FilePath);

        var store = new KeyValueStore(FilePath);

        Assert.False(store.HasKey("a"));
        Assert.Contains(_log.Errors, e => e.Contains(FilePath) && e.Contains("folder"));
        // A folder is left where it is, unlike a corrupt file, which is moved aside.
        Assert.True(Directory.Exists(FilePath));
    }

    [SkippableTheory]
    [InlineData(SpecialFiles.FIFO, "it is a named pipe (FIFO), not a regular file")]
    [InlineData(SpecialFiles.DEV_ZERO, "it is a device, not a regular file")]
    [InlineData("huge", "it is 4194305 bytes, over the 4 MiB such a file can have")]
    public void A_file_that_reads_without_end_starts_empty_logs_why_and_is_kept_aside(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up before opening it on Linux only");
        if (kind == "huge")
        {
            // 4 MiB is 4,194,304 bytes, so this file is one byte over the limit.
            SpecialFiles.Sparse(FilePath, KeyValueStore.MAX_FILE_BYTES + 1);
        }
        else
        {
            SpecialFiles.Make(kind, FilePath);
        }

        // A pipe or an endless device could keep the constructor from returning, so it runs as a
        // task with a limit of 30 seconds.
        var store = Task.Run(() => new KeyValueStore(FilePath)).WaitAsync(TimeSpan.FromSeconds(30)).Result;

        Assert.False(store.HasKey("a"));
        Assert.Contains(_log.Errors, e => e.Contains(FilePath) && e.Contains(reason));
        Assert.False(File.Exists(FilePath));
        Assert.True(Path.Exists(FilePath + ".corrupt"), "the refused file was not kept");
        Assert.True(store.Flush());
        Assert.Equal(0, new KeyValueStore(FilePath).GetInt("a"));
        // Exactly one error in all: neither the save nor the reload of the new file may add
        // another.
        Assert.Empty(_log.Errors.Skip(1));
    }

    [Fact]
    public void Corrupt_file_twice_keeps_both_copies()
    {
        File.WriteAllText(FilePath, "first");
        _ = new KeyValueStore(FilePath);
        File.WriteAllText(FilePath, "second");

        _ = new KeyValueStore(FilePath);

        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt"));
        // The first copy keeps its name and the next gets a number, so a second failure does not
        // overwrite the earlier file.
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt.2"));
    }

    [Fact]
    public void Leftover_temp_file_from_a_crash_is_ignored()
    {
        File.WriteAllText(FilePath, "{\"ints\":{\"level\":4}}");
        // Cut off in the middle, as an interrupted save would leave it. The level must come from
        // the real file beside it.
        File.WriteAllText(FilePath + ".0a1b2c3d.tmp", "{\"ints\":{\"lev");

        var store = new KeyValueStore(FilePath);

        Assert.Equal(4, store.GetInt("level"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Flush_cannot_write_logs_an_error_and_keeps_the_values_in_memory()
    {
        string blocker = Path.Combine(_folder, "not-a-folder");
        // A file where the store's folder should be makes the save fail whatever rights the user
        // has, which a permission setting would not do for root.
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, KeyValueStore.DEFAULT_FILE_NAME);
        var store = new KeyValueStore(path);
        store.SetInt("coins", 9);

        // The failure is reported by the return value and the log, not by an exception.
        Assert.False(store.Flush());

        Assert.Contains(_log.Errors, e => e.Contains(path));
        Assert.Equal(9, store.GetInt("coins"));
    }

    [Fact]
    public void Flush_creates_the_stores_folder()
    {
        // Two levels are missing, so the whole chain of folders has to be created.
        string path = Path.Combine(_folder, "new", "deeper", KeyValueStore.DEFAULT_FILE_NAME);
        var store = new KeyValueStore(path);
        store.SetString("k", "v");

        Assert.True(store.Flush());

        Assert.Equal("v", new KeyValueStore(path).GetString("k"));
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }
}

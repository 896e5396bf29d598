/*
 * Checks saving records as XML, reading them back, and the path and folder helpers beside them.
 * Each test works in its own temporary folder, which also serves as all the application folders,
 * and a recorder added to the log shows which failures are reported and which stay quiet. The
 * small record types at the end give the serializer lists, flags, a list that may be null and a
 * member that throws. Reading answers an unusable file with null and writing answers a failure
 * with false, so the tests check results and log entries instead of exceptions.
 */
using System.Text;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;
using Kelvaro.Utils;

namespace Tinsora.Tests.Utils;

public sealed class DiskUtilsTests : IDisposable
{
    private const string DECLARATION = "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?>";
    private const string NAMESPACES = "xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\"";

    private readonly string _folder = Directory.CreateTempSubdirectory("disk-utils-").FullName;
    private readonly LogRecorder _log = new();

    public DiskUtilsTests()
    {
        Log.AddSink(_log);
        AppFolders.Current = new AppFolders(_folder, _folder, _folder, _folder);
    }

    /// <summary>
    /// The recorder is removed first, then the folder with all that the test left in it.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    private string RecordPath => Path.Combine(_folder, "downloads.xml");

    [Fact]
    public void Serialize_to_disk_writes_fields_in_order_on_one_line_with_a_byte_order_mark()
    {
        // The second month has no Packages, so its element is left out, while the empty News list
        // is written as an empty element. The texts with & and < show the escaping.
        var record = new SavedRecord
        {
            Updates = [new SavedMonth { YearMonth = 202405, Redownload = true, Packages = ["a&b", "<c>"] }, new SavedMonth { YearMonth = 202406 }],
            Downloads = ["pack_1"],
        };

        Assert.True(DiskUtils.SerializeToDisk(record, RecordPath));

        string expected = DECLARATION + $"<SavedRecord {NAMESPACES}>"
            + "<Updates>"
            + "<SavedMonth><YearMonth>202405</YearMonth><DownloadError>false</DownloadError><Redownload>true</Redownload>"
            + "<Packages><string>a&amp;b</string><string>&lt;c&gt;</string></Packages></SavedMonth>"
            + "<SavedMonth><YearMonth>202406</YearMonth><DownloadError>false</DownloadError><Redownload>false</Redownload></SavedMonth>"
            + "</Updates>"
            + "<Downloads><string>pack_1</string></Downloads><News />"
            + "</SavedRecord>";
        // Bytes are compared, not parsed XML, so a lost byte order mark, a line break or an indent
        // fails as well.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(RecordPath));
    }

    [Fact]
    public void Deserialize_from_disk_reads_back_what_was_written_keeping_a_missing_list_missing()
    {
        // The first month leaves Packages null and the second sets it to an empty array; both must
        // come back as they were.
        var record = new SavedRecord
        {
            Updates = [new SavedMonth { YearMonth = 202312, DownloadError = true }, new SavedMonth { Packages = [] }],
            Downloads = ["x", "y"],
            News = ["y"],
        };
        DiskUtils.SerializeToDisk(record, RecordPath);

        var back = DiskUtils.DeserializeFromDisk<SavedRecord>(RecordPath);

        Assert.NotNull(back);
        Assert.Equal((202312, true, false), (back.Updates[0].YearMonth, back.Updates[0].DownloadError, back.Updates[0].Redownload));
        Assert.Null(back.Updates[0].Packages);
        // IsType fails on null, so this tells an empty array apart from a missing one.
        Assert.Equal([], Assert.IsType<string[]>(back.Updates[1].Packages));
        Assert.Equal(["x", "y"], back.Downloads);
        Assert.Equal(["y"], back.News);
    }

    [Fact]
    public void Deserialize_from_disk_takes_missing_elements_from_the_constructor_and_skips_unknown_ones()
    {
        // Legacy matches no member and is skipped. Downloads and News are absent, so they keep the
        // empty lists from their field initializers, and none of this is logged.
        File.WriteAllText(RecordPath,
            "<SavedRecord><Legacy>7</Legacy><Updates><SavedMonth><YearMonth>202401</YearMonth></SavedMonth></Updates></SavedRecord>");

        var back = DiskUtils.DeserializeFromDisk<SavedRecord>(RecordPath);

        Assert.NotNull(back);
        Assert.Equal(202401, Assert.Single(back.Updates).YearMonth);
        Assert.Null(back.Updates[0].Packages);
        Assert.Empty(back.Downloads);
        Assert.Empty(back.News);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Each row stops the reader in another way, from no content at all to a number that does not
    /// parse. The last row would expand to just 50 characters, five times ten, so it is refused for
    /// declaring entities and not for its size.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty file", [] },
        { "truncated", Encoding.UTF8.GetBytes(DECLARATION + "<SavedRecord><Downloads><string>a</str") },
        { "wrong root", Encoding.UTF8.GetBytes("<Other />") },
        { "garbage", [0xFF, 0x00, 0x13, 0x37] },
        { "bad number", Encoding.UTF8.GetBytes("<SavedRecord><Updates><SavedMonth><YearMonth>soon</YearMonth></SavedMonth></Updates></SavedRecord>") },
        {
            "entity expansion",
            Encoding.UTF8.GetBytes("<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;\">]><SavedRecord><News><string>&b;</string></News></SavedRecord>")
        },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Deserialize_from_disk_gives_nothing_for_a_file_it_cannot_read_with_a_warning(string name, byte[] content)
    {
        // The name only tells the cases apart in the test results.
        _ = name;
        File.WriteAllBytes(RecordPath, content);

        Assert.Null(DiskUtils.DeserializeFromDisk<SavedRecord>(RecordPath));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("downloads.xml", StringComparison.Ordinal));
    }

    [Fact]
    public void Deserialize_from_disk_gives_nothing_for_a_folder_with_a_warning_that_says_so()
    {
        // A folder is created at the very path where the file is expected.
        Directory.CreateDirectory(RecordPath);

        Assert.Null(DiskUtils.DeserializeFromDisk<SavedRecord>(RecordPath));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("downloads.xml", StringComparison.Ordinal) && e.Message.Contains("folder", StringComparison.Ordinal));
    }

    [Fact]
    public void Deserialize_from_disk_gives_nothing_quietly_when_there_is_no_file()
    {
        Assert.Null(DiskUtils.DeserializeFromDisk<SavedRecord>(RecordPath));
        // A missing file is normal, as on a first start, so it must not be logged, unlike an
        // unreadable one.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Serialize_to_disk_that_fails_midway_leaves_the_old_file_whole()
    {
        // A good file is written first, so that there is something to lose when the next write
        // fails.
        DiskUtils.SerializeToDisk(new SavedRecord { Downloads = ["kept"] }, RecordPath);
        byte[] old = File.ReadAllBytes(RecordPath);

        Assert.False(DiskUtils.SerializeToDisk(new FailingRecord(), RecordPath));

        Assert.Equal(old, File.ReadAllBytes(RecordPath));
        // Nothing but the old file may remain, so a half-written temporary file would fail here.
        Assert.Equal([RecordPath], Directory.GetFiles(_folder));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Serialize_to_disk_into_a_missing_folder_returns_false()
    {
        // The parent folder is not created on the way; a caller has to make it first.
        Assert.False(DiskUtils.SerializeToDisk(new SavedRecord(), Path.Combine(_folder, "gone", "downloads.xml")));
    }

    [Fact]
    public void To_persistent_path_joins_with_one_slash_so_folder_names_take_file_names_directly()
    {
        // The slash at the end of a folder name is kept, so appending "cat01" gives a path inside
        // the folder.
        Assert.Equal(_folder + "/img_drawing/cat01", DiskUtils.ToPersistentPath("img_drawing/") + "cat01");
        Assert.Equal(_folder + "/downloads.xml", DiskUtils.ToPersistentPath("downloads.xml"));
    }

    [Fact]
    public void Create_folder_if_not_exist_makes_parents_and_leaves_an_existing_folder_alone()
    {
        string folder = DiskUtils.ToPersistentPath("a/b/img_metadata/");
        DiskUtils.CreateFolderIfNotExist(folder);
        File.WriteAllText(Path.Combine(folder, "cat01"), "1,2\n");

        // The second call runs with a file in the folder, which shows that the folder is not
        // emptied or made anew.
        DiskUtils.CreateFolderIfNotExist(folder);

        Assert.Equal("1,2\n", File.ReadAllText(Path.Combine(folder, "cat01")));
    }

    [Fact]
    public void Create_folder_if_not_exist_where_a_file_stands_logs_an_error()
    {
        string path = Path.Combine(_folder, "packages");
        File.WriteAllText(path, "x");

        DiskUtils.CreateFolderIfNotExist(path);

        // The call returns normally although no folder can be made there; the log entry is the
        // only sign.
        Assert.Single(_log.Errors);
    }

    /// <summary>Shaped like the downloads record: numbers, flags, lists of texts and a list of records.</summary>
    public sealed class SavedRecord
    {
        /// <summary>
        /// The names and the order of these fields are the element names and their order in the XML
        /// expected above.
        /// </summary>
        public List<SavedMonth> Updates = [];
        public List<string> Downloads = [];
        public List<string> News = [];

        /// <summary>
        /// It has no setter, so the serializer leaves it out and the expected XML has no such
        /// element.
        /// </summary>
        public int DownloadCount => Downloads.Count;
    }

    /// <summary>An array, not a list: the serializer creates every list member while reading, so only an array stays null.</summary>
    public sealed class SavedMonth
    {
        public int YearMonth;
        public bool DownloadError;
        public bool Redownload;
        public string[]? Packages;
    }

    /// <summary>Its second field throws once the first has been written.</summary>
    public sealed class FailingRecord
    {
        public string First = "written";

        public string Second
        {
            get => throw new IOException("disk pulled");
            // The setter is needed: without it the serializer would skip the property as it does
            // DownloadCount, and the getter would never throw.
            set => _ = value;
        }
    }
}

/*
 * Checks that saving a file either replaces it whole or leaves the old content, with no temp file
 * of its own left behind. A write goes to a uniquely named temp file beside the target, which
 * `Commit` flushes, closes and renames over it. The tests go through the public writers, through
 * `CreateTemp` and `Commit` directly, and through a stream that records the order of those steps.
 * Each works in a fresh folder, so listing that folder shows what was left.
 */
using System.Text;
using Kelvaro.Engine.Storage;

namespace Kelvaro.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("atomic-file-").FullName;

    private string Target => Path.Combine(_folder, "save.json");

    public static TheoryData<string, Action<string>, byte[]> Writers() => new()
    {
        { "bytes", path => AtomicFile.WriteAllBytes(path, [1, 2, 3]), [1, 2, 3] },
        { "text is UTF-8 without a byte-order mark", path => AtomicFile.WriteAllText(path, "é"), [0xC3, 0xA9] },
        { "stream", path => AtomicFile.Write(path, s => s.Write("ab"u8)), "ab"u8.ToArray() },
        { "empty", path => AtomicFile.WriteAllText(path, ""), [] },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Write_replaces_the_file_and_leaves_no_temp_file(string name, Action<string> write, byte[] expected)
    {
        // Longer than each new content, so writing over it in place without truncating would leave
        // a visible tail.
        File.WriteAllText(Target, "an older and longer content");

        write(Target);

        Assert.True(expected.SequenceEqual(File.ReadAllBytes(Target)), name);
        // The target being the one file left shows that the temp file is gone.
        Assert.Equal([Target], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Write_writer_throws_keeps_the_old_file_and_removes_the_temp_file()
    {
        File.WriteAllText(Target, "old");

        var error = Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(Target, stream =>
        {
            // Some bytes are written before the failure, so there is a partial temp file to clean
            // up.
            stream.Write(Encoding.UTF8.GetBytes("half of the new"));
            throw new InvalidOperationException("writer failed");
        }));

        // The writer's own exception must reach the caller unchanged.
        Assert.Equal("writer failed", error.Message);
        Assert.Equal("old", File.ReadAllText(Target));
        Assert.Equal([Target], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Write_target_is_a_folder_throws_and_removes_the_temp_file()
    {
        // A folder in the target's place lets the temp file be written but makes the final rename
        // fail.
        Directory.CreateDirectory(Target);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Target, "new"));

        // `GetFiles` does not list folders, so the target folder itself does not count here.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void Write_missing_folder_throws()
    {
        string path = Path.Combine(_folder, "missing", "save.json");

        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteAllText(path, "new"));
    }

    [Fact]
    public void Delete_leftovers_removes_only_the_temp_files_a_killed_write_leaves()
    {
        // A leftover is a file name followed by a dot, eight lower-case hex digits and ".tmp".
        string[] leftovers = ["save.json.0a1b2c3d.tmp", "pkg_new.ffffffff.tmp"];
        // Each of these misses one part of that pattern: the digits, their number, their lower
        // case, the name in front or the ending.
        string[] kept = ["save.json", "notes.tmp", "save.json.0a1b.tmp", "save.json.0A1B2C3D.tmp", ".0a1b2c3d.tmp", "save.json.0a1b2c3d.part"];
        foreach (string name in leftovers.Concat(kept))
        {
            File.WriteAllText(Path.Combine(_folder, name), name);
        }

        Assert.Equal(2, AtomicFile.DeleteLeftovers(_folder));

        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // A folder that does not exist counts as having no leftovers, rather than being an error.
        Assert.Equal(0, AtomicFile.DeleteLeftovers(Path.Combine(_folder, "missing")));
    }

    [Fact]
    public void Write_beside_leftover_temp_files_succeeds_and_the_temp_file_it_made_is_gone()
    {
        File.WriteAllText(Target, "old");
        File.WriteAllText(Target + ".0a1b2c3d.tmp", "half of an older write");
        // A read-only file and a folder with temp-style names stand in the way, and the write must
        // neither need them nor remove them.
        var readOnly = new FileInfo(Target + ".ffffffff.tmp");
        File.WriteAllText(readOnly.FullName, "a leftover that cannot be written");
        readOnly.IsReadOnly = true;
        Directory.CreateDirectory(Target + ".00000000.tmp");

        AtomicFile.WriteAllText(Target, "new");

        Assert.Equal("new", File.ReadAllText(Target));
        // Four entries are expected: the target, two leftover files and one folder. Taking off the
        // target gives 3.
        Assert.Equal(3, Directory.GetFileSystemEntries(_folder).Length - 1);
        // Windows refuses to delete a read-only file, so the flag has to go before `Dispose`
        // removes the folder.
        readOnly.IsReadOnly = false;
    }

    [Fact]
    public void Commit_flushes_the_temp_file_to_disk_before_it_is_closed_and_renamed()
    {
        File.WriteAllText(Target, "old");
        var temp = new StepRecordingStream(Target + ".0a1b2c3d.tmp", Target);
        temp.Write("new"u8);

        AtomicFile.Commit(temp, Target);

        // The exact list also shows that the flush to disk happened once. Renaming before the data
        // is on disk could leave an empty or partial target after a power loss.
        Assert.Equal(["flushed to disk while the old file was in place", "closed"], temp.Steps);
        Assert.Equal("new", File.ReadAllText(Target));
        Assert.Equal([Target], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Two_saves_of_one_file_under_way_at_once_each_write_a_temp_file_of_their_own()
    {
        using var first = AtomicFile.CreateTemp(Target);
        using var second = AtomicFile.CreateTemp(Target);
        Assert.NotEqual(first.Name, second.Name);
        first.Write("first"u8);
        second.Write("second"u8);

        // The second save is committed while the first is still open. Neither disturbs the other,
        // and the one committed last decides the content.
        AtomicFile.Commit(second, Target);
        Assert.Equal("second", File.ReadAllText(Target));
        AtomicFile.Commit(first, Target);

        Assert.Equal("first", File.ReadAllText(Target));
        Assert.Equal([Target], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Write_where_a_folder_holds_the_files_name_with_a_temp_ending_succeeds()
    {
        File.WriteAllText(Target, "old");
        // Takes the plain ".tmp" name, so a write that relied on that fixed name would fail.
        Directory.CreateDirectory(Target + ".tmp");

        AtomicFile.WriteAllText(Target, "new");
        AtomicFile.WriteAllText(Target, "newer");

        Assert.Equal("newer", File.ReadAllText(Target));
        Assert.Equal([Target], Directory.GetFiles(_folder));
        Assert.Equal([Target + ".tmp"], Directory.GetDirectories(_folder));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A temp file that notes when it is flushed to disk, and whether the target had been replaced by then, and when it is closed.</summary>
    private sealed class StepRecordingStream(string path, string target) : FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None)
    {
        public List<string> Steps { get; } = [];

        /// <summary>
        /// Notes a flush when it is asked to go through to the disk; an ordinary flush to the
        /// operating system is not recorded.
        /// </summary>
        public override void Flush(bool flushToDisk)
        {
            base.Flush(flushToDisk);
            if (flushToDisk)
            {
                // The target still reading "old" proves that the rename has not happened yet.
                Steps.Add(File.ReadAllText(target) == "old" ? "flushed to disk while the old file was in place" : "flushed to disk after the rename");
            }
        }

        protected override void Dispose(bool disposing)
        {
            // A stream can be disposed more than once, for example by `Commit` and again by its
            // owner, so the step is noted the first time.
            if (!Steps.Contains("closed"))
            {
                Steps.Add("closed");
            }

            base.Dispose(disposing);
        }
    }
}

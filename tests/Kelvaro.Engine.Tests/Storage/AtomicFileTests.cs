/*
 * Checks that AtomicFile replaces a file as a whole or leaves the old one alone, and that it
 * cleans up its temp files. Each test gets a fresh temporary folder, which Dispose deletes.
 * Listing that folder after a write shows whether a temp file stayed behind next to Target.
 */
using System.Text;
using Kelvaro.Engine.Storage;

namespace Kelvaro.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("atomic-file-").FullName;

    private string Target => Path.Combine(_folder, "save.json");

    /// <summary>
    /// The expected bytes are exact: "é" is C3 A9 in UTF-8, so a byte-order mark would show up as
    /// three extra bytes in front.
    /// </summary>
    public static TheoryData<string, Action<string>, byte[]> Writers() => new()
    {
        { "bytes", path => AtomicFile.WriteAllBytes(path, [1, 2, 3]), [1, 2, 3] },
        { "text is UTF-8 without a byte-order mark", path => AtomicFile.WriteAllText(path, "é"), [0xC3, 0xA9] },
        { "stream", path => AtomicFile.Write(path, s => s.Write("ab"u8)), "ab"u8.ToArray() },
        { "empty", path => AtomicFile.WriteAllText(path, ""), [] },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Write_ReplacesTheFileAndLeavesNoTempFile(string name, Action<string> write, byte[] expected)
    {
        // The old content is longer than the new, so writing over it without truncating would
        // leave a visible tail.
        File.WriteAllText(Target, "an older and longer content");

        write(Target);

        Assert.True(expected.SequenceEqual(File.ReadAllBytes(Target)), name);
        Assert.Equal([Target], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Write_WriterThrows_KeepsTheOldFileAndRemovesTheTempFile()
    {
        File.WriteAllText(Target, "old");

        var error = Assert.Throws<InvalidOperationException>(() => AtomicFile.Write(Target, stream =>
        {
            // Some bytes go out before the exception, so the failure comes in the middle of a
            // write.
            stream.Write(Encoding.UTF8.GetBytes("half of the new"));
            throw new InvalidOperationException("writer failed");
        }));

        Assert.Equal("writer failed", error.Message);
        Assert.Equal("old", File.ReadAllText(Target));
        Assert.Equal([Target], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Write_TargetIsAFolder_ThrowsAndRemovesTheTempFile()
    {
        Directory.CreateDirectory(Target);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Target, "new"));

        // GetFiles does not list folders, so the folder at Target does not count and only a
        // leftover temp file would fail this.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void Write_MissingFolder_Throws()
    {
        string path = Path.Combine(_folder, "missing", "save.json");

        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteAllText(path, "new"));
    }

    [Fact]
    public void DeleteLeftovers_RemovesOnlyTheTempFilesAKilledWriteLeaves()
    {
        string[] leftovers = ["save.json.0a1b2c3d.tmp", "pkg_new.ffffffff.tmp"];
        // A leftover is a name, a dot, eight lowercase hex digits and ".tmp". The kept names miss
        // this in turn: no digits at all, only four digits, uppercase digits, nothing before the
        // dot, or another extension.
        string[] kept = ["save.json", "notes.tmp", "save.json.0a1b.tmp", "save.json.0A1B2C3D.tmp", ".0a1b2c3d.tmp", "save.json.0a1b2c3d.part"];
        foreach (string name in leftovers.Concat(kept))
        {
            File.WriteAllText(Path.Combine(_folder, name), name);
        }

        Assert.Equal(2, AtomicFile.DeleteLeftovers(_folder));

        // The order of a directory listing is not guaranteed, so both sides are sorted the same
        // way.
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(0, AtomicFile.DeleteLeftovers(Path.Combine(_folder, "missing")));
    }

    [Fact]
    public void Write_BesideLeftoverTempFiles_Succeeds_AndTheTempFileItMadeIsGone()
    {
        File.WriteAllText(Target, "old");
        File.WriteAllText(Target + ".0a1b2c3d.tmp", "half of an older write");
        // A read-only file and a folder occupy names of the temp form, and the write must succeed
        // beside them.
        var readOnly = new FileInfo(Target + ".ffffffff.tmp");
        File.WriteAllText(readOnly.FullName, "a leftover that cannot be written");
        readOnly.IsReadOnly = true;
        Directory.CreateDirectory(Target + ".00000000.tmp");

        AtomicFile.WriteAllText(Target, "new");

        Assert.Equal("new", File.ReadAllText(Target));
        // The folder holds the target and the three leftovers; taking off the target leaves 3, so
        // the write's own temp file is gone.
        Assert.Equal(3, Directory.GetFileSystemEntries(_folder).Length - 1);
        // On Windows a read-only file would make the recursive delete in Dispose fail.
        readOnly.IsReadOnly = false;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

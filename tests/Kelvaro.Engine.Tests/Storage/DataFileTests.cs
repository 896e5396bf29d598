/*
 * Checks which paths `DataFile` will read or append to, and what it gives back or says when it
 * refuses. Regular files up to a size cap are read, also through links, and a missing file gives
 * null. Pipes, devices, folders and sockets are refused with a reason, since opening or reading
 * some of them could block or never end. Tests that depend on recognising those kinds are skipped
 * outside Linux, and those that read them run under a time limit.
 */
using Kelvaro.Engine.Storage;
using Tinsora.TestSupport;

namespace Kelvaro.Engine.Tests.Storage;

public sealed class DataFileTests : IDisposable
{
    private const long CAP = 1024;

    // Only guards against a read that blocks; a healthy one is immediate.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("data-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, string> SpecialKinds() => new()
    {
        { SpecialFiles.FIFO, "it is a named pipe (FIFO), not a regular file" },
        { SpecialFiles.DEV_ZERO, "it is a device, not a regular file" },
        { SpecialFiles.FOLDER, "it is a folder, not a file" },
        { SpecialFiles.SOCKET, "it is a socket, not a regular file" },
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(CAP)]
    public void Read_all_bytes_a_regular_file_up_to_the_cap_gives_its_bytes(int length)
    {
        // The cast wraps after 255, so the longest content repeats the values 0 to 255 four times.
        // At 1024 bytes it equals the cap, which is still allowed.
        byte[] content = [.. Enumerable.Range(0, length).Select(i => (byte)i)];
        string path = Path.Combine(_folder, "file");
        File.WriteAllBytes(path, content);

        Assert.Equal(content, DataFile.ReadAllBytes(path, CAP));
    }

    [Fact]
    public void Read_all_bytes_through_a_link_to_a_regular_file_gives_its_bytes()
    {
        string target = Path.Combine(_folder, "target");
        File.WriteAllBytes(target, [1, 2, 3]);
        string link = Path.Combine(_folder, "link");
        File.CreateSymbolicLink(link, target);

        Assert.Equal([1, 2, 3], DataFile.ReadAllBytes(link, CAP));
    }

    [Fact]
    public void Read_all_bytes_nothing_there_or_a_link_to_nothing_gives_null()
    {
        string dangling = Path.Combine(_folder, "dangling");
        File.CreateSymbolicLink(dangling, Path.Combine(_folder, "gone"));

        Assert.Null(DataFile.ReadAllBytes(Path.Combine(_folder, "missing"), CAP));
        // A missing parent folder also gives null, not a `DirectoryNotFoundException`.
        Assert.Null(DataFile.ReadAllBytes(Path.Combine(_folder, "no folder", "missing"), CAP));
        Assert.Null(DataFile.ReadAllBytes(dangling, CAP));
    }

    [Fact]
    public void Read_all_bytes_over_the_cap_is_refused_with_its_size_before_a_byte_is_read()
    {
        string path = Path.Combine(_folder, "huge");
        // 5 × 1,073,741,824 = 5,368,709,120 bytes. The shift needs a long, because in int the
        // upper bit would be lost and leave 1,073,741,824.
        SpecialFiles.Sparse(path, 5L << 30);

        // 16 << 20 is 16,777,216 bytes, which the message gives as 16 MiB.
        var refused = Assert.Throws<RefusedFileException>(() => DataFile.ReadAllBytes(path, 16 << 20));

        Assert.Equal("it is 5368709120 bytes, over the 16 MiB such a file can have", refused.Message);
    }

    [SkippableTheory]
    [MemberData(nameof(SpecialKinds))]
    public async Task Every_reader_refuses_what_is_no_regular_file_without_opening_it(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up before opening it on Linux only");
        string path = Path.Combine(_folder, "special");
        SpecialFiles.Make(kind, path);

        // All three entry points share one delegate type, so one loop can hold each to the same
        // refusal and message.
        Func<object?>[] readers =
        [
            () => DataFile.ReadAllBytes(path, CAP),
            () => DataFile.ReadAllText(path, CAP),
            () => DataFile.OpenRead(path, CAP),
        ];
        foreach (var read in readers)
        {
            // Opening a pipe without a writer would block the thread. Running the read as a task
            // lets the wait end with a timeout, which fails the assertion.
            var refused = await Assert.ThrowsAsync<RefusedFileException>(() => Task.Run(read).WaitAsync(HangLimit));
            Assert.Equal(reason, refused.Message);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(SpecialKinds))]
    public void Throw_if_not_regular_refuses_what_is_no_regular_file(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up on Linux only");
        string path = Path.Combine(_folder, "special");
        SpecialFiles.Make(kind, path);

        Assert.Equal(reason, Assert.Throws<RefusedFileException>(() => DataFile.ThrowIfNotRegular(path)).Message);
    }

    /// <summary>
    /// A null reason means the path must be let through. Appending differs from reading here: a
    /// device is accepted, while pipes, sockets and folders are still refused.
    /// </summary>
    [SkippableTheory]
    [InlineData(SpecialFiles.FIFO, "it is a named pipe (FIFO), not a regular file")]
    [InlineData(SpecialFiles.SOCKET, "it is a socket, not a regular file")]
    [InlineData(SpecialFiles.FOLDER, "it is a folder, not a file")]
    [InlineData(SpecialFiles.DEV_ZERO, null)]
    public void Throw_if_not_appendable_refuses_what_would_block_or_takes_no_lines_but_lets_a_device_through(string kind, string? reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up on Linux only");
        string path = Path.Combine(_folder, "special");
        SpecialFiles.Make(kind, path);

        // `Record.Exception` gives null when nothing is thrown, so the comparison below covers
        // both outcomes.
        var refused = Record.Exception(() => DataFile.ThrowIfNotAppendable(path));

        Assert.Equal(reason, refused?.Message);
    }

    [Fact]
    public void Throw_if_not_regular_lets_a_regular_file_and_nothing_through()
    {
        string path = Path.Combine(_folder, "file");
        // Nothing exists at the path yet, and a missing file is no reason to refuse. The second
        // call checks the same path as a regular file.
        DataFile.ThrowIfNotRegular(path);
        File.WriteAllBytes(path, [1]);
        DataFile.ThrowIfNotRegular(path);
    }

    [Fact]
    public void Read_all_text_reads_utf8_and_honours_a_byte_order_mark()
    {
        string plain = Path.Combine(_folder, "plain"), marked = Path.Combine(_folder, "marked");
        File.WriteAllBytes(plain, "Zoë"u8.ToArray());
        // FF FE marks little-endian UTF-16, so the next four bytes decode to "hi". The mark itself
        // must not show up in the text.
        File.WriteAllBytes(marked, [0xFF, 0xFE, (byte)'h', 0, (byte)'i', 0]);

        Assert.Equal(("Zoë", "hi"), (DataFile.ReadAllText(plain, CAP), DataFile.ReadAllText(marked, CAP)));
    }
}

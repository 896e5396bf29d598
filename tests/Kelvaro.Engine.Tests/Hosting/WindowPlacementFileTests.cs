/*
 * Checks that WindowPlacementFile keeps a window's placement as JSON and turns file trouble into a
 * return value and not an exception. Load gives null and Save gives false, with a logged warning
 * that names the path; a file that does not exist gives null without a warning. Each test works in
 * its own temporary folder with its own log recorder, and Dispose removes both.
 */
using System.Text.Json.Nodes;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Tinsora.TestSupport;

namespace Kelvaro.Engine.Tests.Hosting;

public sealed class WindowPlacementFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("window-placement-").FullName;
    private readonly LogRecorder _log = new();

    public WindowPlacementFileTests() => Log.AddSink(_log);

    private string FilePath => Path.Combine(_folder, WindowPlacementFile.DEFAULT_FILE_NAME);

    /// <summary>
    /// Contents are given as bytes so that data which is not text can be included. Several cases
    /// are valid JSON of the wrong shape: a missing Height must not pass as 0, and 4294967296 is 2
    /// to the power of 32, too large for a 32-bit integer.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles() => new()
    {
        { "empty", [] },
        { "garbage", [0xFF, 0x00, 0x13, 0x37, 0xC3] },
        { "truncated", "{\"X\":10,\"Y\":20,\"Wid"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "an array", "[10,20,400,700]"u8.ToArray() },
        { "a missing field", "{\"X\":10,\"Y\":20,\"Width\":400,\"Fullscreen\":false}"u8.ToArray() },
        { "a text where a number belongs", "{\"X\":\"ten\",\"Y\":20,\"Width\":400,\"Height\":700,\"Fullscreen\":false}"u8.ToArray() },
        { "a number too large", "{\"X\":4294967296,\"Y\":20,\"Width\":400,\"Height\":700,\"Fullscreen\":false}"u8.ToArray() },
        { "a null full-screen flag", "{\"X\":10,\"Y\":20,\"Width\":400,\"Height\":700,\"Fullscreen\":null}"u8.ToArray() },
    };

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Save_then_load_brings_back_the_placement_from_named_fields()
    {
        // X is negative, as it is for a window on a monitor left of the main one.
        var placement = new WindowPlacement(-1200, 35, 489, 870, true);

        Assert.True(WindowPlacementFile.Save(FilePath, placement));

        Assert.Equal(placement, WindowPlacementFile.Load(FilePath));
        var json = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // The field names are the file format: renaming a property would make files that are
        // already saved unreadable.
        Assert.Equal(["X", "Y", "Width", "Height", "Fullscreen"], json.Select(p => p.Key));
        // The saved file must be alone in the folder, with no temporary file left beside it.
        Assert.Equal([FilePath], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Load_without_a_file_gives_none_and_logs_nothing()
    {
        Assert.Null(WindowPlacementFile.Load(FilePath));
        // A missing folder counts as a missing file, as on a first run.
        Assert.Null(WindowPlacementFile.Load(Path.Combine(_folder, "missing-folder", "window.json")));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void Load_an_unreadable_file_gives_none_with_a_warning_naming_the_file(string name, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        Assert.Null(WindowPlacementFile.Load(FilePath));
        // The case name serves as the failure message, to show which content was accepted or not
        // reported.
        Assert.True(_log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(FilePath, StringComparison.Ordinal)), name);
    }

    [SkippableTheory]
    [InlineData(SpecialFiles.FIFO, "it is a named pipe (FIFO), not a regular file")]
    [InlineData(SpecialFiles.DEV_ZERO, "it is a device, not a regular file")]
    public async Task Load_a_file_that_reads_without_end_gives_none_with_a_warning_that_says_why(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up before opening it on Linux only");
        SpecialFiles.Make(kind, FilePath);

        // Reading a pipe that nobody writes to blocks, and a device can supply bytes without end.
        // Load therefore runs on a pool thread with a limit of 30 seconds, so a regression fails
        // the test and does not hang the run.
        Assert.Null(await Task.Run(() => WindowPlacementFile.Load(FilePath)).WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(FilePath, StringComparison.Ordinal) && e.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Load_a_folder_in_the_files_place_gives_none_with_a_warning()
    {
        Directory.CreateDirectory(FilePath);

        Assert.Null(WindowPlacementFile.Load(FilePath));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(FilePath, StringComparison.Ordinal));
    }

    [Fact]
    public void Save_where_the_file_cannot_be_written_logs_and_does_not_throw()
    {
        // A folder at the file's path blocks the write whatever rights the user running the test
        // has.
        Directory.CreateDirectory(FilePath);

        Assert.False(WindowPlacementFile.Save(FilePath, new WindowPlacement(10, 20, 400, 700, false)));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(FilePath, StringComparison.Ordinal));
        // The folder is still the only entry, so the failed save left no partial or temporary file
        // behind.
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(_folder));
    }
}

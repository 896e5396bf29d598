/*
 * Checks the file log sink, and for control characters the console sink too, against real files in
 * a temporary folder. Sinks are closed before their file is read, so the assertions see all that
 * was written. The remaining tests cover places where logging cannot work, such as an impossible
 * path, a named pipe or a full disk: the sink is then null or drops lines, and never throws or
 * hangs.
 */
using Kelvaro.Engine.Diagnostics;
using Tinsora.TestSupport;

namespace Kelvaro.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("file-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Lines_are_appended_whole_and_kept_across_runs()
    {
        // The logs folder does not exist yet, so opening the sink has to create it.
        string path = Path.Combine(_folder, "logs", "game.log");
        using (var first = FileLogSink.Open(path)!)
        {
            first.Write(LogLevel.Line, "first run");
        }

        using (var second = FileLogSink.Open(path)!)
        {
            second.Write(LogLevel.Error, "second run");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("first run", lines[0], StringComparison.Ordinal);
        Assert.Contains("second run", lines[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives a level, a message and the text expected after the time stamp. A line feed is
    /// escaped in an ordinary line, which keeps one message on one line, but stays in an exception
    /// so its stack trace remains readable; the escape character is replaced in both.
    /// </summary>
    public static TheoryData<LogLevel, string, string> ControlCharacters() => new()
    {
        { LogLevel.Warning, "name '\u001b]0;owned\u0007\u001b[2J'", "[warning] name '\\u001B]0;owned\\u0007\\u001B[2J'" },
        { LogLevel.Line, "a\rb\nc\td", "a\\rb\\nc\\td" },
        { LogLevel.Error, "C1 \u009b31m and DEL \u007f", "[error] C1 \\u009B31m and DEL \\u007F" },
        { LogLevel.Line, "plain text, ünïcode and a \\ stay", "plain text, ünïcode and a \\ stay" },
        { LogLevel.Exception, "boom\n   at Frame()\u001b[0m", "[exception] boom\n   at Frame()\\u001B[0m" },
    };

    [Theory]
    [MemberData(nameof(ControlCharacters))]
    public void Control_characters_reach_the_file_and_the_console_escaped_so_no_terminal_or_reader_takes_them_for_commands(LogLevel level, string message, string written)
    {
        string path = Path.Combine(_folder, "game.log");
        using (var file = FileLogSink.Open(path)!)
        {
            file.Write(level, message);
        }

        var console = new StringWriter();
        var (output, error) = (Console.Out, Console.Error);
        // Both console streams go to one writer, so it does not matter which the sink picks for a
        // level. They belong to the whole process, hence the synchronized wrapper and the
        // restoring in finally.
        Console.SetOut(TextWriter.Synchronized(console));
        Console.SetError(TextWriter.Synchronized(console));
        try
        {
            new ConsoleLogSink().Write(level, message);
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }

        string line = File.ReadAllText(path);
        // Drops everything up to the second space, the stamp before the message: "A B [error] x"
        // becomes "[error] x". The rest must match exactly, line end included.
        Assert.Equal(written + Environment.NewLine, line[(line.IndexOf(' ', line.IndexOf(' ') + 1) + 1)..]);
        Assert.Contains(written + Environment.NewLine, console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_gives_no_sink_instead_of_an_exception()
    {
        // A regular file stands where a folder is needed, so nothing can be created beneath it.
        string underAFile = Path.Combine(_folder, "a-file");
        File.WriteAllText(underAFile, "");

        Assert.Null(FileLogSink.Open(Path.Combine(underAFile, "game.log")));
    }

    [SkippableFact]
    public async Task A_named_pipe_in_the_files_place_gives_no_sink_instead_of_waiting_for_a_reader()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up before opening it on Linux only");
        string path = Path.Combine(_folder, "game.log");
        SpecialFiles.Make(SpecialFiles.FIFO, path);

        // Opening a pipe for writing can block until a reader comes. The separate task and the
        // time limit turn such a hang into a failed test.
        var sink = await Task.Run(() => FileLogSink.Open(path)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(sink);
    }

    [SkippableFact]
    public void Lines_a_full_disk_refuses_are_dropped_and_neither_writing_nor_closing_throws()
    {
        // Every write to /dev/full fails as on a full disk.
        Skip.IfNot(OperatingSystem.IsLinux(), "/dev/full is Linux's");
        // Opening succeeds here; only the writes fail, so the sink must exist and swallow the
        // errors itself.
        var sink = FileLogSink.Open("/dev/full");
        Assert.NotNull(sink);

        for (int i = 0; i < 100; i++)
        {
            sink.Write(LogLevel.Line, $"line {i}");
        }

        sink.Dispose();
    }
}

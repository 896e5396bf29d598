using Tinsora.SaveLoop;
using Tinsora.TestSupport;

namespace Tinsora.Tests.Faults;

/// <summary>
/// A saved game whose data files are replaced by what never reads to an end: named pipes (opening one waits for a
/// writer for ever), links to /dev/zero (endless zeros) and files of a gigabyte. The game, as its own process with
/// a small heap, starts, names each refused file with the reason, and opens the drawing.
/// </summary>
public sealed class SpecialDataFilesTests : IDisposable
{
    private const string HUGE = "a file of a gigabyte";

    // Far below what reading any of these files whole would take.
    private const string HEAP_LIMIT = "0x20000000";

    // An imported picture's package stands for every package: a downloaded one is only opened when downloads.xml names it.
    private static readonly string[] ReadFiles =
        [.. SavedRounds.Files, "completed.log", "unlocked.log", "imports/my_1.zip"];

    // Appended to, never read: only a pipe could stall them.
    private static readonly string[] AppendedFiles = ["tinsora.log", "analytics.jsonl"];

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("tinsora-special-");

    public void Dispose() => _temp.Delete(recursive: true);

    public static TheoryData<string, string> Kinds() => new()
    {
        { SpecialFiles.FIFO, "it is a named pipe (FIFO), not a regular file" },
        { SpecialFiles.DEV_ZERO, "it is a device, not a regular file" },
        { HUGE, "it is 1073741825 bytes, over the" },
    };

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public async Task The_game_refuses_data_files_that_read_without_end_and_opens_the_drawing(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up before opening it on Linux only");
        string folder = Path.Combine(_temp.FullName, "data");
        await SavedGame.WriteAsync(folder);
        string[] replaced = kind == SpecialFiles.FIFO ? [.. ReadFiles, .. AppendedFiles] : ReadFiles;
        foreach (string file in replaced)
        {
            string path = Path.Combine(folder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (kind == HUGE)
            {
                SpecialFiles.Sparse(path, (1L << 30) + 1);
            }
            else
            {
                SpecialFiles.Make(kind, path);
            }
        }

        var start = GameProcess.StartInfo("--headless", "--frames", "600", "--offline", "--data-dir", folder, "--open", SaveRound.DRAWING_ID);
        start.Environment["DOTNET_GCHeapHardLimit"] = HEAP_LIMIT;
        var (exitCode, output) = GameProcess.Run(start);

        Assert.True(exitCode == 0, $"the game ended with {exitCode}:\n{output}");
        Assert.Contains($"Opening drawing '{SaveRound.DRAWING_ID}'", output, StringComparison.Ordinal);
        var lines = output.Split('\n');
        foreach (string file in replaced)
        {
            string path = Path.Combine(folder, file);
            Assert.True(lines.Any(line => line.Contains(path, StringComparison.Ordinal) && line.Contains(reason, StringComparison.Ordinal)), $"no line says why {file} was refused:\n{output}");
        }
    }
}

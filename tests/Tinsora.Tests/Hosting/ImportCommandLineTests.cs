/*
 * Follows the import option through parsing, validation and a headless run. The first test hands
 * the parser a callback that captures the options and returns 0, so no game starts; the second
 * only calls Validate. The last runs the launcher on its own data folder and judges by the log and
 * the imports folder.
 */
using Tinsora.Hosting;

namespace Tinsora.Tests.Hosting;

/// <summary>"--import FILE" from the command line to the import window.</summary>
public sealed class ImportCommandLineTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("tinsora-import-");

    public void Dispose() => _data.Delete(recursive: true);

    [Fact]
    public void The_file_to_import_reaches_the_launch_options()
    {
        LaunchOptions? given = null;

        int exitCode = CommandLine.Create(options =>
        {
            given = options;
            return 0;
        }).Parse(["--import", "/home/ann/Pictures/cat.png", "--offline"]).Invoke();

        Assert.Equal(0, exitCode);
        Assert.Equal("/home/ann/Pictures/cat.png", given!.ImportFile);
    }

    [Fact]
    public void Importing_and_opening_a_drawing_at_once_is_refused_before_anything_starts()
    {
        var errors = new LaunchOptions { ImportFile = "cat.png", OpenDrawingId = "cat" }.Validate();

        Assert.Contains(errors, e => e.StartsWith("--import", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_no_picture_is_logged_and_nothing_is_imported()
    {
        string notes = Path.Combine(_data.FullName, "notes.txt");
        File.WriteAllText(notes, "not a picture");
        string data = Path.Combine(_data.FullName, "data");
        var options = new LaunchOptions { Headless = true, Frames = 1200, Offline = true, DataDir = data, ImportFile = notes };

        // A refused picture does not fail the run: the exit code stays 0 and only the log tells of
        // it.
        Assert.Equal(0, GameLauncher.Run(options));

        Assert.Contains($"The file '{notes}' cannot be imported: NotAPicture", File.ReadAllText(Path.Combine(data, GameLauncher.LOG_FILE_NAME)));
        // EnumerateFiles throws when the folder is missing, so this also needs the run to have
        // created `imports`.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(data, "imports")));
    }
}

/*
 * Runs the launcher headless with a known, an unknown or no drawing id, and reads the outcome from
 * the exit code and the log file. Malformed ids are checked through Validate alone, without a run.
 */
using Tinsora.Hosting;

namespace Tinsora.Tests.Hosting;

/// <summary>The launcher run headless, as a player's command line would start it.</summary>
public sealed class OpenDrawingTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("tinsora-open-");

    public void Dispose() => _data.Delete(recursive: true);

    [Theory]
    [InlineData(null, 0, null, 1200)]
    [InlineData("cat", 0, "cat", 1200)]
    [InlineData("no_such_drawing", 1, null, 1200)]
    [InlineData("cat", 0, "cat", 1)]
    [InlineData("no_such_drawing", 1, null, 1)]
    public void The_game_starts_in_the_drawing_asked_for_and_without_one_in_the_main_menu(string? id, int exitCode, string? opened, int frames)
    {
        // The rows with a single frame show that opening a drawing, or reporting an unknown one,
        // does not depend on a long run.
        var options = new LaunchOptions { Headless = true, Frames = frames, Offline = true, DataDir = _data.FullName, OpenDrawingId = id };

        Assert.Equal(exitCode, GameLauncher.Run(options));
        string log = File.ReadAllText(Path.Combine(_data.FullName, GameLauncher.LOG_FILE_NAME));
        if (opened != null)
        {
            Assert.Contains($"Opening drawing '{opened}'", log);
        }
        else
        {
            Assert.DoesNotContain("Opening drawing", log);
        }

        // Holds only for `no_such_drawing`; a start without an id has nothing to report.
        if (id != null && opened == null)
        {
            Assert.Contains($"There is no drawing '{id}'", log);
        }
    }

    [Theory]
    [InlineData("../etc")]
    [InlineData("a b")]
    public void An_id_that_is_no_plain_name_is_refused_before_anything_starts(string id)
    {
        var errors = new LaunchOptions { OpenDrawingId = id }.Validate();

        Assert.Contains(errors, e => e.StartsWith("--open", StringComparison.Ordinal));
    }
}

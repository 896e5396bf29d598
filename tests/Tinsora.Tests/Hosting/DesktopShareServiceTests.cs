/*
 * Checks how a picture is handed to the desktop's own opener and how an app id is looked up on a
 * search path. Each test passes a delegate in place of the real process start, so no handler runs:
 * `_started` collects the start infos, or the delegate throws as a missing program would. The log
 * sink is registered globally, so Dispose takes the recorder out again.
 */
using System.ComponentModel;
using System.Diagnostics;
using Kelvaro.Engine.Diagnostics;
using Tinsora.Hosting;

namespace Tinsora.Tests.Hosting;

public sealed class DesktopShareServiceTests : IDisposable
{
    private readonly string _bin = Directory.CreateTempSubdirectory("tinsora-bin-").FullName;
    private readonly List<ProcessStartInfo> _started = [];
    private readonly LogRecorder _log = new();

    public DesktopShareServiceTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_bin, recursive: true);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("com.instagram.android")]
    public void Sharing_opens_the_file_with_the_system_handler_as_one_untouched_argument(string? targetApp)
    {
        // A shell or a joined argument string would split or expand the quotes, spaces, semicolon
        // and `$(...)` in this name.
        const string FILE = "/tmp/My \"best\" cat; rm -rf ~ $(reboot).png";

        new DesktopShareService(_started.Add).Share(FILE, targetApp);

        var start = Assert.Single(_started);
        string expected = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, start.FileName);
        Assert.Equal([FILE], start.ArgumentList);
        // .NET refuses to start a process that has both Arguments and ArgumentList filled.
        Assert.Equal(string.Empty, start.Arguments);
        Assert.False(start.UseShellExecute);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_handler_that_cannot_start_is_logged()
    {
        var share = new DesktopShareService(_ => throw new Win32Exception(2, "No such file or directory"));

        share.Share("/tmp/cat.png", null);

        Assert.Contains(_log.Errors, line => line.Contains("/tmp/cat.png", StringComparison.Ordinal) && line.Contains("No such file", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("tinsora-tool", true)]
    [InlineData("notes", false)]
    [InlineData("com.instagram.android", false)]
    [InlineData("../tinsora-tool", false)]
    [InlineData("", false)]
    public void An_app_is_installed_when_a_program_of_that_name_is_on_the_search_path(string appId, bool installed)
    {
        string tool = Path.Combine(_bin, "tinsora-tool");
        File.WriteAllText(tool, "#!/bin/sh\n");
        File.WriteAllText(Path.Combine(_bin, "notes"), "not a program");
        if (!OperatingSystem.IsWindows())
        {
            // Only the tool gets the execute bit, which is all that sets it apart from `notes` on
            // Unix.
            File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        // The lookup must step over a missing folder and an empty entry. Joined to `missing`,
        // `../tinsora-tool` normalises to the tool itself, so that row needs the id to be refused.
        string searchPath = string.Join(Path.PathSeparator, Path.Combine(_bin, "missing"), "", _bin);

        Assert.Equal(installed, new DesktopShareService(_started.Add, searchPath, new InstalledApplications([])).IsAppInstalled(appId));
        Assert.Empty(_started);
    }

    [Fact]
    public void A_phone_app_is_never_found_on_the_real_path()
    {
        Assert.False(new DesktopShareService(_started.Add).IsAppInstalled("com.instagram.android"));
    }
}

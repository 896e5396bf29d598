using System.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Raylib;
using Tinsora.Tests.Faults;

namespace Tinsora.Tests.Smoke;

/// <summary>Runs the built game as its own process, in a real window, and looks at the screenshot it writes.</summary>
[Collection(WindowTestsCollection.NAME)]
public sealed class WindowSmokeTest : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("tinsora-smoke-");

    public void Dispose() => _temp.Delete(recursive: true);

    [Fact]
    public void The_game_runs_in_a_window_and_its_screenshot_shows_a_drawn_frame()
    {
        Assert.True(RaylibWindow.HasDisplay(), "The window smoke test needs a display: run the tests under xvfb-run");

        // The folder does not exist yet: writing the screenshot has to create it. The UI manager readies one UI object
        // a frame before the first screen shows, so the run leaves room for every window of the game.
        string shot = Path.Combine(_temp.FullName, "shots", "first", "shot.png");
        var run = RunGame(null, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(_temp.FullName, "data"), "--offline");

        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), $"The game wrote no screenshot:\n{run.Output}");
        var image = PngCodec.Decode(File.ReadAllBytes(shot), "shot");
        Assert.NotNull(image);
        Assert.Equal((RaylibWindow.DEFAULT_WIDTH, RaylibWindow.DEFAULT_HEIGHT), (image.Width, image.Height));

        var counts = image.GetPixels32().CountBy(c => c).Select(pair => pair.Value).ToList();
        Assert.True(counts.Count > 16, $"The screenshot looks blank: it has only {counts.Count} distinct colors");
        int pixels = image.Width * image.Height;
        Assert.True(counts.Max() < pixels * 0.99, "The screenshot looks blank: one color covers more than 99% of it");
    }

    [Fact]
    public void Without_a_display_the_game_says_so_instead_of_crashing()
    {
        var run = RunGame(
            start =>
            {
                start.Environment.Remove("DISPLAY");
                start.Environment.Remove("WAYLAND_DISPLAY");
            },
            "--frames", "1", "--data-dir", Path.Combine(_temp.FullName, "data"), "--offline");

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("No display", run.Output);
    }

    [Fact]
    public void Without_OpenGL_the_game_names_what_to_install_on_the_console_and_in_its_log()
    {
        // An X server of its own without the GLX extension: a display on which no OpenGL context can be had.
        string data = Path.Combine(_temp.FullName, "data");
        var run = RunGame(
            start =>
            {
                start.ArgumentList.Insert(0, start.FileName);
                // An authority file of the test's own: xvfb-run's temp folder for it sometimes fails its clean-up
                // (exit 5) after the game has ended, which would hide the game's exit code.
                foreach (string argument in new[] { "-a", "-f", Path.Combine(_temp.FullName, "Xauthority"), "-s", "-extension GLX" }.Reverse())
                {
                    start.ArgumentList.Insert(0, argument);
                }

                start.FileName = "xvfb-run";
            },
            "--frames", "1", "--data-dir", data, "--offline");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("No OpenGL", run.Output);
        Assert.Contains("libgl1-mesa-dri", run.Output);
        Assert.Contains("libgl1-mesa-dri", File.ReadAllText(Path.Combine(data, "tinsora.log")));
    }

    [Fact]
    public async Task Asked_by_the_system_to_stop_the_game_quits_as_when_its_window_is_closed()
    {
        Assert.True(RaylibWindow.HasDisplay(), "The window smoke test needs a display: run the tests under xvfb-run");
        string data = Path.Combine(_temp.FullName, "data");
        string log = Path.Combine(data, "tinsora.log");
        using var process = Process.Start(GameProcess.StartInfo("--data-dir", data, "--offline"))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            // The main menu's banner starts once start-up is done: the game is in its frame loop by then.
            var wait = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("House banners started", StringComparison.Ordinal)) && wait.Elapsed < GameProcess.HangLimit)
            {
                await Task.Delay(100);
            }

            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            using var stopped = new CancellationTokenSource(GameProcess.HangLimit);
            await process.WaitForExitAsync(stopped.Token);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        // A quit, not a kill: exit code 0, the window's place saved as it closed, and the log says why.
        string said = await output + await errors;
        Assert.True(process.ExitCode == 0, $"The game exited with {process.ExitCode}:\n{said}");
        Assert.Contains("Asked to stop (SIGTERM): saving and quitting", said);
        Assert.True(File.Exists(Path.Combine(data, WindowPlacementFile.DEFAULT_FILE_NAME)), "The window did not close: its place was not saved");
    }

    private static (int ExitCode, string Output) RunGame(Action<ProcessStartInfo>? configure, params string[] arguments)
    {
        // The game project is referenced by this one, so its program and assets sit in the test's output folder.
        var start = GameProcess.StartInfo(arguments);
        configure?.Invoke(start);
        return GameProcess.Run(start);
    }
}

/*
 * Starts a private Xvfb server, runs the game in it as a separate process and paints with xdotool
 * clicks. One of three events then takes the window away, and the test waits for the game to end
 * by itself. Success is read from the saved files and the captured output, so the game must have
 * written its progress on the way out. Each wait on a process has a time limit, and the finally
 * block ends whatever is still running.
 */
using System.Diagnostics;
using System.Globalization;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Storage;
using Tinsora.Tests.Faults;

namespace Tinsora.Tests.Smoke;

/// <summary>
/// The game in a real window on an X server of its own, painted in with real pointer events; then the display goes
/// away under it. What was painted is saved before the process ends, as when the window is closed.
/// </summary>
[Collection(WindowTestsCollection.NAME)]
public sealed class DisplayLossTest : IDisposable
{
    /// <summary>
    /// These texts name the row in the test report and also choose the branch of the switch below.
    /// </summary>
    private const string SERVER_ENDS = "the X server ends";
    private const string CLIENT_KILLED = "the display drops the game's connection";
    private const string WINDOW_DESTROYED = "another program destroys the window";

    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("tinsora-display-");

    private string Data => Path.Combine(_temp.FullName, "data");

    public void Dispose() => _temp.Delete(recursive: true);

    [SkippableTheory]
    [InlineData(SERVER_ENDS, "The display closed the window")]
    [InlineData(CLIENT_KILLED, "The display closed the window")]
    [InlineData(WINDOW_DESTROYED, "The X display refused a request for the window")]
    public async Task What_was_painted_is_saved_when_the_display_takes_the_window_away(string how, string said)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 is Linux's display here");
        Skip.If(FindProgram("Xvfb") == null || FindProgram("xdotool") == null, "needs Xvfb and xdotool (apt install xvfb xdotool)");

        // Past the tutorial, so the drawing takes the click.
        var store = new KeyValueStore(Path.Combine(Data, KeyValueStore.DEFAULT_FILE_NAME));
        store.SetInt(GameManager.TUTORIAL_PROGRESS_KEY, 2);
        // The game reads this file in its own process, so it must be on disk before the start.
        Assert.True(store.Flush());

        using var server = StartXServer(out string display);
        var start = GameProcess.StartInfo("--data-dir", Data, "--offline", "--open", "cat");
        start.Environment["DISPLAY"] = display;
        // With this variable set, the window could open in the user's Wayland session and not on
        // the private X server.
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        // Both streams are read from the start, since a full pipe would block the game and it
        // would never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // `--sync` waits until the window exists; the first line is taken in case several
            // match.
            string window = Xdotool(display, "search", "--sync", "--name", "^Tinsora$").Split('\n')[0];
            // The output has lines such as `WIDTH=1280`, which become number entries by name;
            // lines that do not split into two parts are dropped.
            var geometry = Xdotool(display, "getwindowgeometry", "--shell", window).Split('\n')
                .Select(line => line.Split('=')).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));

            // A pixel of color 1, the color picked when the drawing opens, near the middle of the canvas; clicked a few
            // times while the drawing screen comes in (a second quick click fills its neighbours: progress too).
            string x = (geometry["WIDTH"] / 2).ToString(CultureInfo.InvariantCulture), y = (geometry["HEIGHT"] * 37 / 100).ToString(CultureInfo.InvariantCulture);
            for (int click = 0; click < 6; click++)
            {
                // The button stays down for 0.1 seconds so that a game reading input once per
                // frame sees the press. One round takes about a second, six about six seconds.
                Xdotool(display, "mousemove", "--window", window, x, y, "sleep", "0.3", "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.6");
            }

            // `windowkill` cuts the client's connection, `windowclose` destroys the window but
            // leaves the connection open, and killing the server ends both.
            switch (how)
            {
                case CLIENT_KILLED:
                    Xdotool(display, "windowkill", window);
                    break;
                case WINDOW_DESTROYED:
                    Xdotool(display, "windowclose", window);
                    break;
                default:
                    server.Kill();
                    break;
            }

            // When the limit passes, the wait throws and the finally block kills the game.
            using var stopped = new CancellationTokenSource(GameProcess.HangLimit);
            await game.WaitForExitAsync(stopped.Token);
        }
        finally
        {
            // Disposing a Process only releases the handle, so both must be killed here if the
            // test fails early.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }

            if (!server.HasExited)
            {
                server.Kill();
            }
        }

        // The reads complete only when the game's streams close, so they are awaited after its
        // end.
        string log = await output + await errors;
        string placed = Path.Combine(Data, "img_metadata", "cat");
        Assert.True(File.Exists(placed) && File.ReadAllText(placed).Trim().Length > 0, $"no placed pixel was saved:\n{log}");
        var painting = PngCodec.Load(Path.Combine(Data, "img_drawing", "cat"));
        Assert.NotNull(painting);
        // The picture file alone proves little: at least one fully opaque pixel must be in it.
        Assert.Contains(painting.GetPixels32(), pixel => pixel.A == 255);
        Assert.Contains(said, log, StringComparison.Ordinal);

        // With the connection still there, the game quits as when its window closes.
        if (how == WINDOW_DESTROYED)
        {
            Assert.True(game.ExitCode == 0, $"the game ended with {game.ExitCode}:\n{log}");
        }
    }

    // Xvfb picks a free display and says its number on the descriptor -displayfd names.
    private static Process StartXServer(out string display)
    {
        // Descriptor 1 is standard output, so the display number arrives as the first line read
        // below.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        // The line is null if Xvfb ends without a word, which fails here just as a timeout does.
        Assert.True(number.Wait(GameProcess.HangLimit) && number.Result is { Length: > 0 }, "Xvfb said no display number");
        // A reply of `99` becomes the display name `:99`.
        display = ":" + number.Result!.Trim();
        return server;
    }

    /// <summary>
    /// Runs one command to its end and returns its trimmed output; a nonzero exit code fails the
    /// test with the error text.
    /// </summary>
    private static string Xdotool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Read in the background while standard output is read to its end, since a full error pipe
        // would block both sides.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(GameProcess.HangLimit), $"xdotool {string.Join(' ', arguments)} did not end");
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} failed: {errors.Result}");
        return output.Trim();
    }

    /// <summary>
    /// Gives the first match in PATH order, or null when no folder holds the program, which skips
    /// the test.
    /// </summary>
    private static string? FindProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists);
}

/*
 * Declares the options, turns the parsed values into one LaunchOptions and passes it to the
 * caller's run function. Create only builds the command; the action inside it runs when the caller
 * invokes the returned command. Values that parse are still checked together by
 * LaunchOptions.Validate, and the game starts only if that reports nothing.
 */
using System.CommandLine;

namespace Tinsora.Hosting;

/// <summary>The game's command line.</summary>
public static class CommandLine
{
    /// <summary>
    /// The number that run returns becomes the exit code of the command.
    /// </summary>
    public static RootCommand Create(Func<LaunchOptions, int> run)
    {
        // Nullable text options give null when they are left out, flags give false and numbers 0,
        // so LaunchOptions sees "not given" in those forms.
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves, downloads and logs (default: the XDG data folder)" };
        var server = new Option<string>("--content-server")
        {
            Description = "Base address of the content server",
            DefaultValueFactory = _ => LaunchOptions.DEFAULT_CONTENT_SERVER,
        };
        var offline = new Option<bool>("--offline") { Description = "Play on the built-in content without asking the content server" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (needs --frames)" };
        var frames = new Option<int>("--frames") { Description = "End the run after this many frames" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to this PNG file" };
        var dev = new Option<bool>("--dev") { Description = "Development run: extra log lines" };
        var open = new Option<string?>("--open") { Description = "Start straight into this drawing (its id in a built-in or downloaded package)" };
        // Takes exactly two values after one option name: "--timelapse cat out.gif" gives the
        // array "cat", "out.gif".
        var timelapse = new Option<string[]>("--timelapse")
        {
            Description = "Write the time-lapse GIF of a drawing's saved progress to FILE, without a window, and exit",
            HelpName = "DRAWING_ID FILE",
            Arity = new ArgumentArity(2, 2),
            AllowMultipleArgumentsPerToken = true,
        };

        var import = new Option<string?>("--import") { Description = "Start with this picture file (PNG, JPEG, BMP, GIF or TGA) in the import window" };

        var exportProgress = new Option<string?>("--export-progress") { Description = "Back up the progress of the data folder into FILE, without a window, and exit", HelpName = "FILE" };
        var importProgress = new Option<string?>("--import-progress") { Description = "Merge the progress backup in FILE into the data folder, without a window, and exit", HelpName = "FILE" };

        // Kept as plain text, so the parser accepts any string here.
        var windowSize = new Option<string?>("--window-size")
        {
            Description = "Open the window at this size for the run, screenshot runs included (e.g. 1280x720)",
            HelpName = "WIDTHxHEIGHT",
        };

        // An option is recognised only if it is listed here, so a new one needs its declaration,
        // this entry and a line in the action below.
        var root = new RootCommand("Tinsora, a color-by-number game for pixel-art pictures")
        {
            dataDir, server, offline, headless, frames, screenshot, dev, open, timelapse, import, exportProgress, importProgress, windowSize,
        };
        root.SetAction(result =>
        {
            // The time-lapse pattern matches only an array of two, so without the option the
            // request is null and not an empty one.
            var options = new LaunchOptions
            {
                DataDir = result.GetValue(dataDir),
                ContentServer = result.GetValue(server) ?? LaunchOptions.DEFAULT_CONTENT_SERVER,
                Offline = result.GetValue(offline),
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                Development = result.GetValue(dev),
                OpenDrawingId = result.GetValue(open),
                Timelapse = result.GetValue(timelapse) is [var id, var file] ? new TimelapseRequest(id, file) : null,
                ImportFile = result.GetValue(import),
                ExportProgress = result.GetValue(exportProgress),
                ImportProgress = result.GetValue(importProgress),
                WindowSize = result.GetValue(windowSize),
            };
            var errors = options.Validate();
            // Prints every problem before ending, so the player can correct them in one go.
            foreach (var error in errors)
            {
                Console.Error.WriteLine(error);
            }

            // Exit code 2 means the options were refused and run was not called.
            return errors.Count > 0 ? 2 : run(options);
        });
        return root;
    }
}

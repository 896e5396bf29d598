using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;

namespace Tinsora.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public const string DEFAULT_CONTENT_SERVER = ContentServerSettings.DEFAULT_BASE_ADDRESS;

    public string? DataDir { get; init; }

    public string ContentServer { get; init; } = DEFAULT_CONTENT_SERVER;

    public bool Offline { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before the game ends by itself; 0 runs until the player closes it.</summary>
    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Development { get; init; }

    /// <summary>The drawing the game starts in; none starts in the first built-in drawing.</summary>
    public string? OpenDrawingId { get; init; }

    /// <summary>Write this drawing's time-lapse GIF instead of playing; the run needs no window and asks no server.</summary>
    public TimelapseRequest? Timelapse { get; init; }

    /// <summary>A picture file the game starts with in the import window, over the main menu.</summary>
    public string? ImportFile { get; init; }

    /// <summary>Write a backup of the data folder's progress to this file, without a window, and exit.</summary>
    public string? ExportProgress { get; init; }

    /// <summary>Merge the progress backup in this file into the data folder, without a window, and exit.</summary>
    public string? ImportProgress { get; init; }

    /// <summary>The run backs up or restores progress instead of playing.</summary>
    public bool IsProgressCommand => ExportProgress != null || ImportProgress != null;

    /// <summary>The window's size for this run, as WIDTHxHEIGHT; none opens the window as it was left (or 540x960 for a screenshot).</summary>
    public string? WindowSize { get; init; }

    /// <summary>What is wrong with these options, one message per fault.</summary>
    public IReadOnlyList<string> Validate()
    {
        var errors = new List<string>();
        if (Frames < 0)
        {
            errors.Add("--frames must not be negative");
        }

        if (Headless && Frames == 0)
        {
            errors.Add("--headless needs --frames N");
        }

        if (!Uri.TryCreate(ContentServer, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            errors.Add($"--content-server must be an http or https address, not '{ContentServer}'");
        }

        if (OpenDrawingId != null && !PlainName.IsPlain(OpenDrawingId))
        {
            errors.Add($"--open takes a drawing id (letters, digits, '_' and '-'), not '{OpenDrawingId}'");
        }

        if (Timelapse != null && !PlainName.IsPlain(Timelapse.DrawingId))
        {
            errors.Add($"--timelapse takes a drawing id (letters, digits, '_' and '-'), not '{Timelapse.DrawingId}'");
        }

        if (ImportFile != null && OpenDrawingId != null)
        {
            errors.Add("--import opens the main menu's import window; it cannot go with --open");
        }

        if (IsProgressCommand && (ExportProgress != null) == (ImportProgress != null))
        {
            errors.Add("--export-progress and --import-progress cannot go together");
        }

        if (IsProgressCommand && (OpenDrawingId != null || ImportFile != null || Timelapse != null))
        {
            errors.Add("--export-progress and --import-progress run without the game; they cannot go with --open, --import or --timelapse");
        }

        if (WindowSize != null && Hosting.WindowSize.Parse(WindowSize) == null)
        {
            errors.Add($"--window-size takes WIDTHxHEIGHT in pixels, each side from {Hosting.WindowSize.MIN_SIDE} to {Hosting.WindowSize.MAX_SIDE} (e.g. 1280x720), not '{WindowSize}'");
        }

        return errors;
    }
}

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>How the scene starts: what follows once the start-up has ended.</summary>
public sealed record GameSceneOptions
{
    /// <summary>The drawing to open; none shows the main menu.</summary>
    public string? OpenDrawingId { get; init; }

    /// <summary>Learns whether <see cref="OpenDrawingId"/> opened, once the start-up has ended and it was tried.</summary>
    public Action<bool>? DrawingOpened { get; init; }

    /// <summary>A picture file to show in the import window once the main menu is up.</summary>
    public string? ImportFile { get; init; }

    /// <summary>False leaves the start-up screen up when the start-up ends, for tests that show screens themselves.</summary>
    public bool ContinueAfterStartup { get; init; } = true;
}

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>How the scene starts: which drawing opens once the start-up has ended.</summary>
public sealed record GameSceneOptions
{
    /// <summary>The drawing to open; none opens the first built-in drawing.</summary>
    public string? OpenDrawingId { get; init; }

    /// <summary>False leaves the start-up screen up when the start-up ends, for tests that open drawings themselves.</summary>
    public bool OpenDrawingAfterStartup { get; init; } = true;
}

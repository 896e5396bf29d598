using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Timing;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>How a <see cref="GameScene"/> is started: offline or against a content server, on which clock and screen.</summary>
internal sealed record GameSceneSetup
{
    /// <summary>Offline, and the start-up opens no built-in package: the catalogue holds only what the test puts there.</summary>
    public static GameSceneSetup EmptyCatalogue { get; } = new() { BuiltInPackages = [] };

    /// <summary>The content server's base address; none plays offline.</summary>
    public string? ServerAddress { get; init; }

    public int RequestTimeoutSeconds { get; init; } = 10;

    /// <summary>How long the start-up may spend asking the content server.</summary>
    public int StartupNetworkBudgetSeconds { get; init; } = 20;

    /// <summary>Whether the device reports a network while a server address is set.</summary>
    public bool Reachable { get; init; } = true;

    public ManualTimeProvider? Clock { get; init; }

    /// <summary>Seconds per stepped frame.</summary>
    public float TimeStep { get; init; } = 1f / 60f;

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>A data folder of an earlier run to start on again (a restart); the caller disposes it.</summary>
    public GameDataFolder? Data { get; init; }

    /// <summary>
    /// Package files the start-up opens as the built-in ones, in order, instead of those that ship; an empty list opens
    /// none, so a test decides exactly what the catalogue holds.
    /// </summary>
    public IReadOnlyList<string>? BuiltInPackages { get; init; }

    /// <summary>The main menu shows once the start-up has ended, as in the game; otherwise the start-up screen stays up.</summary>
    public bool ContinueAfterStartup { get; init; }

    /// <summary>
    /// The tutorials' progress of a store that has none yet: by default the first tutorial is done, so a drawing opens
    /// straight onto the canvas; 0 is a new player, who gets the first tutorial over it.
    /// </summary>
    public int TutorialProgress { get; init; } = 1;

    /// <summary>A picture file the import window opens on once the main menu is up, as "--import" asks.</summary>
    public string? ImportFile { get; init; }

    /// <summary>Runs after the scene is built and before it starts.</summary>
    public Action<GameSceneParts>? BeforeStart { get; init; }
}

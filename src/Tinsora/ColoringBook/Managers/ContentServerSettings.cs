namespace Kelvaro.ColoringBook.Managers;

/// <summary>Where the content server is and how long a request may take; the launcher fills it from the command line.</summary>
public sealed record ContentServerSettings
{
    public const string DEFAULT_BASE_ADDRESS = "http://127.0.0.1:5080/";

    /// <summary>The address the request paths are appended to.</summary>
    public string BaseAddress { get; init; } = DEFAULT_BASE_ADDRESS;

    /// <summary>Play with what is on disk: the device counts as having no network.</summary>
    public bool Offline { get; init; }

    /// <summary>Seconds one request may take from sending to its last byte, so a server that hangs cannot stall a pass.</summary>
    public int RequestTimeoutSeconds { get; init; } = 30;

    /// <summary>Seconds the server may go without sending a byte before a request is given up, well before its whole timeout.</summary>
    public int IdleTimeoutSeconds { get; init; } = 10;

    /// <summary>The largest text answer taken (the lists and the date are a few lines).</summary>
    public long MaxTextBytes { get; init; } = 1 << 20;

    /// <summary>The largest package file taken.</summary>
    public long MaxPackageBytes { get; init; } = 64L << 20;

    /// <summary>Seconds the start-up may spend on the server before it stops asking and leaves the rest to the periodic pass.</summary>
    public int StartupNetworkBudgetSeconds { get; init; } = 20;

    /// <summary>Timed-out requests in a row after which start-up takes the server for unreachable and stops asking.</summary>
    public int StartupTimeoutsInARow { get; init; } = 2;

    /// <summary>The base address ending in "/", so that the request paths append directly.</summary>
    public string NormalizedBaseAddress => BaseAddress.EndsWith('/') ? BaseAddress : BaseAddress + "/";
}

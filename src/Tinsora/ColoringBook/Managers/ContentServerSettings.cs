namespace Kelvaro.ColoringBook.Managers;

/// <summary>Where the content server is and how long a request may take; the launcher fills it from the command line.</summary>
public sealed record ContentServerSettings
{
    public const string DefaultBaseAddress = "http://127.0.0.1:5080/";

    /// <summary>The address the request paths are appended to.</summary>
    public string BaseAddress { get; init; } = DefaultBaseAddress;

    /// <summary>Play with what is on disk: the device counts as having no network.</summary>
    public bool Offline { get; init; }

    /// <summary>Seconds one request may take from sending to its last byte, so a server that hangs cannot stall a pass.</summary>
    public int RequestTimeoutSeconds { get; init; } = 30;

    /// <summary>The base address ending in "/", so that the request paths append directly.</summary>
    public string NormalizedBaseAddress => BaseAddress.EndsWith('/') ? BaseAddress : BaseAddress + "/";
}

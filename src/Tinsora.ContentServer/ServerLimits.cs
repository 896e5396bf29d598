using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Tinsora.ContentServer;

/// <summary>
/// What one client can hold of the server: the size of a request and of its headers, how long a connection may sit
/// idle or take to send its headers or a push message's body, how many push requests an address may make, and how
/// many messages may wait for one device. The game's requests are a line and a few headers and the largest body is a
/// push message, so the defaults are small. Each is a setting "Limits:NAME" (command line or environment).
/// Kestrel's own minimum data rates, left as they are, drop a client that trickles its body or reads the answer slowly.
/// </summary>
internal sealed class ServerLimits
{
    public const string SECTION = "Limits";

    public long MaxRequestBodySize { get; set; } = 16 * 1024;

    public int MaxRequestHeadersTotalSize { get; set; } = 16 * 1024;

    public int MaxRequestLineSize { get; set; } = 8 * 1024;

    public int MaxRequestHeaderCount { get; set; } = 50;

    public TimeSpan KeepAliveTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public TimeSpan RequestHeadersTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How long the whole body of a push message may take to arrive.</summary>
    public TimeSpan RequestBodyTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Device registrations one address may make a minute: a game registers once per start.</summary>
    public int RegistrationsPerMinute { get; set; } = 20;

    /// <summary>Push requests of any kind one address may make a minute: a game polls every 5 s, and many can share an address.</summary>
    public int PushRequestsPerMinute { get; set; } = 600;

    /// <summary>Messages that may wait for one device; a send beyond is refused until the device has dealt with some.</summary>
    public int MaxQueuedMessagesPerDevice { get; set; } = 100;

    public static ServerLimits From(IConfiguration configuration) => configuration.GetSection(SECTION).Get<ServerLimits>() ?? new ServerLimits();

    public void ApplyTo(KestrelServerLimits limits)
    {
        limits.MaxRequestBodySize = MaxRequestBodySize;
        limits.MaxRequestHeadersTotalSize = MaxRequestHeadersTotalSize;
        limits.MaxRequestLineSize = MaxRequestLineSize;
        limits.MaxRequestHeaderCount = MaxRequestHeaderCount;
        limits.KeepAliveTimeout = KeepAliveTimeout;
        limits.RequestHeadersTimeout = RequestHeadersTimeout;
    }
}

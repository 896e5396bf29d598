using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Tinsora.ContentServer;

/// <summary>
/// What one client can hold of the server: the size of a request and of its headers, and how long a connection may
/// sit idle or take to send its headers or a push message's body. The game's requests are a line and a few headers and the largest body is a
/// push message, so the defaults are small. Each is a setting "Limits:NAME" (command line or environment).
/// Kestrel's own minimum data rates, left as they are, drop a client that trickles its body or reads the answer slowly.
/// </summary>
internal sealed class ServerLimits
{
    public const string Section = "Limits";

    public long MaxRequestBodySize { get; set; } = 16 * 1024;

    public int MaxRequestHeadersTotalSize { get; set; } = 16 * 1024;

    public int MaxRequestLineSize { get; set; } = 8 * 1024;

    public int MaxRequestHeaderCount { get; set; } = 50;

    public TimeSpan KeepAliveTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public TimeSpan RequestHeadersTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How long the whole body of a push message may take to arrive.</summary>
    public TimeSpan RequestBodyTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public static ServerLimits From(IConfiguration configuration) => configuration.GetSection(Section).Get<ServerLimits>() ?? new ServerLimits();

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

using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Net.Http.Headers;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// Limits on the push requests per client address, each a window of a minute that starts with the address's first
/// request; the content requests have none. Registration needs no key, so it has a tighter limit of its own. An IPv6 client is counted by its /64
/// network, which one machine can fill with addresses. A refused request gets 429 and the seconds to wait.
/// </summary>
internal static class PushRateLimits
{
    public const string REGISTRATIONS = "push-registrations";

    // The key of the requests that are not push requests, which no address can have.
    private const string NOT_PUSH = "-";

    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    public static void AddPushRateLimits(this IServiceCollection services, ServerLimits limits) =>
        services.AddRateLimiter(options =>
        {
            // Every push request counts here, a registration as well as against its own limit.
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                context.Request.Path.StartsWithSegments(PushEndpoints.DEVICES_PATH.TrimEnd('/'), StringComparison.OrdinalIgnoreCase)
                    ? PerAddress(context, limits.PushRequestsPerMinute)
                    : RateLimitPartition.GetNoLimiter(NOT_PUSH));
            options.AddPolicy(REGISTRATIONS, context => PerAddress(context, limits.RegistrationsPerMinute));
            options.OnRejected = RefuseAsync;
        });

    private static RateLimitPartition<string> PerAddress(HttpContext context, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(AddressKey(context.Connection.RemoteIpAddress), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = Window,
            QueueLimit = 0,
        });

    private static string AddressKey(IPAddress? address)
    {
        if (address is null)
        {
            return "unknown";
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }

        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    private static async ValueTask RefuseAsync(OnRejectedContext rejected, CancellationToken cancel)
    {
        var response = rejected.HttpContext.Response;
        response.StatusCode = StatusCodes.Status429TooManyRequests;
        var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : Window;
        response.Headers[HeaderNames.RetryAfter] = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        response.ContentType = "text/plain; charset=utf-8";
        await response.WriteAsync("too many requests from this address; try again later\n", cancel);
    }
}

/*
 * Counts backup requests per client address in this process's memory, with separate limiters for
 * storing and fetching, so using up one leaves the other untouched. The endpoints ask it before
 * they look at the key or body, so a malformed request spends a permit too.
 */
using System.Net;
using System.Threading.RateLimiting;

namespace Tinsora.ContentServer.Backups;

/// <summary>
/// How many backups one address may store and fetch per hour, each its own fixed window per address
/// ("Backups:StoresPerHour", "Backups:RestoresPerHour"): guessing restore keys from one address gets nowhere.
/// </summary>
internal sealed class BackupAttemptLimiter : IDisposable
{
    public const string SECTION = "Backups";

    private readonly PartitionedRateLimiter<IPAddress> _stores;
    private readonly PartitionedRateLimiter<IPAddress> _restores;

    public BackupAttemptLimiter(int storesPerHour, int restoresPerHour)
    {
        _stores = PerAddress(storesPerHour);
        _restores = PerAddress(restoresPerHour);
    }

    public static BackupAttemptLimiter From(IConfiguration configuration)
    {
        var section = configuration.GetSection(SECTION);
        // Read once while services are registered, so a value that is not a whole number stops
        // startup.
        return new BackupAttemptLimiter(section.GetValue("StoresPerHour", 60), section.GetValue("RestoresPerHour", 20));
    }

    public bool TryStore(IPAddress? address) => Take(_stores, address);

    public bool TryRestore(IPAddress? address) => Take(_restores, address);

    public void Dispose()
    {
        _stores.Dispose();
        _restores.Dispose();
    }

    private static bool Take(PartitionedRateLimiter<IPAddress> limiter, IPAddress? address)
    {
        // Requests with no known address share one partition. Disposing the lease returns no
        // permit; only the next window does.
        using var lease = limiter.AttemptAcquire(address ?? IPAddress.None);
        return lease.IsAcquired;
    }

    /// <summary>
    /// A setting of 0 or below becomes 1, since the fixed window limiter rejects such limits.
    /// </summary>
    private static PartitionedRateLimiter<IPAddress> PerAddress(int perHour) =>
        PartitionedRateLimiter.Create<IPAddress, IPAddress>(address => RateLimitPartition.GetFixedWindowLimiter(address, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, perHour),
            Window = TimeSpan.FromHours(1),
            QueueLimit = 0,
        }));
}

using System.Diagnostics;
using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.FileProviders;
using Tinsora.ContentServer;

namespace Tinsora.Benchmarks;

/// <summary>
/// The month list's tail latency under 200 clients at once, beside ASP.NET Core static files serving a file of the
/// same bytes from the same folder, both in this process on 127.0.0.1 with console logging off. Each request is
/// timed alone (sent until its whole answer is read); the sides take turns in rounds, each starting first in every
/// other round, so neither always runs on a warmer or quieter machine. Beside the times, the process's CPU per
/// request (clients and server together, so a difference between the sides is the servers'). Not a BenchmarkDotNet
/// benchmark: it prints percentiles of single requests, which BenchmarkDotNet does not give.
/// </summary>
internal static class ServerLatency
{
    private const int CLIENTS = 200;
    private const int ROUNDS = 10;
    private const int WARM_UP_REQUESTS = 10_000;
    private const string FLOOR_FILE = "floor/month-list.txt";
    private static readonly TimeSpan PublishedBefore = TimeSpan.FromHours(1);

    public static async Task<int> Run(int requestsPerSide)
    {
        string folder = Directory.CreateTempSubdirectory("tinsora-bench-latency-").FullName;
        ContentServerBenchmarks.WriteContent(folder);
        await using var server = ContentServerApp.Build(["--content", folder, "--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None"]);
        await server.StartAsync();
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None"]);
        await using var floor = builder.Build();
        floor.UseStaticFiles(new StaticFileOptions { FileProvider = new PhysicalFileProvider(folder), ServeUnknownFileTypes = true });
        await floor.StartAsync();

        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = CLIENTS });
        var monthList = new Uri(new Uri(server.Urls.Single() + "/"), ContentServerBenchmarks.MonthTarget);
        byte[] list = await client.GetByteArrayAsync(monthList);
        Directory.CreateDirectory(Path.Combine(folder, Path.GetDirectoryName(FLOOR_FILE)!));
        await File.WriteAllBytesAsync(Path.Combine(folder, FLOOR_FILE), list);

        // As on a server that has been running: the server does not trust a list changed a moment ago and reads it
        // again on every request until it has settled, which is not the steady state measured here.
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file) - PublishedBefore);
        }

        var sides = new[]
        {
            new Side("content server, month list", monthList, list.Length),
            new Side("static file of the same bytes", new Uri(new Uri(floor.Urls.Single() + "/"), FLOOR_FILE), list.Length),
        };

        foreach (var side in sides)
        {
            await Load(client, side, WARM_UP_REQUESTS, keep: false);
        }

        for (int round = 0; round < ROUNDS; round++)
        {
            foreach (var side in round % 2 == 0 ? sides : sides.Reverse())
            {
                await Load(client, side, requestsPerSide / ROUNDS, keep: true);
            }
        }

        Console.WriteLine($"{CLIENTS} clients, {requestsPerSide / ROUNDS * ROUNDS} requests per side in {ROUNDS} alternating rounds, {list.Length} bytes each");
        Console.WriteLine("| side | req/s | median | p99 | max | CPU per request |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var side in sides)
        {
            Console.WriteLine(side.Row());
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"content server vs static file: req/s {sides[0].RequestsPerSecond / sides[1].RequestsPerSecond:F2}x, p99 {sides[0].Percentile(0.99) / sides[1].Percentile(0.99):F2}x"));
        await server.StopAsync();
        await floor.StopAsync();
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    // Clients requests at a time until count are done; each one's time is kept when asked. An answer that is not a
    // 200 of the expected length ends the probe: its figures would be those of failures.
    private static async Task Load(HttpClient client, Side side, int count, bool keep)
    {
        int next = 0;
        var times = new double[count];
        long started = Stopwatch.GetTimestamp();
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        await Task.WhenAll(Enumerable.Range(0, CLIENTS).Select(async _ =>
        {
            for (int i = Interlocked.Increment(ref next) - 1; i < count; i = Interlocked.Increment(ref next) - 1)
            {
                long sent = Stopwatch.GetTimestamp();
                using var response = await client.GetAsync(side.Address);
                byte[] body = await response.Content.ReadAsByteArrayAsync();
                times[i] = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
                if (response.StatusCode != HttpStatusCode.OK || body.Length != side.Bytes)
                {
                    throw new InvalidOperationException($"{side.Address} answered {(int)response.StatusCode} with {body.Length} bytes, not 200 with {side.Bytes}");
                }
            }
        }));
        if (keep)
        {
            side.Add(times, Stopwatch.GetElapsedTime(started), Process.GetCurrentProcess().TotalProcessorTime - cpuBefore);
        }
    }

    private sealed class Side(string name, Uri address, int bytes)
    {
        private readonly List<double> _times = [];
        private TimeSpan _elapsed;
        private TimeSpan _cpu;

        public Uri Address { get; } = address;

        public int Bytes { get; } = bytes;

        public double RequestsPerSecond => _times.Count / _elapsed.TotalSeconds;

        public void Add(double[] times, TimeSpan elapsed, TimeSpan cpu)
        {
            _times.AddRange(times);
            _times.Sort();
            _elapsed += elapsed;
            _cpu += cpu;
        }

        // The nearest-rank percentile of the kept times, in milliseconds.
        public double Percentile(double share) => _times[Math.Max(0, (int)Math.Ceiling(share * _times.Count) - 1)];

        public string Row() => string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {RequestsPerSecond:F0} | {Percentile(0.5):F2} ms | {Percentile(0.99):F2} ms | {_times[^1]:F2} ms | {_cpu.TotalMicroseconds / _times.Count:F1} us |");
    }
}

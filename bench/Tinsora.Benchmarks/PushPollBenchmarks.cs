using System.Globalization;
using System.Net;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;
using Tinsora.ContentServer;

namespace Tinsora.Benchmarks;

/// <summary>
/// 200 registered devices polling the content server's push queue at once, each finding nothing (the common case), on
/// 127.0.0.1 over kept-alive connections; the floor is the same 200 requests for a static file of the same bytes
/// from ASP.NET Core's static files on Kestrel. The server has its default request log and rate limits (raised
/// so that one address may poll this often); its log goes to a counter in place of the console, and the cleanup
/// prints the bytes per poll it would have written and what that makes an hour from 1,000 devices polling every
/// five seconds.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PushPollBenchmarks
{
    private const int DEVICES = 200;
    private const int POLLS_PER_HOUR = 720;
    private const int POLLING_DEVICES = 1_000;

    private readonly CountingLoggerProvider _log = new();
    private WebApplication _server = null!;
    private WebApplication _static = null!;
    private HttpClient _client = null!;
    private Uri[] _polls = [];
    private Uri _staticFile = null!;
    private long _emptyPollBytes;
    private long _requests;
    private string? _wrong;

    [GlobalSetup]
    public async Task Setup()
    {
        string root = Directory.CreateTempSubdirectory("tinsora-bench-push-").FullName;
        string content = Path.Combine(root, "content");
        Directory.CreateDirectory(content);
        _server = ContentServerApp.Build(["--content", content, "--push-db", Path.Combine(root, "push.db"), "--urls", "http://127.0.0.1:0",
            "--Logging:Console:LogLevel:Default=None", "--Limits:PushRequestsPerMinute=100000000", "--Limits:RegistrationsPerMinute=100000"]);
        await _server.StartAsync();
        var server = new Uri(_server.Urls.Single() + "/");
        _client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = DEVICES });

        _polls = new Uri[DEVICES];
        for (int i = 0; i < DEVICES; i++)
        {
            string token = string.Create(CultureInfo.InvariantCulture, $"bench-device-{i:0000}-0123456789abcdef0123456789");
            using var registered = await _client.PutAsync(new Uri(server, $"push/devices/{token}"), null);
            Check(registered.StatusCode == HttpStatusCode.NoContent, $"Registering a device answered {(int)registered.StatusCode}");
            _polls[i] = new Uri(server, $"push/devices/{token}/messages");
        }

        byte[] emptyPoll = await _client.GetByteArrayAsync(_polls[0]);
        _emptyPollBytes = emptyPoll.Length;
        File.WriteAllBytes(Path.Combine(root, "poll.json"), emptyPoll);
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None"]);
        _static = builder.Build();
        _static.UseStaticFiles(new StaticFileOptions { FileProvider = new PhysicalFileProvider(root), ServeUnknownFileTypes = true });
        await _static.StartAsync();
        _staticFile = new Uri(new Uri(_static.Urls.Single() + "/"), "poll.json");

        // Only the requests' lines count, not the start-up's.
        _server.Services.GetRequiredService<ILoggerFactory>().AddProvider(_log);
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        _client.Dispose();
        await _server.StopAsync();
        await _static.StopAsync();
        if (_wrong != null)
        {
            throw new InvalidOperationException(_wrong);
        }

        if (_requests > 0)
        {
            double perPoll = (double)_log.Bytes / _requests;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// request log: {_log.Lines} lines, {_log.Bytes} bytes for {_requests} polls ({perPoll:F2} bytes a poll, {perPoll * POLLING_DEVICES * POLLS_PER_HOUR:F0} bytes an hour from {POLLING_DEVICES} devices)"));
        }
    }

    [Benchmark(Baseline = true, Description = "floor: static server, 200 small files")]
    public Task<long> StaticFiles() => Requests(_ => _staticFile, counted: false);

    [Benchmark(Description = "content server, 200 empty push polls")]
    public Task<long> EmptyPolls() => Requests(i => _polls[i], counted: true);

    // Every device asks at once; an answer that is not a 200 of the empty poll's bytes is noted for the cleanup.
    private async Task<long> Requests(Func<int, Uri> target, bool counted)
    {
        var answers = await Task.WhenAll(Enumerable.Range(0, DEVICES).Select(async i =>
        {
            using var response = await _client.GetAsync(target(i));
            return (response.StatusCode, Bytes: (long)(await response.Content.ReadAsByteArrayAsync()).Length);
        }));
        foreach (var (status, bytes) in answers)
        {
            Check(status == HttpStatusCode.OK && bytes == _emptyPollBytes, $"A poll answered {(int)status} with {bytes} bytes, not 200 with {_emptyPollBytes}");
        }

        if (counted)
        {
            _requests += DEVICES;
        }

        return answers.Sum(a => a.Bytes);
    }

    private void Check(bool holds, string message)
    {
        if (!holds)
        {
            _wrong ??= message;
        }
    }
}

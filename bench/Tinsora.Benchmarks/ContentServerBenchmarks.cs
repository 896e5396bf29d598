using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.FileProviders;
using Tinsora.ContentServer;

namespace Tinsora.Benchmarks;

/// <summary>
/// 200 clients at once, each asking one package download or one month list of the content server on 127.0.0.1, over
/// kept-alive connections. The floor of each is the same 200 requests to a plain static file server (ASP.NET Core's
/// static files on Kestrel) on the same folder: the package under the same path, the month as its file. Console
/// logging is off in both, so the server's request log writes nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ContentServerBenchmarks
{
    private const int CLIENTS = 200;
    private const int PACKAGE_COUNT = 20;
    private const string MONTH = "202601";

    private WebApplication _server = null!;
    private WebApplication _static = null!;
    private HttpClient _client = null!;
    private Uri _serverAddress = null!;
    private Uri _staticAddress = null!;
    private long _serverMonthBytes;
    private long _staticMonthBytes;
    private long[] _packageBytes = [];
    private string? _wrong;

    [GlobalSetup]
    public async Task Setup()
    {
        string folder = Directory.CreateTempSubdirectory("tinsora-bench-content-").FullName;
        WriteContent(folder);
        _packageBytes = [.. Enumerable.Range(0, PACKAGE_COUNT).Select(i => new FileInfo(Path.Combine(folder, PackageTarget(i))).Length)];
        _staticMonthBytes = new FileInfo(Path.Combine(folder, "months", MONTH + ".txt")).Length;
        _server = ContentServerApp.Build(["--content", folder, "--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None"]);
        await _server.StartAsync();
        _serverAddress = new Uri(_server.Urls.Single() + "/");

        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None"]);
        _static = builder.Build();
        _static.UseStaticFiles(new StaticFileOptions { FileProvider = new PhysicalFileProvider(folder), ServeUnknownFileTypes = true });
        await _static.StartAsync();
        _staticAddress = new Uri(_static.Urls.Single() + "/");

        _client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = CLIENTS });
        using var month = await _client.GetAsync(new Uri(_serverAddress, MonthTarget));
        _serverMonthBytes = month.IsSuccessStatusCode ? (await month.Content.ReadAsByteArrayAsync()).Length : 0;
        if (_serverMonthBytes == 0)
        {
            throw new InvalidOperationException($"The content server answered the month list with {(int)month.StatusCode} and no list");
        }
    }

    // A run in which some answer was not a whole 200 measured failures, not downloads.
    [GlobalCleanup]
    public async Task Cleanup()
    {
        _client.Dispose();
        if (_wrong != null)
        {
            throw new InvalidOperationException(_wrong);
        }

        await _server.StopAsync();
        await _static.StopAsync();
    }

    [BenchmarkCategory("package"), Benchmark(Baseline = true, Description = "floor: static server, 200 package downloads")]
    public Task<long> StaticPackages() => Requests(_staticAddress, PackageTarget, PackageBytes);

    [BenchmarkCategory("package"), Benchmark(Description = "content server, 200 package downloads")]
    public Task<long> ServerPackages() => Requests(_serverAddress, PackageTarget, PackageBytes);

    [BenchmarkCategory("month"), Benchmark(Baseline = true, Description = "floor: static server, 200 month lists")]
    public Task<long> StaticMonths() => Requests(_staticAddress, _ => $"months/{MONTH}.txt", _ => _staticMonthBytes);

    [BenchmarkCategory("month"), Benchmark(Description = "content server, 200 month lists")]
    public Task<long> ServerMonths() => Requests(_serverAddress, _ => MonthTarget, _ => _serverMonthBytes);

    internal static string MonthTarget => $"zqassets?s=android&m={MONTH}";

    private static string PackageTarget(int client) => $"android/pkg{client % PACKAGE_COUNT:00}";

    private long PackageBytes(int client) => _packageBytes[client % PACKAGE_COUNT];

    // Every client asks at once and reads its whole answer; the bytes received. The first answer of a run that was
    // not a 200 of the expected length is noted for the cleanup.
    private async Task<long> Requests(Uri address, Func<int, string> target, Func<int, long> expectedBytes)
    {
        var answers = await Task.WhenAll(Enumerable.Range(0, CLIENTS).Select(async i =>
        {
            using var response = await _client.GetAsync(new Uri(address, target(i)));
            return (i, response.StatusCode, Bytes: (long)(await response.Content.ReadAsByteArrayAsync()).Length);
        }));
        foreach (var (i, status, bytes) in answers)
        {
            if (status != System.Net.HttpStatusCode.OK || bytes != expectedBytes(i))
            {
                _wrong ??= $"{target(i)} answered {(int)status} with {bytes} bytes, not 200 with {expectedBytes(i)}";
            }
        }

        return answers.Sum(a => a.Bytes);
    }

    // Packages of 20 drawings of 64x64 and a month listing all of them.
    internal static void WriteContent(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "android"));
        Directory.CreateDirectory(Path.Combine(folder, "months"));
        string[] names = [.. Enumerable.Range(0, PACKAGE_COUNT).Select(i => $"pkg{i:00}")];
        foreach (string name in names)
        {
            var drawings = Enumerable.Range(0, 20).Select(i => BundleDrawings.Quarters($"{name}_{i}", i, 64)).ToList();
            ContentBundleWriter.Write(Path.Combine(folder, "android", name), new PackageInfo(1, [.. drawings.Select(d => d.Id)], [.. drawings.Select(d => d.Category)]), drawings);
        }

        File.WriteAllLines(Path.Combine(folder, "months", MONTH + ".txt"), names);
    }
}

using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kelvaro.ColoringBook.Data;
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
    private const int Clients = 200;
    private const int PackageCount = 20;
    private const string Month = "202601";

    private WebApplication _server = null!;
    private WebApplication _static = null!;
    private HttpClient _client = null!;
    private Uri _serverAddress = null!;
    private Uri _staticAddress = null!;

    [GlobalSetup]
    public async Task Setup()
    {
        string folder = Directory.CreateTempSubdirectory("tinsora-bench-content-").FullName;
        WriteContent(folder);
        _server = ContentServerApp.Build(["--content", folder, "--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None"]);
        await _server.StartAsync();
        _serverAddress = new Uri(_server.Urls.Single() + "/");

        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None"]);
        _static = builder.Build();
        _static.UseStaticFiles(new StaticFileOptions { FileProvider = new PhysicalFileProvider(folder), ServeUnknownFileTypes = true });
        await _static.StartAsync();
        _staticAddress = new Uri(_static.Urls.Single() + "/");

        _client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients });
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        _client.Dispose();
        await _server.StopAsync();
        await _static.StopAsync();
    }

    [BenchmarkCategory("package"), Benchmark(Baseline = true, Description = "floor: static server, 200 package downloads")]
    public Task<long> StaticPackages() => Requests(_staticAddress, i => $"android/pkg{i % PackageCount:00}");

    [BenchmarkCategory("package"), Benchmark(Description = "content server, 200 package downloads")]
    public Task<long> ServerPackages() => Requests(_serverAddress, i => $"android/pkg{i % PackageCount:00}");

    [BenchmarkCategory("month"), Benchmark(Baseline = true, Description = "floor: static server, 200 month lists")]
    public Task<long> StaticMonths() => Requests(_staticAddress, _ => $"months/{Month}.txt");

    [BenchmarkCategory("month"), Benchmark(Description = "content server, 200 month lists")]
    public Task<long> ServerMonths() => Requests(_serverAddress, _ => $"zqassets?s=android&m={Month}");

    // Every client asks at once and reads its whole answer; the bytes received, so a failed answer shows.
    private async Task<long> Requests(Uri address, Func<int, string> target)
    {
        var answers = await Task.WhenAll(Enumerable.Range(0, Clients).Select(i => _client.GetByteArrayAsync(new Uri(address, target(i)))));
        return answers.Sum(a => (long)a.Length);
    }

    // Packages of 20 drawings of 64x64 and a month listing all of them.
    private static void WriteContent(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "android"));
        Directory.CreateDirectory(Path.Combine(folder, "months"));
        string[] names = [.. Enumerable.Range(0, PackageCount).Select(i => $"pkg{i:00}")];
        foreach (string name in names)
        {
            var drawings = Enumerable.Range(0, 20).Select(i => BundleDrawings.Quarters($"{name}_{i}", i, 64)).ToList();
            ContentBundleWriter.Write(Path.Combine(folder, "android", name), new PackageInfo(1, [.. drawings.Select(d => d.Id)], [.. drawings.Select(d => d.Category)]), drawings);
        }

        File.WriteAllLines(Path.Combine(folder, "months", Month + ".txt"), names);
    }
}

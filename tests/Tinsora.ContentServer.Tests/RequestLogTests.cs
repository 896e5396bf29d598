using Microsoft.AspNetCore.Builder;

namespace Tinsora.ContentServer.Tests;

/// <summary>The request log of the real server, by its settings, over the fixture's content folder.</summary>
public sealed class RequestLogTests(ServerFixture fixture) : IClassFixture<ServerFixture>, IAsyncLifetime
{
    private readonly LogRecorder _log = new();
    private WebApplication? _app;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_app != null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
    }

    /// <summary>By default fast answers, found or not, write nothing: a thousand polling devices cost the log nothing.</summary>
    [Fact]
    public async Task By_default_requests_that_are_neither_slow_nor_failed_write_no_line()
    {
        using var client = await StartAsync();

        foreach (string request in new[] { "zqassets?s=android&m=201806", "android/no_such_pkg", "health", "dailyrewards" })
        {
            using var response = await client.GetAsync(request);
        }

        await StopAsync();
        Assert.DoesNotContain(_log.Lines, line => line.Contains("GET /", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--RequestLog:All=true", "zqassets?s=android&m=201806", "Information: GET /zqassets?s=android&m=201806 200 ")]
    [InlineData("--RequestLog:All=true", "android/..%2Fsecret.txt", "Information: GET /android/..%2Fsecret.txt 404 ")]
    [InlineData("--RequestLog:SlowMilliseconds=0", "dailyrewards", "Warning: GET /dailyrewards 200 ")]
    public async Task Logged_requests_take_one_line_each(string setting, string request, string expected)
    {
        using var client = await StartAsync(setting);

        using var response = await client.GetAsync(request);

        await StopAsync();
        string line = Assert.Single(_log.Lines, line => line.Contains("GET /", StringComparison.Ordinal));
        Assert.StartsWith(expected, line);
        Assert.EndsWith(" ms", line);
    }

    [Fact]
    public async Task The_access_log_in_its_folder_holds_every_request_in_files_of_bounded_size_and_number()
    {
        string folder = Path.Combine(fixture.Folder, "access-log-" + Guid.NewGuid().ToString("N"));
        using var client = await StartAsync($"--RequestLog:Folder={folder}", "--RequestLog:FileSizeLimit=2000", "--RequestLog:RetainedFiles=2");

        for (int i = 0; i < 200; i++)
        {
            using var response = await client.GetAsync($"zqassets?s=android&m=201806&n={i}");
        }

        // The access log writes its lines about once a second, in the background.
        SpinWait.SpinUntil(() => Directory.EnumerateFiles(folder).Any(file => ReadOrEmpty(file).Contains("n=199", StringComparison.Ordinal)), TimeSpan.FromSeconds(20));
        await StopAsync();
        string[] files = Directory.GetFiles(folder);
        Assert.Contains(files, file => File.ReadAllText(file).Contains("n=199", StringComparison.Ordinal));
        Assert.InRange(files.Length, 1, 2);
        Assert.All(files, file => Assert.InRange(new FileInfo(file).Length, 1, 2000 + 1000));
        Assert.DoesNotContain(_log.Lines, line => line.Contains("GET /", StringComparison.Ordinal));
    }

    // The access log may roll a file away while it is looked at.
    private static string ReadOrEmpty(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (FileNotFoundException)
        {
            return "";
        }
    }

    // Stopping waits for the requests under way, so every line they write is there afterwards.
    private async Task StopAsync()
    {
        await _app!.StopAsync();
        await _app.DisposeAsync();
        _app = null;
    }

    private async Task<HttpClient> StartAsync(params string[] settings)
    {
        _app = await ServerFixture.StartAsync(fixture.Folder, log: _log, extraArgs: settings);
        return new HttpClient { BaseAddress = new Uri(_app.Urls.Single() + "/") };
    }
}

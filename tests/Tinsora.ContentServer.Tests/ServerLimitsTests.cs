/*
 * Checks the server's limits from two sides. The settings tests build the app with command-line
 * arguments, make no call to start it, and read the limits back from its services. The others
 * start a real server and talk to it with handwritten HTTP over a TCP socket, because an ordinary
 * HTTP client would not stop in the middle of its headers or show when the connection ends. Those
 * tests send text with SendAsync and collect the answer with ReadAllAsync, which returns once the
 * server has closed the connection, so returning at all is part of what they prove.
 */
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Tinsora.ContentServer.Tests;

/// <summary>What one client can hold of the real server: request and header sizes, and how long its connection lasts.</summary>
public sealed class ServerLimitsTests : IDisposable
{
    // Only guards against a server that never closes; the server's own timeouts here are a second.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Content folder of the server under test. xUnit makes a new instance of the class per test
    /// case, so no two cases share it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tinsora-limits-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_limits_have_small_defaults_and_each_is_a_setting()
    {
        // Built with no limit arguments, so these are the values the server falls back on.
        var defaults = await KestrelLimitsAsync();
        var given = await KestrelLimitsAsync("--Limits:MaxRequestBodySize=1000", "--Limits:MaxRequestHeadersTotalSize=2000",
            "--Limits:MaxRequestLineSize=1500", "--Limits:MaxRequestHeaderCount=7", "--Limits:KeepAliveTimeout=00:00:05",
            "--Limits:RequestHeadersTimeout=00:00:03");

        // The order is that of Summary: body size, total header size, request line size, header
        // count, keep-alive timeout, headers timeout.
        Assert.Equal((16 * 1024L, 16 * 1024, 8 * 1024, 50, TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(10)), Summary(defaults));
        Assert.Equal((1000L, 2000, 1500, 7, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(3)), Summary(given));
    }

    [Fact]
    public async Task The_push_limits_have_defaults_and_each_is_a_setting()
    {
        var defaults = await PushLimitsAsync();
        var given = await PushLimitsAsync("--Limits:RequestBodyTimeout=00:00:02", "--Limits:RegistrationsPerMinute=3",
            "--Limits:PushRequestsPerMinute=40", "--Limits:MaxQueuedMessagesPerDevice=9");

        // The order is that of PushLimitsAsync: body timeout, registrations per minute, push
        // requests per minute, queued messages per device.
        Assert.Equal((TimeSpan.FromSeconds(10), 20, 600, 100), defaults);
        Assert.Equal((TimeSpan.FromSeconds(2), 3, 40, 9), given);
    }

    [Theory]
    [InlineData("line", 414)]
    [InlineData("headers", 431)]
    [InlineData("header count", 431)]
    public async Task A_request_over_a_size_limit_is_refused(string over, int status)
    {
        await using var app = await ServerFixture.StartAsync(_folder);
        // Each case breaks one default limit and stays inside the others. Twenty headers of about
        // 1,015 bytes make some 20,300 bytes, over the 16,384 allowed, but are fewer than 50
        // headers; sixty short headers exceed the count of 50 with under 1,000 bytes.
        string headers = over switch
        {
            "headers" => string.Concat(Enumerable.Range(0, 20).Select(i => $"X-Padding-{i}: {new string('p', 1000)}\r\n")),
            "header count" => string.Concat(Enumerable.Range(0, 60).Select(i => $"X-Count-{i}: 1\r\n")),
            _ => string.Empty,
        };
        // 9,000 characters of query alone exceed the default request line limit of 8,192 bytes.
        string target = over == "line" ? "/health?q=" + new string('q', 9000) : "/health";
        using var tcp = await ConnectAsync(app);
        var stream = tcp.GetStream();

        // Connection: close also ends the connection of a request that is accepted, so a limit
        // that failed to apply shows up as a wrong status and not as a wait for HangLimit.
        await SendAsync(stream, $"GET {target} HTTP/1.1\r\nHost: test\r\n{headers}Connection: close\r\n\r\n");

        Assert.StartsWith($"HTTP/1.1 {status} ", await ReadAllAsync(stream));
    }

    [Fact]
    public async Task A_client_that_stops_halfway_through_its_headers_is_dropped()
    {
        await using var app = await ServerFixture.StartAsync(_folder, extraArgs: ["--Limits:RequestHeadersTimeout=00:00:01"]);
        using var tcp = await ConnectAsync(app);
        var stream = tcp.GetStream();

        // The empty line that ends the headers is left out, so the server keeps waiting for more
        // until its headers timeout of one second.
        await SendAsync(stream, "GET /health HTTP/1.1\r\nHost: test\r\n");

        // Kestrel may say 408 before it closes; what matters is that the connection ends.
        string answer = await ReadAllAsync(stream);
        Assert.True(answer.Length == 0 || answer.StartsWith("HTTP/1.1 408 ", StringComparison.Ordinal), answer);
    }

    [Fact]
    public async Task An_idle_kept_alive_connection_is_closed()
    {
        await using var app = await ServerFixture.StartAsync(_folder, extraArgs: ["--Limits:KeepAliveTimeout=00:00:01"]);
        using var tcp = await ConnectAsync(app);
        var stream = tcp.GetStream();

        // HTTP/1.1 keeps a connection open unless told otherwise, so without a Connection header
        // the close has to come from the keep-alive timeout.
        await SendAsync(stream, "GET /health HTTP/1.1\r\nHost: test\r\n\r\n");

        // The whole chunked answer, then the end of the connection instead of another request.
        string answer = await ReadAllAsync(stream);
        Assert.StartsWith("HTTP/1.1 200 ", answer);
        // The zero-length chunk ends a chunked body. Finding it at the very end shows that the
        // answer was complete and that nothing was sent between it and the close.
        Assert.EndsWith("\r\n0\r\n\r\n", answer);
    }

    private async Task<KestrelServerLimits> KestrelLimitsAsync(params string[] args)
    {
        // Port 0 lets the system choose a free port. The caller's arguments follow the fixed ones.
        // The app is disposed on return, while the limits object is still read afterwards as plain
        // values.
        await using var app = ContentServerApp.Build(["--content", _folder, "--urls", "http://127.0.0.1:0", .. args]);
        return app.Services.GetRequiredService<IOptions<KestrelServerOptions>>().Value.Limits;
    }

    private async Task<(TimeSpan, int, int, int)> PushLimitsAsync(params string[] args)
    {
        await using var app = ContentServerApp.Build(["--content", _folder, "--urls", "http://127.0.0.1:0", .. args]);
        var limits = app.Services.GetRequiredService<ServerLimits>();
        // The values are copied into a tuple before the app and its services are disposed.
        return (limits.RequestBodyTimeout, limits.RegistrationsPerMinute, limits.PushRequestsPerMinute, limits.MaxQueuedMessagesPerDevice);
    }

    private static (long?, long?, int, int?, TimeSpan, TimeSpan) Summary(KestrelServerLimits limits) =>
        (limits.MaxRequestBodySize, limits.MaxRequestHeadersTotalSize, limits.MaxRequestLineSize, limits.MaxRequestHeaderCount,
            limits.KeepAliveTimeout, limits.RequestHeadersTimeout);

    private static async Task<TcpClient> ConnectAsync(WebApplication app)
    {
        // Single throws unless the app has exactly one address, so the test cannot connect to the
        // wrong one.
        var address = new Uri(app.Urls.Single());
        var tcp = new TcpClient();
        await tcp.ConnectAsync(address.Host, address.Port);
        return tcp;
    }

    private static Task SendAsync(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    // Everything the server sends until it closes the connection.
    private static async Task<string> ReadAllAsync(NetworkStream stream)
    {
        // When the time is up the copy throws OperationCanceledException. It is not caught below,
        // so a connection that stays open fails the test.
        using var hang = new CancellationTokenSource(HangLimit);
        using var answer = new MemoryStream();
        try
        {
            await stream.CopyToAsync(answer, hang.Token);
        }
        catch (IOException)
        {
            // A reset after the answer is a close as well.
        }

        // Bytes received before a reset are already in the buffer, so the answer survives the
        // caught exception.
        return Encoding.ASCII.GetString(answer.ToArray());
    }
}

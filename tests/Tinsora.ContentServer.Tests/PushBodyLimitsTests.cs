using System.Net.Sockets;
using System.Text;

namespace Tinsora.ContentServer.Tests;

/// <summary>Push bodies that are too long or too slow, sent over a raw socket with the right key as a hostile sender would.</summary>
public sealed class PushBodyLimitsTests
{
    // Only guards against a server that never answers; the server's own bounds here are seconds.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    [Theory]
    // Declared over the cap: refused before a byte of it is read.
    [InlineData("declared", 5000, 0, true)]
    // Chunked, past the 4096-byte cap but under the server's whole-request cap, and ended.
    [InlineData("chunked", 6 * 1024, 1024, true)]
    // Chunked and never ended, past every cap, in small chunks and in one large chunk.
    [InlineData("chunked", 64 * 1024, 1024, false)]
    [InlineData("chunked", 64 * 1024, 64 * 1024, false)]
    public async Task A_body_past_the_cap_is_refused_with_413(string framing, int bytes, int chunkBytes, bool ended)
    {
        await using var server = await PushServer.StartAsync();
        using var registered = await server.RegisterAsync();
        using var tcp = await ConnectAsync(server);
        var stream = tcp.GetStream();
        string body = "{\"data\":{\"note\":\"" + new string('x', bytes) + "\"}}";

        // All in one write, so that the whole body waits at the server before the send reads a byte of it.
        await SendAsync(stream, framing == "declared"
            ? Headers($"Content-Length: {Encoding.ASCII.GetByteCount(body)}") + body
            : Headers("Transfer-Encoding: chunked") + string.Concat(body.Chunk(chunkBytes).Select(piece => $"{piece.Length:x}\r\n{new string(piece)}\r\n"))
                + (ended ? "0\r\n\r\n" : string.Empty));

        string answer = await ReadAnswerAsync(stream);
        Assert.StartsWith("HTTP/1.1 413 ", answer);
        Assert.Contains("the body is over 4096 bytes", answer);
        Assert.Empty(await server.PollAsync());
        Assert.DoesNotContain(server.Log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
    }

    [Theory]
    // The server's own deadline for a whole body.
    [InlineData("--Limits:RequestBodyTimeout=00:00:01")]
    // The deadline left at its default: Kestrel's minimum data rate drops the sender first.
    [InlineData(null)]
    public async Task A_body_that_trickles_is_refused_with_408(string? setting)
    {
        await using var server = await PushServer.StartAsync(extraArgs: setting is null ? [] : [setting]);
        using var registered = await server.RegisterAsync();
        using var tcp = await ConnectAsync(server);
        var stream = tcp.GetStream();
        const string BODY = """{"data":{"receive_glimora_coins":"50"}}""";
        await SendAsync(stream, Headers($"Content-Length: {BODY.Length}"));
        using var trickling = new CancellationTokenSource();
        var trickle = TrickleAsync(stream, BODY, trickling.Token);

        string answer = await ReadAnswerAsync(stream);
        await trickling.CancelAsync();
        await trickle;

        Assert.StartsWith("HTTP/1.1 408 ", answer);
        Assert.Empty(await server.PollAsync());
        Assert.DoesNotContain(server.Log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
    }

    private static string Headers(string framing) =>
        $"POST /push/devices/{PushServer.TOKEN}/messages HTTP/1.1\r\nHost: test\r\nAuthorization: Bearer {PushServer.ADMIN_KEY}\r\n" +
        $"Content-Type: application/json\r\n{framing}\r\n\r\n";

    // One byte a second, far below any rate the server accepts, until the server answers or the test stops it.
    private static async Task TrickleAsync(NetworkStream stream, string body, CancellationToken stop)
    {
        try
        {
            foreach (char c in body)
            {
                await Task.Delay(TimeSpan.FromSeconds(1), stop);
                await SendAsync(stream, c.ToString());
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The answer came, or the server closed the connection.
        }
    }

    private static async Task<TcpClient> ConnectAsync(PushServer server)
    {
        var address = new Uri(server.Address);
        var tcp = new TcpClient();
        await tcp.ConnectAsync(address.Host, address.Port);
        return tcp;
    }

    private static Task SendAsync(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    // Everything the server sends until it closes the connection.
    private static async Task<string> ReadAnswerAsync(NetworkStream stream)
    {
        using var hang = new CancellationTokenSource(HangLimit);
        using var answer = new MemoryStream();
        try
        {
            await stream.CopyToAsync(answer, hang.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // A reset after the answer is a close as well; a connection kept open shows what came before the limit.
        }

        return Encoding.ASCII.GetString(answer.ToArray());
    }
}

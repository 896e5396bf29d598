using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kelvaro.Engine.Tests.Net;

/// <summary>
/// A bare TCP server on 127.0.0.1 that reads one request head per connection and then runs a script on the raw
/// stream, so a test can answer wrongly on purpose: stall, cut the body, close early.
/// </summary>
internal sealed class ScriptedHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<Stream, CancellationToken, Task> _script;

    public ScriptedHttpServer(Func<Stream, CancellationToken, Task> script)
    {
        _script = script;
        _listener.Start();
        _ = AcceptAsync();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/file";

    /// <summary>Answers with a status line, a Content-Length header and the body, then closes.</summary>
    public static ScriptedHttpServer Answering(string status, byte[] body) =>
        new(async (stream, token) =>
        {
            await stream.WriteAsync(Head(status, body.Length), token);
            await stream.WriteAsync(body, token);
        });

    /// <summary>Accepts and then keeps the connection open without a word.</summary>
    public static ScriptedHttpServer Silent() => new((_, token) => Task.Delay(Timeout.Infinite, token));

    public static byte[] Head(string status, long contentLength) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {contentLength}\r\nConnection: close\r\n\r\n");

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                _ = ServeAsync(await _listener.AcceptTcpClientAsync(_stop.Token));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                await ReadHeadAsync(stream, _stop.Token);
                await _script(stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The client went away or the test ended.
            }
        }
    }

    private static async Task ReadHeadAsync(Stream stream, CancellationToken token)
    {
        byte[] end = "\r\n\r\n"u8.ToArray();
        var head = new List<byte>();
        byte[] one = new byte[1];
        while (head.Count < end.Length || !head[^end.Length..].SequenceEqual(end))
        {
            if (await stream.ReadAsync(one, token) == 0)
            {
                throw new IOException("The client closed before the request head ended.");
            }

            head.Add(one[0]);
        }
    }
}

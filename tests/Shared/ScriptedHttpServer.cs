using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tinsora.TestSupport;

/// <summary>
/// A bare HTTP peer on 127.0.0.1 that reads one request head per connection and answers its target with a script on the
/// raw stream, so a test can play a server that misbehaves on purpose: stalls, cuts a body, sends hostile names.
/// </summary>
internal sealed class ScriptedHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Func<Stream, CancellationToken, Task>> _answer;
    private readonly ConcurrentQueue<string> _targets = new();

    /// <summary><paramref name="answer"/> picks the reply for a request target such as "/android/pkg".</summary>
    public ScriptedHttpServer(Func<string, Func<Stream, CancellationToken, Task>> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = AcceptAsync();
    }

    /// <summary>Answers every request with the same script.</summary>
    public ScriptedHttpServer(Func<Stream, CancellationToken, Task> script)
        : this(_ => script)
    {
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public string Url => BaseAddress + "file";

    public IReadOnlyCollection<string> Targets => _targets;

    /// <summary>Answers with a status line, a Content-Length header and the body, then closes.</summary>
    public static ScriptedHttpServer Answering(string status, byte[] body) => new(Bytes(body, status));

    /// <summary>Accepts and then keeps the connection open without a word.</summary>
    public static ScriptedHttpServer Silent() => new(Stall());

    public static Func<Stream, CancellationToken, Task> Text(string body, int status = 200) =>
        Bytes(Encoding.UTF8.GetBytes(body), $"{status} Scripted");

    public static Func<Stream, CancellationToken, Task> Bytes(byte[] body, int status = 200) => Bytes(body, $"{status} Scripted");

    /// <summary>Announces the whole body, sends the first <paramref name="sent"/> bytes and closes.</summary>
    public static Func<Stream, CancellationToken, Task> CutAfter(byte[] body, int sent) =>
        async (stream, token) =>
        {
            await stream.WriteAsync(Head("200 OK", body.Length), token);
            await stream.WriteAsync(body.AsMemory(0, sent), token);
            await stream.FlushAsync(token);
        };

    /// <summary>Takes the request and never says a word.</summary>
    public static Func<Stream, CancellationToken, Task> Stall() => (_, token) => Task.Delay(Timeout.Infinite, token);

    public static byte[] Head(string status, long contentLength) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {contentLength}\r\nConnection: close\r\n\r\n");

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private static Func<Stream, CancellationToken, Task> Bytes(byte[] body, string status) =>
        async (stream, token) =>
        {
            await stream.WriteAsync(Head(status, body.Length), token);
            await stream.WriteAsync(body, token);
        };

    private static async Task<string> ReadTargetAsync(Stream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        byte[] one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, token) == 0)
            {
                throw new IOException("The client closed before the request head ended.");
            }

            head.Append((char)one[0]);
        }

        return head.ToString().Split(' ')[1];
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
                var stream = client.GetStream();
                string target = await ReadTargetAsync(stream, _stop.Token);
                _targets.Enqueue(target);
                await _answer(target)(stream, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
                // The client went away or the test ended.
            }
        }
    }
}

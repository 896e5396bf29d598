using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>
/// A bare HTTP peer on 127.0.0.1 that answers each request target with a script, so a test can play a server the real
/// one never is: one that sends hostile names, never answers, or closes in the middle of a body.
/// </summary>
internal sealed class ScriptedContentServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Func<Stream, CancellationToken, Task>> _answer;
    private readonly ConcurrentQueue<string> _targets = new();

    /// <summary><paramref name="answer"/> picks the reply for a request target such as "/android/pkg".</summary>
    public ScriptedContentServer(Func<string, Func<Stream, CancellationToken, Task>> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = AcceptAsync();
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public IReadOnlyCollection<string> Targets => _targets;

    public static Func<Stream, CancellationToken, Task> Text(string body, int status = 200) => Bytes(Encoding.UTF8.GetBytes(body), status);

    public static Func<Stream, CancellationToken, Task> Bytes(byte[] body, int status = 200) =>
        async (stream, token) =>
        {
            await stream.WriteAsync(Head(status, body.Length), token);
            await stream.WriteAsync(body, token);
        };

    /// <summary>Announces the whole body, sends the first <paramref name="sent"/> bytes and closes.</summary>
    public static Func<Stream, CancellationToken, Task> CutAfter(byte[] body, int sent) =>
        async (stream, token) =>
        {
            await stream.WriteAsync(Head(200, body.Length), token);
            await stream.WriteAsync(body.AsMemory(0, sent), token);
            await stream.FlushAsync(token);
        };

    /// <summary>Takes the request and never says a word.</summary>
    public static Func<Stream, CancellationToken, Task> Stall() => (_, token) => Task.Delay(Timeout.Infinite, token);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private static byte[] Head(int status, long length) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} Scripted\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");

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
}

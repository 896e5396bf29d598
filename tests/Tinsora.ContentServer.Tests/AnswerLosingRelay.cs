using System.Net;
using System.Net.Sockets;

namespace Tinsora.ContentServer.Tests;

/// <summary>
/// A TCP relay on 127.0.0.1 in front of a server that passes the first connection's request on and then drops the
/// connection as the answer comes back, as a network that fails after the server has acted. Later connections pass
/// both ways.
/// </summary>
public sealed class AnswerLosingRelay : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Uri _target;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private int _connections;

    public AnswerLosingRelay(Uri target)
    {
        _target = target;
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _accepting = AcceptAsync();
    }

    public string Address { get; }

    public int Connections => _connections;

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        await _accepting;
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        var relays = new List<Task>();
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                relays.Add(RelayAsync(client, loseAnswer: Interlocked.Increment(ref _connections) == 1));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }

        await Task.WhenAll(relays);
    }

    private async Task RelayAsync(TcpClient client, bool loseAnswer)
    {
        using (client)
        using (var server = new TcpClient())
        {
            try
            {
                await server.ConnectAsync(_target.Host, _target.Port, _stop.Token);
                var toServer = client.GetStream().CopyToAsync(server.GetStream(), _stop.Token);
                if (loseAnswer)
                {
                    // The server's first byte means it has handled the request; the answer goes nowhere.
                    byte[] first = new byte[1];
                    _ = await server.GetStream().ReadAsync(first, _stop.Token);
                    return;
                }

                await Task.WhenAny(toServer, server.GetStream().CopyToAsync(client.GetStream(), _stop.Token));
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
                // Either side closed, or the relay stopped.
            }
        }
    }
}

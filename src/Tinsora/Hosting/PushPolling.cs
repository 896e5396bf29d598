using System.Globalization;
using System.Text.Json;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;

namespace Tinsora.Hosting;

/// <summary>
/// The push worker's loop: registers the token, then polls at a fixed interval and hands on every message. A
/// failure is logged once until the server answers again, and the loop keeps its pace.
/// </summary>
internal sealed class PushPolling(
    PushServerClient server, string token, TimeSpan interval, Action<string> tokenReceived, Action<PushMessageEventArgs> messageReceived)
{
    private bool _registered;
    private bool _tokenAnnounced;
    private bool _failing;

    public async Task RunAsync(CancellationToken stop)
    {
        try
        {
            while (true)
            {
                try
                {
                    await PassAsync(stop);
                    Recovered();
                }
                catch (Exception e)
                {
                    // A request failing as the service stops is the stop, not a server fault.
                    if (stop.IsCancellationRequested)
                    {
                        return;
                    }

                    Failed(e);
                }

                await Task.Delay(interval, stop);
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // The service was stopped.
        }
    }

    private async Task PassAsync(CancellationToken stop)
    {
        if (!_registered)
        {
            await server.RegisterAsync(token, stop);
            _registered = true;
            if (!_tokenAnnounced)
            {
                _tokenAnnounced = true;
                tokenReceived(token);
            }
        }

        var messages = await server.PollAsync(token, stop);
        if (messages == null)
        {
            // The server lost its queue or was replaced: register again in the next pass.
            Log.Warning($"The content server at {server.BaseAddress} does not know this device's push token; registering it again");
            _registered = false;
            return;
        }

        foreach (var message in messages)
        {
            messageReceived(message);
        }
    }

    private void Failed(Exception e)
    {
        if (_failing)
        {
            return;
        }

        _failing = true;

        // A bad answer is the server's fault, said in words; only an unforeseen failure gets its stack trace.
        string what = e switch
        {
            JsonException or InvalidDataException => $"sent a bad answer ({e.Message})",
            HttpRequestException { StatusCode: { } status } => $"answers {(int)status} {status} (busy, limiting this device or failing)",
            HttpRequestException or TaskCanceledException => $"cannot be reached ({e.Message})",
            _ => $"cannot be reached ({e})",
        };
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"Push messages: the content server at {server.BaseAddress} {what}; trying again every {interval.TotalSeconds:0.###} s"));
    }

    private void Recovered()
    {
        if (_failing)
        {
            _failing = false;
            Log.Line($"Push messages: the content server at {server.BaseAddress} answers again");
        }
    }
}

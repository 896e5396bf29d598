using System.CommandLine;
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// <c>send --token T [--server URL] [--key KEY] [--retries N] KEY=VALUE...</c>: queues one data message on a running
/// server, sending it again while the server is unavailable or its answer is lost. Exit codes: 0 queued, 1 refused or
/// still unavailable, 2 a bad command line.
/// </summary>
internal static class PushSendCommand
{
    public const string NAME = "send";

    private const string DEFAULT_SERVER = "http://127.0.0.1:5080/";
    private const int DEFAULT_RETRIES = 3;

    private static readonly TimeSpan FirstRetryWait = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan MaxRetryWait = TimeSpan.FromSeconds(30);

    public static Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        var server = new Option<string>("--server")
        {
            Description = "Base address of the content server",
            DefaultValueFactory = _ => DEFAULT_SERVER,
        };
        var key = new Option<string?>("--key")
        {
            Description = $"The server's admin key (default: the {PushServerSetup.ADMIN_KEY_SETTING} environment variable)",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable(PushServerSetup.ADMIN_KEY_SETTING),
        };
        var token = new Option<string>("--token") { Description = "The device token the message is for", Required = true };
        var pairs = new Argument<string[]>("KEY=VALUE") { Description = "The message's data, for example receive_glimora_coins=50", Arity = ArgumentArity.OneOrMore };
        var retries = new Option<int>("--retries")
        {
            Description = "How often to send again while the server is unavailable or does not answer (with the same key, so the message is queued once)",
            DefaultValueFactory = _ => DEFAULT_RETRIES,
        };
        var send = new Command(NAME, "Queue a push data message for a device") { server, key, token, retries, pairs };
        send.SetAction((result, cancel) => SendAsync(result.GetValue(server)!, result.GetValue(key), result.GetValue(token)!,
            result.GetValue(retries), result.GetValue(pairs)!, output, error, cancel));
        var root = new RootCommand("Tinsora content server") { send };
        return root.Parse(args).InvokeAsync(new InvocationConfiguration { Output = output, Error = error });
    }

    private static async Task<int> SendAsync(string server, string? key, string token, int retries, string[] pairs, TextWriter output,
        TextWriter error, CancellationToken cancel)
    {
        if (retries < 0)
        {
            await error.WriteLineAsync("error: --retries must be 0 or more");
            return 2;
        }

        if (!Uri.TryCreate(server.EndsWith('/') ? server : server + "/", UriKind.Absolute, out var baseAddress)
            || baseAddress.Scheme is not ("http" or "https"))
        {
            await error.WriteLineAsync($"error: --server must be an http or https address, not '{server}'");
            return 2;
        }

        if (string.IsNullOrEmpty(key))
        {
            await error.WriteLineAsync($"error: no admin key: pass --key KEY or set {PushServerSetup.ADMIN_KEY_SETTING}");
            return 2;
        }

        if (pairs.FirstOrDefault(pair => pair.IndexOf('=', StringComparison.Ordinal) <= 0) is { } malformed)
        {
            await error.WriteLineAsync($"error: '{malformed}' is not KEY=VALUE");
            return 2;
        }

        // One key for every attempt: a send whose answer was lost and is sent again queues nothing more.
        string sendKey = RandomNumberGenerator.GetHexString(32, lowercase: true);
        string body = Body(pairs);
        using var client = new HttpClient { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(30) };
        for (int attempt = 0; ; attempt++)
        {
            var (queuedId, failure, retryable, retryAfter) = await AttemptAsync(client, token, key, sendKey, body, cancel);
            if (queuedId != null)
            {
                await output.WriteLineAsync($"Queued message {queuedId} for {token}");
                return 0;
            }

            if (!retryable || attempt >= retries)
            {
                await error.WriteLineAsync($"error: {failure}");
                return 1;
            }

            var wait = retryAfter ?? FirstRetryWait * (1 << attempt);
            wait = wait > MaxRetryWait ? MaxRetryWait : wait;
            await error.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                $"{failure}; trying again in {wait.TotalSeconds:0.#} s ({attempt + 1} of {retries} retries)"));
            await Task.Delay(wait, cancel);
        }
    }

    // The id when the message is queued; else what went wrong, and how long to wait when it is worth trying again.
    private static async Task<(string? Id, string Failure, bool Retryable, TimeSpan? RetryAfter)> AttemptAsync(HttpClient client, string token, string key,
        string sendKey, string body, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"push/devices/{Uri.EscapeDataString(token)}/messages")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        request.Headers.Add(PushEndpoints.SEND_KEY_HEADER, sendKey);
        try
        {
            using var response = await client.SendAsync(request, cancel);
            string answer = (await response.Content.ReadAsStringAsync(cancel)).Trim().ReplaceLineEndings(" ");
            int status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                return (JsonDocument.Parse(answer).RootElement.GetProperty("id").GetString() ?? string.Empty, string.Empty, false, null);
            }

            // Busy or away: the same send can safely come again; anything else the server would refuse again.
            return status is StatusCodes.Status429TooManyRequests or >= 500
                ? (null, $"the server is unavailable ({status}): {answer}", true, response.Headers.RetryAfter?.Delta)
                : (null, $"the server refused the message ({status}): {answer}", false, null);
        }
        catch (Exception e) when (!cancel.IsCancellationRequested
            && e is HttpRequestException or TaskCanceledException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // The answer may have been lost after the message was queued: the send key makes trying again safe.
            return (null, $"sending to {client.BaseAddress} failed: {e.Message}", e is HttpRequestException or TaskCanceledException, null);
        }
    }

    // The pairs keep their order: the game reads them in the order given.
    private static string Body(string[] pairs)
    {
        using var buffer = new MemoryStream();
        // The writer has its own scope because disposing it flushes the last bytes into the
        // buffer, which must happen before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("data");
            foreach (string pair in pairs)
            {
                // Only the first '=' separates, so "a=b=c" gives the key "a" and the value "b=c".
                // SendAsync has already made sure that there is one and that the key is not empty.
                // A repeated key is written twice, and PushMessageData refuses such a body.
                int split = pair.IndexOf('=', StringComparison.Ordinal);
                writer.WriteString(pair[..split], pair[(split + 1)..]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}

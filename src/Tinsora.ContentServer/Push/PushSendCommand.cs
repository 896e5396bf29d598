/*
 * Implements the command line's client side of the push queue: it posts one message to a running
 * content server and prints the id it gets back. RunAsync declares the options and hands the
 * parsed values to SendAsync, which checks them before any network traffic, builds the JSON with
 * Body and turns the outcome into an exit code. Results go to the output writer and faults to the
 * error writer, both supplied by the caller.
 */
using System.CommandLine;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// <c>send --token T [--server URL] [--key KEY] KEY=VALUE...</c>: queues one data message on a running server.
/// Exit codes: 0 queued, 1 refused or unreachable, 2 a bad command line.
/// </summary>
internal static class PushSendCommand
{
    public const string Name = "send";

    private const string DefaultServer = "http://127.0.0.1:5080/";

    public static Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        var server = new Option<string>("--server")
        {
            Description = "Base address of the content server",
            DefaultValueFactory = _ => DefaultServer,
        };
        // The environment variable is only a fallback; a key given on the command line wins.
        var key = new Option<string?>("--key")
        {
            Description = $"The server's admin key (default: the {PushServerSetup.AdminKeySetting} environment variable)",
            DefaultValueFactory = _ => Environment.GetEnvironmentVariable(PushServerSetup.AdminKeySetting),
        };
        var token = new Option<string>("--token") { Description = "The device token the message is for", Required = true };
        var pairs = new Argument<string[]>("KEY=VALUE") { Description = "The message's data, for example receive_glimora_coins=50", Arity = ArgumentArity.OneOrMore };
        var send = new Command(Name, "Queue a push data message for a device") { server, key, token, pairs };
        // The number SendAsync returns becomes the exit code, and the token it receives is
        // cancelled when the invocation is interrupted.
        send.SetAction((result, cancel) => SendAsync(
            result.GetValue(server)!, result.GetValue(key), result.GetValue(token)!, result.GetValue(pairs)!, output, error, cancel));
        var root = new RootCommand("Tinsora content server") { send };
        return root.Parse(args).InvokeAsync(new InvocationConfiguration { Output = output, Error = error });
    }

    private static async Task<int> SendAsync(string server, string? key, string token, string[] pairs, TextWriter output,
        TextWriter error, CancellationToken cancel)
    {
        // A relative address replaces whatever follows the last slash of its base. With a base
        // path of /game the request would go to /push/devices/...; with /game/ it goes to
        // /game/push/devices/...
        if (!Uri.TryCreate(server.EndsWith('/') ? server : server + "/", UriKind.Absolute, out var baseAddress)
            || baseAddress.Scheme is not ("http" or "https"))
        {
            await error.WriteLineAsync($"error: --server must be an http or https address, not '{server}'");
            return 2;
        }

        if (string.IsNullOrEmpty(key))
        {
            await error.WriteLineAsync($"error: no admin key: pass --key KEY or set {PushServerSetup.AdminKeySetting}");
            return 2;
        }

        // Position -1 means there is no '=' and 0 means an empty key, so "coins" and "=5" are
        // refused while "coins=" passes with an empty value. When every pair is well formed,
        // FirstOrDefault yields null and the pattern does not match.
        if (pairs.FirstOrDefault(pair => pair.IndexOf('=', StringComparison.Ordinal) <= 0) is { } malformed)
        {
            await error.WriteLineAsync($"error: '{malformed}' is not KEY=VALUE");
            return 2;
        }

        // Running out of the 30 seconds surfaces as a TaskCanceledException, which the catch below
        // reports with exit code 1.
        using var client = new HttpClient { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(30) };
        // Escaping keeps the token a single path segment: a '/' in it is sent as %2F.
        using var request = new HttpRequestMessage(HttpMethod.Post, $"push/devices/{Uri.EscapeDataString(token)}/messages")
        {
            Content = new StringContent(Body(pairs), Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        try
        {
            using var response = await client.SendAsync(request, cancel);
            string answer = (await response.Content.ReadAsStringAsync(cancel)).Trim();
            if (!response.IsSuccessStatusCode)
            {
                await error.WriteLineAsync($"error: the server refused the message ({(int)response.StatusCode}): {answer}");
                return 1;
            }

            // A success answer must be a JSON object with a text "id". Other content raises one of
            // the JSON, missing key or invalid operation exceptions caught below, so it ends in an
            // error line instead of a stack trace.
            string id = JsonDocument.Parse(answer).RootElement.GetProperty("id").GetString() ?? string.Empty;
            await output.WriteLineAsync($"Queued message {id} for {token}");
            return 0;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            await error.WriteLineAsync($"error: sending to {baseAddress} failed: {e.Message}");
            return 1;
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

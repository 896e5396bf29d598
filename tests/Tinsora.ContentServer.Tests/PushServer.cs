/*
 * Runs the content server in the test process over a temp folder and offers helpers to register a
 * device, send messages and poll them. StartAsync is the way in: it makes the folders, builds the
 * app from command line arguments and starts it on a free port. RestartAsync stops the app and
 * builds a new one from the same stored settings, so the queue outlives it, while Address, Client
 * and Log are replaced. DisposeAsync stops the app and deletes the folder.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tinsora.ContentServer.Tests;

/// <summary>
/// The real server on 127.0.0.1 with its push queue in a temp SQLite file or in a given PostgreSQL database, started
/// with an admin key or without one; it can be restarted over the same queue.
/// </summary>
public sealed class PushServer : IAsyncDisposable
{
    public const string ADMIN_KEY = "s3cret-admin-key";
    public const string TOKEN = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The settings are kept so that a restart builds the app with the same arguments as the first
    /// start.
    /// </summary>
    private readonly string? _adminKey;
    private readonly string? _postgres;
    private readonly string[] _extraArgs;
    private WebApplication? _app;

    private PushServer(string? adminKey, string? postgres, string[] extraArgs)
    {
        _adminKey = adminKey;
        _postgres = postgres;
        _extraArgs = extraArgs;
        Folder = Directory.CreateTempSubdirectory("tinsora-push-").FullName;
        // The server refuses to start when its content folder does not exist, so an empty one is
        // made.
        Directory.CreateDirectory(ContentFolder);
    }

    public string Folder { get; }

    public string ContentFolder => Path.Combine(Folder, "content");

    /// <summary>
    /// Nothing here creates this file or its folder; that is left to the server, and a test can put
    /// something else at this path first.
    /// </summary>
    public string Database => Path.Combine(Folder, "queue", "push.db");

    /// <summary>
    /// Holds the lines since the last start; a test that needs earlier ones must read them before
    /// RestartAsync.
    /// </summary>
    public LogRecorder Log { get; private set; } = new();

    public HttpClient Client { get; private set; } = new();

    public string Address { get; private set; } = string.Empty;

    /// <param name="postgres">A PostgreSQL connection string for the queue; null keeps it in a temp SQLite file.</param>
    /// <param name="extraArgs">More settings for the server's command line.</param>
    public static async Task<PushServer> StartAsync(string? adminKey = ADMIN_KEY, string? postgres = null, string[]? extraArgs = null)
    {
        var server = new PushServer(adminKey, postgres, extraArgs ?? []);
        await server.StartAppAsync();
        return server;
    }

    public async Task RestartAsync()
    {
        // The port is chosen anew, so a Client or Address read before this call no longer reaches
        // the server.
        await StopAppAsync();
        await StartAppAsync();
    }

    public async Task<HttpResponseMessage> RegisterAsync(string token = TOKEN) =>
        await Client.PutAsync($"push/devices/{token}", content: null);

    /// <summary>
    /// The answer is returned whatever its status, and the caller disposes it. A null key leaves
    /// out the Authorization header, and a null sendKey the Idempotency-Key header.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(string body, string? key = ADMIN_KEY, string token = TOKEN, string? sendKey = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"push/devices/{token}/messages")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (key != null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key);
        }

        if (sendKey != null)
        {
            request.Headers.Add("Idempotency-Key", sendKey);
        }

        return await Client.SendAsync(request);
    }

    /// <summary>The queued messages as (id, data as compact JSON), oldest first.</summary>
    public async Task<List<(string Id, string Data)>> PollAsync(string token = TOKEN)
    {
        // Throws on an answer that is not a success, such as 404 for an unknown token; tests of
        // those answers call Client directly.
        using var answer = await Client.GetFromJsonAsync<JsonDocument>($"push/devices/{token}/messages");
        // The list is filled before the JSON document is disposed; a lazy query would read it too
        // late.
        return [.. answer!.RootElement.GetProperty("messages").EnumerateArray()
            .Select(m => (m.GetProperty("id").GetString()!, m.GetProperty("data").GetRawText()))];
    }

    public async ValueTask DisposeAsync()
    {
        await StopAppAsync();
        Directory.Delete(Folder, recursive: true);
    }

    private async Task StartAppAsync()
    {
        // Port 0 lets the system pick a free port, so several servers can run side by side.
        List<string> args = ["--content", ContentFolder, "--push-db", Database, "--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None"];
        if (_adminKey != null)
        {
            args.AddRange(["--PushAdminKey", _adminKey]);
        }

        if (_postgres != null)
        {
            args.AddRange(["--PushPostgres", _postgres]);
        }

        _app = ContentServerApp.Build([.. args, .. _extraArgs]);
        Log = new LogRecorder();
        // Added before the start, so lines written while starting are recorded too.
        _app.Services.GetRequiredService<ILoggerFactory>().AddProvider(Log);
        await _app.StartAsync();
        // The port that was picked is known only once the app has started.
        Address = _app.Urls.Single() + "/";
        Client = new HttpClient { BaseAddress = new Uri(Address) };
    }

    private async Task StopAppAsync()
    {
        Client.Dispose();
        if (_app != null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
            // Cleared so that a later stop does not touch an app already disposed.
            _app = null;
        }
    }
}

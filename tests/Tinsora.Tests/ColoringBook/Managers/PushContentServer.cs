using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tinsora.ContentServer;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>
/// The real content server on 127.0.0.1 with its push queue in a temp file and an admin key, as the admin uses it.
/// It can lose acknowledgements on the way, as a network cut would.
/// </summary>
internal sealed class PushContentServer : IDisposable
{
    public const string ADMIN_KEY = "test-admin-key";

    private readonly WebApplication _app;
    private readonly HttpClient _client;
    private volatile bool _losesAcknowledgements;

    public PushContentServer()
    {
        Folder = Directory.CreateTempSubdirectory("tinsora-push-server-").FullName;
        string content = Directory.CreateDirectory(Path.Combine(Folder, "content")).FullName;
        _app = ContentServerApp.Build(
        [
            "--content", content, "--push-db", Path.Combine(Folder, "push.db"), "--PushAdminKey", ADMIN_KEY,
            "--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None",
        ]);
        _app.Use(async (HttpContext context, RequestDelegate next) =>
        {
            if (LosesAcknowledgements && HttpMethods.IsDelete(context.Request.Method))
            {
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                return;
            }

            await next(context);
        });
        _app.StartAsync().GetAwaiter().GetResult();
        BaseAddress = _app.Urls.Single() + "/";
        _client = new HttpClient { BaseAddress = new Uri(BaseAddress) };
    }

    public string Folder { get; }

    public string BaseAddress { get; }

    /// <summary>While set, acknowledgements never reach the queue.</summary>
    public bool LosesAcknowledgements
    {
        get => _losesAcknowledgements;
        set => _losesAcknowledgements = value;
    }

    /// <summary>Queues a data message for the token, as the send command does.</summary>
    public void Send(string token, params (string Key, string Value)[] pairs)
    {
        string body = JsonSerializer.Serialize(new { data = pairs.ToDictionary(p => p.Key, p => p.Value) });
        using var request = new HttpRequestMessage(HttpMethod.Post, $"push/devices/{token}/messages")
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ADMIN_KEY);
        using var response = _client.Send(request);
        response.EnsureSuccessStatusCode();
    }

    /// <summary>How many messages wait for the token.</summary>
    public int Pending(string token)
    {
        using var answer = _client.GetFromJsonAsync<JsonDocument>($"push/devices/{token}/messages").GetAwaiter().GetResult();
        return answer!.RootElement.GetProperty("messages").GetArrayLength();
    }

    public void Dispose()
    {
        _client.Dispose();
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(Folder, recursive: true);
    }
}

using System.Net;
using System.Text;
using Kelvaro.Engine.Services;
using EngineRequest = Kelvaro.Engine.Net.WebRequest;

namespace Tinsora.Hosting;

/// <summary>The content server's push requests for one device: register, poll, acknowledge.</summary>
internal sealed class PushServerClient : IDisposable
{
    /// <summary>The largest poll answer taken, as for the content server's other text answers; a longer one is a bad answer.</summary>
    public const int MAX_ANSWER_BYTES = 1 << 20;

    // A server that hangs must not hold the worker longer than this.
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient _http;

    public PushServerClient(Uri baseAddress) => _http = new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = EngineRequest.MAX_REDIRECTS })
    {
        BaseAddress = baseAddress,
        Timeout = RequestTimeout,
    };

    public Uri BaseAddress => _http.BaseAddress!;

    public async Task RegisterAsync(string token, CancellationToken cancel)
    {
        using var response = await _http.PutAsync(DevicePath(token), content: null, cancel);
        response.EnsureSuccessStatusCode();
    }

    /// <summary>The messages waiting for the token, oldest first; null when the server does not know the token.</summary>
    /// <exception cref="InvalidDataException">The answer is longer than <see cref="MAX_ANSWER_BYTES"/>.</exception>
    /// <exception cref="System.Text.Json.JsonException">The answer is not a list of messages.</exception>
    public async Task<IReadOnlyList<PushMessageEventArgs>?> PollAsync(string token, CancellationToken cancel)
    {
        using var response = await _http.GetAsync(DevicePath(token) + "/messages", HttpCompletionOption.ResponseHeadersRead, cancel);
        if (response.StatusCode == HttpStatusCode.NotFound)
        {
            return null;
        }

        response.EnsureSuccessStatusCode();
        return PolledPushMessages.Read(Encoding.UTF8.GetString(await CappedAnswer.ReadAsync(response.Content, MAX_ANSWER_BYTES, cancel)));
    }

    public async Task AcknowledgeAsync(string token, string messageId, CancellationToken cancel)
    {
        using var response = await _http.DeleteAsync($"{DevicePath(token)}/messages/{Uri.EscapeDataString(messageId)}", cancel);
        response.EnsureSuccessStatusCode();
    }

    public void Dispose() => _http.Dispose();

    private static string DevicePath(string token) => "push/devices/" + Uri.EscapeDataString(token);
}

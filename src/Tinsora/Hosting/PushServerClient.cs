using System.Net;
using Kelvaro.Engine.Services;

namespace Tinsora.Hosting;

/// <summary>The content server's push requests for one device: register, poll, acknowledge.</summary>
internal sealed class PushServerClient : IDisposable
{
    // A server that hangs must not hold the worker longer than this.
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    private readonly HttpClient _http;

    public PushServerClient(Uri baseAddress) => _http = new HttpClient { BaseAddress = baseAddress, Timeout = RequestTimeout };

    public Uri BaseAddress => _http.BaseAddress!;

    public async Task RegisterAsync(string token, CancellationToken cancel)
    {
        using var response = await _http.PutAsync(DevicePath(token), content: null, cancel);
        response.EnsureSuccessStatusCode();
    }

    /// <summary>The messages waiting for the token, oldest first; null when the server does not know the token.</summary>
    public async Task<IReadOnlyList<PushMessageEventArgs>?> PollAsync(string token, CancellationToken cancel)
    {
        using var response = await _http.GetAsync(DevicePath(token) + "/messages", cancel);
        if (response.StatusCode == HttpStatusCode.NotFound)
        {
            return null;
        }

        response.EnsureSuccessStatusCode();
        return PolledPushMessages.Read(await response.Content.ReadAsStringAsync(cancel));
    }

    public async Task AcknowledgeAsync(string token, string messageId, CancellationToken cancel)
    {
        using var response = await _http.DeleteAsync($"{DevicePath(token)}/messages/{Uri.EscapeDataString(messageId)}", cancel);
        response.EnsureSuccessStatusCode();
    }

    public void Dispose() => _http.Dispose();

    private static string DevicePath(string token) => "push/devices/" + Uri.EscapeDataString(token);
}

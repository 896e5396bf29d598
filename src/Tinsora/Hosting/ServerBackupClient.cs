using System.Net;
using System.Net.Http.Headers;
using EngineRequest = Kelvaro.Engine.Net.WebRequest;

namespace Tinsora.Hosting;

/// <summary>The content server's backup requests: store this device's backup, fetch the backup of a key.</summary>
internal sealed class ServerBackupClient : IDisposable
{
    /// <summary>The largest backup the server keeps; a longer answer is a bad one.</summary>
    public const long MAX_BACKUP_BYTES = 32L * 1024 * 1024;

    private const string PATH = "backup";
    private const string KEY_HEADER = "X-Backup-Key";

    private readonly HttpClient _http;

    public ServerBackupClient(Uri baseAddress, TimeSpan timeout) => _http = new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = EngineRequest.MAX_REDIRECTS })
    {
        BaseAddress = baseAddress,
        Timeout = timeout,
    };

    /// <exception cref="HttpRequestException">No answer, or one that is not a success.</exception>
    public async Task StoreAsync(string key, byte[] backup, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, PATH) { Content = new ByteArrayContent(backup) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/zip");
        request.Headers.Add(KEY_HEADER, key);
        using var response = await _http.SendAsync(request, cancel);
        response.EnsureSuccessStatusCode();
    }

    /// <summary>The backup kept under <paramref name="key"/>; none when the server has none for it (a wrong key included).</summary>
    /// <exception cref="HttpRequestException">No answer, or one that is neither the backup nor a 404.</exception>
    /// <exception cref="InvalidDataException">The answer is larger than any backup the server keeps.</exception>
    public async Task<byte[]?> FetchAsync(string key, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, PATH);
        request.Headers.Add(KEY_HEADER, key);
        using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
        if (response.StatusCode == HttpStatusCode.NotFound)
        {
            return null;
        }

        response.EnsureSuccessStatusCode();
        return await CappedAnswer.ReadAsync(response.Content, MAX_BACKUP_BYTES, cancel);
    }

    public void Dispose() => _http.Dispose();
}

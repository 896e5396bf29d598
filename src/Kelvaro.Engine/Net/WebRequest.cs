using System.Net.Http.Headers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Tasks;

namespace Kelvaro.Engine.Net;

/// <summary>
/// One HTTP GET. The transfer runs on a worker; the body reaches the download handler on the main thread, and
/// <see cref="IsDone"/> flips there after the handler completed. Failures end up in <see cref="Result"/>, never as exceptions.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    public const int CHUNK_SIZE = 4096;

    /// <summary>Redirects followed before an answer counts as failed; a loop of them ends at once instead of running out the time.</summary>
    public const int MAX_REDIRECTS = 3;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), MaxAutomaticRedirections = MAX_REDIRECTS })
    {
        // The request's own TimeoutSeconds bounds the whole transfer.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Lock _gate = new();
    private CancellationTokenSource? _cancel;
    private bool _sent;
    private bool _aborted;
    private string? _refusal;

    // Text answers only: their body is small and whole, so it can stand in for a 304.
    private KeptAnswers? _kept;
    private EntityTagHeaderValue? _keptTag;

    // The run that sent the request; its main thread gets the results, whichever thread the transfer ends on.
    private MainThreadQueue _mainThread = null!;

    private WebRequest(string url, DownloadHandler handler)
    {
        Url = url;
        DownloadHandler = handler;
    }

    public string Url { get; }

    public DownloadHandler DownloadHandler { get; }

    /// <summary>Seconds the whole request may take, from sending to the last byte; zero or less waits forever.</summary>
    public int TimeoutSeconds { get; set; } = 30;

    /// <summary>Seconds the server may go without sending a byte, headers included; zero or less waits as long as the whole request may.</summary>
    public int IdleTimeoutSeconds { get; set; } = 10;

    /// <summary>The largest body taken; a longer one (announced or sent) ends the request as a <see cref="WebRequestResult.DataProcessingError"/>.</summary>
    public long MaxBodyBytes { get; set; } = 1 << 20;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status, or 0 when no response arrived.</summary>
    public long ResponseCode { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Whether the request ended because a time limit ran out: the whole request's or the idle one.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>The body as text when the handler is a <see cref="DownloadHandlerText"/>.</summary>
    public string? Text => (DownloadHandler as DownloadHandlerText)?.Text;

    public bool IsDone { get; private set; }

    public static WebRequest Get(string url, DownloadHandler? handler = null) => new(url, handler ?? new DownloadHandlerText());

    public WebRequest Send() => Send(CancellationToken.None);

    /// <summary>Sends the request; <paramref name="stop"/> ends it in flight, as a connection error, when its owner's time is up.</summary>
    public WebRequest Send(CancellationToken stop)
    {
        if (_sent)
        {
            Log.Warning($"The web request to {Url} was already sent");
            return this;
        }

        _sent = true;
        _mainThread = EngineContext.Current.Dispatcher;
        _kept = DownloadHandler is DownloadHandlerText ? KeptAnswers.Current : null;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https"))
        {
            _mainThread.Post(() => Finish(WebRequestResult.ConnectionError, 0, $"Invalid URL: {Url}", timedOut: false));
            return this;
        }

        _cancel = CancellationTokenSource.CreateLinkedTokenSource(stop);
        if (TimeoutSeconds > 0)
        {
            _cancel.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        }

        CancellationToken token = _cancel.Token;
        _mainThread.BeginWork();
        _ = Task.Run(() => TransferAsync(uri, stop, token));
        return this;
    }

    /// <summary>Stops a request in flight; it ends as a connection error in the next main-thread pass.</summary>
    public void Abort()
    {
        if (_sent && !IsDone)
        {
            _aborted = true;
            Cancel();
        }
    }

    public void Dispose() => Abort();

    private async Task TransferAsync(Uri uri, CancellationToken stop, CancellationToken token)
    {
        long code = 0;
        WebRequestResult result;
        string? error = null;
        bool timedOut = false;
        var idle = new IdleTimer(IdleTimeoutSeconds, token);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            byte[] keptBody = [];
            if (_kept != null && _kept.TryGet(Url, out var tag, out keptBody))
            {
                request.Headers.IfNoneMatch.Add(tag);
            }

            using HttpResponseMessage response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, idle.Token);
            code = (long)response.StatusCode;
            if (code == 304 && request.Headers.IfNoneMatch.Count > 0)
            {
                // Nothing new: the kept answer goes to the handler as the body would have.
                for (int at = 0; at < keptBody.Length; at += CHUNK_SIZE)
                {
                    byte[] chunk = keptBody[at..Math.Min(keptBody.Length, at + CHUNK_SIZE)];
                    _mainThread.Post(() => Deliver(chunk));
                }

                result = WebRequestResult.Success;
            }

            // A redirect still standing here is one past the hops followed.
            else if (code >= 300)
            {
                result = WebRequestResult.ProtocolError;
                error = $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd();
            }
            else if (response.Content.Headers.ContentLength > MaxBodyBytes)
            {
                (result, error) = (WebRequestResult.DataProcessingError, $"The body of {response.Content.Headers.ContentLength} bytes is over the limit of {MaxBodyBytes}");
            }
            else
            {
                if (_kept != null && response.Headers.ETag is { } answerTag)
                {
                    _keptTag = answerTag;
                }

                (result, error) = await ReadBodyAsync(response, idle);
            }
        }
        catch (OperationCanceledException)
        {
            // Aborts and refusals also land here; Finish tells them apart on the main thread.
            timedOut = !stop.IsCancellationRequested;
            (result, error) = (WebRequestResult.ConnectionError, stop.IsCancellationRequested ? "Request stopped"
                : idle.HasRunOut && !token.IsCancellationRequested ? $"No data for {IdleTimeoutSeconds} s"
                : "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            (result, error) = (WebRequestResult.ConnectionError, e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Web request to {Url} failed");
            (result, error) = (WebRequestResult.ConnectionError, e.Message);
        }
        finally
        {
            idle.Dispose();
        }

        lock (_gate)
        {
            _cancel?.Dispose();
            _cancel = null;
        }

        _mainThread.PostLast(() => Finish(result, code, error, timedOut));
    }

    // The body in chunks, stopped at the limit before a byte over it is handed on: an endless body costs no more
    // than the limit.
    private async Task<(WebRequestResult, string?)> ReadBodyAsync(HttpResponseMessage response, IdleTimer idle)
    {
        await using Stream body = await response.Content.ReadAsStreamAsync(idle.Token);
        byte[] buffer = new byte[CHUNK_SIZE];
        long total = 0;
        int read;
        while ((read = await body.ReadAsync(buffer, idle.Token)) > 0)
        {
            idle.Restart();
            total += read;
            if (total > MaxBodyBytes)
            {
                return (WebRequestResult.DataProcessingError, $"The body is over the limit of {MaxBodyBytes} bytes");
            }

            byte[] chunk = buffer[..read];
            _mainThread.Post(() => Deliver(chunk));
        }

        return (WebRequestResult.Success, null);
    }

    private void Deliver(byte[] chunk)
    {
        if (_refusal != null || _aborted)
        {
            return;
        }

        bool accepted;
        string? refusal = "The download handler refused the data";
        try
        {
            accepted = DownloadHandler.Receive(chunk);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            (accepted, refusal) = (false, NotWritten(e));
        }
        catch (InvalidDataException e)
        {
            (accepted, refusal) = (false, e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The download handler of {Url} failed");
            accepted = false;
        }

        if (!accepted)
        {
            _refusal = refusal;
            Cancel();
        }
    }

    private void Finish(WebRequestResult result, long code, string? error, bool timedOut)
    {
        if (_aborted)
        {
            (result, error, timedOut) = (WebRequestResult.ConnectionError, "Request aborted", false);
        }
        else if (_refusal != null)
        {
            (result, error, timedOut) = (WebRequestResult.DataProcessingError, _refusal, false);
        }
        else if (result == WebRequestResult.Success)
        {
            try
            {
                DownloadHandler.Complete();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                (result, error) = (WebRequestResult.DataProcessingError, NotWritten(e));
            }
            catch (InvalidDataException e)
            {
                (result, error) = (WebRequestResult.DataProcessingError, e.Message);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"The download handler of {Url} failed to complete");
                (result, error) = (WebRequestResult.DataProcessingError, e.Message);
            }
        }

        if (result == WebRequestResult.Success && _keptTag != null && DownloadHandler is DownloadHandlerText text)
        {
            _kept!.Keep(Url, _keptTag, text.Body.ToArray());
        }

        (Result, ResponseCode, Error, TimedOut, IsDone) = (result, code, error, timedOut, true);
    }

    // A full disk or a read-only folder is the machine's state, not a fault of the code: the request's error says
    // which in words, and no stack trace is logged.
    private static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    private static string NotWritten(Exception e) => $"The download could not be written: {WriteFailure.Reason(e)}";

    private void Cancel()
    {
        lock (_gate)
        {
            _cancel?.Cancel();
        }
    }
}

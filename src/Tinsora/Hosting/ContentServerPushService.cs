using System.Security.Cryptography;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Storage;

namespace Tinsora.Hosting;

/// <summary>
/// The desktop push service: the device token is a random number kept in the data folder; the content server holds
/// the messages for it, and a worker registers the token, then polls for messages at a fixed interval. Events and the
/// dependency check's completion come on that worker.
/// </summary>
public sealed class ContentServerPushService : IPushService, IDisposable
{
    public const string TOKEN_FILE_NAME = "push-token.txt";
    public static readonly TimeSpan DefaultPollInterval = TimeSpan.FromSeconds(5);

    // 128 bits, as 32 hex digits: unguessable, and plain enough to sit in an address and be copied by the player.
    private const int TOKEN_HEX_DIGITS = 32;

    // The token and a line break; anything much larger is not a token file.
    private const long MAX_TOKEN_FILE_BYTES = 4 << 10;

    private readonly string _tokenPath;
    private readonly TimeSpan _pollInterval;
    private readonly PushServerClient _server;
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _gate = new();
    private Task? _worker;
    private volatile string? _token;

    /// <param name="serverBaseAddress">The content server's base address, ending in "/".</param>
    /// <param name="tokenPath">The file that keeps the token across runs.</param>
    /// <param name="pollInterval">How long the worker waits between polls and between failed attempts.</param>
    public ContentServerPushService(string serverBaseAddress, string tokenPath, TimeSpan? pollInterval = null)
    {
        _tokenPath = tokenPath;
        _pollInterval = pollInterval ?? DefaultPollInterval;
        _server = new PushServerClient(new Uri(serverBaseAddress));
    }

    public event EventHandler<PushTokenEventArgs>? TokenReceived;

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>Reads or makes the token on a worker; when that works the service starts, once.</summary>
    public void CheckDependencies(Action<PushDependencyStatus> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);

        // The run that asked counts the check as its background work until the completion has been called.
        var run = EngineContext.Current.Dispatcher;
        run.BeginWork();
        _ = Task.Run(() =>
        {
            try
            {
                string? token = LoadOrCreateToken();
                if (token != null)
                {
                    Start(token);
                }

                completion(token == null ? PushDependencyStatus.Failed : PushDependencyStatus.Available);
            }
            finally
            {
                run.EndWork();
            }
        });
    }

    /// <summary>Tells the server on a worker; a lost acknowledgement only means the message comes once more.</summary>
    public void Acknowledge(string messageId)
    {
        ArgumentNullException.ThrowIfNull(messageId);
        string? token = _token;
        if (token == null)
        {
            Log.Error($"Push message '{messageId}' cannot be acknowledged before the service has started");
            return;
        }

        _ = Task.Run(async () =>
        {
            try
            {
                await _server.AcknowledgeAsync(token, messageId, _stop.Token);
            }
            catch (Exception e) when (!_stop.IsCancellationRequested)
            {
                Log.Warning($"Push message '{messageId}' could not be acknowledged, so it will come again: {e.Message}");
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                // The game is closing; the message comes again in the next run.
            }
        });
    }

    /// <summary>Stops the worker and waits for it, so that nothing is raised after this returns.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        Task? worker;
        lock (_gate)
        {
            worker = _worker;
        }

        worker?.Wait();
        _server.Dispose();
    }

    private void Start(string token)
    {
        lock (_gate)
        {
            if (_worker != null || _stop.IsCancellationRequested)
            {
                return;
            }

            _token = token;
            _worker = Task.Run(() => new PushPolling(_server, token, _pollInterval, RaiseToken, RaiseMessage).RunAsync(_stop.Token));
        }
    }

    private void RaiseToken(string token) => Raise(() => TokenReceived?.Invoke(this, new PushTokenEventArgs(token)));

    private void RaiseMessage(PushMessageEventArgs message) => Raise(() => MessageReceived?.Invoke(this, message));

    // A listener's fault is its own: it must not read as a server failure or stop the polling.
    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A push listener failed");
        }
    }

    private string? LoadOrCreateToken()
    {
        try
        {
            if (ReadStoredToken() is { } stored)
            {
                if (IsToken(stored))
                {
                    return stored;
                }

                Log.Warning($"The push token in '{_tokenPath}' is not one this game made; a new one replaces it");
            }

            string token = RandomNumberGenerator.GetHexString(TOKEN_HEX_DIGITS, lowercase: true);
            AtomicFile.WriteAllText(_tokenPath, token + "\n");
            return token;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The push token could not be kept in '{_tokenPath}': {e.Message}");
            return null;
        }
    }

    // A file that is no regular file or far too large holds no token of ours, like one with a wrong token.
    private string? ReadStoredToken()
    {
        try
        {
            return DataFile.ReadAllText(_tokenPath, MAX_TOKEN_FILE_BYTES)?.Trim();
        }
        catch (RefusedFileException e)
        {
            Log.Warning($"The push token file '{_tokenPath}' is not read ({e.Message}); a new token replaces it");
            return null;
        }
    }

    private static bool IsToken(string text) => text.Length == TOKEN_HEX_DIGITS && text.All(char.IsAsciiHexDigitLower);
}

namespace Kelvaro.Engine.Net;

/// <summary>A token that is cancelled with the request's own or once no byte arrived for a while; every byte restarts the wait.</summary>
internal sealed class IdleTimer : IDisposable
{
    private readonly CancellationTokenSource _source;
    private readonly TimeSpan _wait;

    public IdleTimer(int seconds, CancellationToken request)
    {
        _source = CancellationTokenSource.CreateLinkedTokenSource(request);
        _wait = seconds > 0 ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;
        Restart();
    }

    public CancellationToken Token => _source.Token;

    /// <summary>Whether the wait ran out (or the request's token was cancelled, which the caller tells apart).</summary>
    public bool HasRunOut => _source.IsCancellationRequested;

    public void Restart() => _source.CancelAfter(_wait);

    public void Dispose() => _source.Dispose();
}

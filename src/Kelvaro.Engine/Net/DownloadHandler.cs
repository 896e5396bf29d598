namespace Kelvaro.Engine.Net;

/// <summary>
/// Receives a response body chunk by chunk (at most <see cref="WebRequest.ChunkSize"/> bytes each), in order and
/// on the main thread, then once <see cref="CompleteContent"/> when the whole body arrived.
/// </summary>
public abstract class DownloadHandler
{
    /// <summary>Takes one chunk; returning false stops the download with <see cref="WebRequestResult.DataProcessingError"/>.</summary>
    protected virtual bool ReceiveData(ReadOnlySpan<byte> data) => true;

    protected virtual void CompleteContent()
    {
    }

    internal bool Receive(ReadOnlySpan<byte> data) => ReceiveData(data);

    internal void Complete() => CompleteContent();
}

namespace Kelvaro.Engine.Net;

/// <summary>
/// Receives a response body chunk by chunk (at most <see cref="WebRequest.CHUNK_SIZE"/> bytes each), in order and
/// on the main thread, then once <see cref="CompleteContent"/> when the whole body arrived. Either may throw an
/// <see cref="InvalidDataException"/> to refuse the body: the request ends as a
/// <see cref="WebRequestResult.DataProcessingError"/> with that exception's message.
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

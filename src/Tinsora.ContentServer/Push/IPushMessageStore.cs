namespace Tinsora.ContentServer.Push;

/// <summary>
/// The registered devices and the messages queued for them: the only state of the server, shared by all its
/// instances, so it sits behind this interface.
/// </summary>
internal interface IPushMessageStore
{
    /// <summary>Where the messages are kept, for the log: a file, or a database by host and name, never a password.</summary>
    string Location { get; }

    /// <summary>Registers the token; registering it again changes nothing.</summary>
    Task RegisterAsync(string token, CancellationToken cancel);

    Task<bool> IsRegisteredAsync(string token, CancellationToken cancel);

    /// <summary>Queues a message under a new id; null when the token is not registered.</summary>
    Task<string?> EnqueueAsync(string token, string dataJson, CancellationToken cancel);

    /// <summary>Up to <paramref name="limit"/> messages for the token, oldest first.</summary>
    Task<IReadOnlyList<QueuedPushMessage>> PendingAsync(string token, int limit, CancellationToken cancel);

    /// <summary>Removes the message; one that is not queued (already acknowledged) is no error.</summary>
    Task AcknowledgeAsync(string token, string messageId, CancellationToken cancel);
}

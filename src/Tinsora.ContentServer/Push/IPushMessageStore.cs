namespace Tinsora.ContentServer.Push;

/// <summary>
/// The registered devices and the messages queued for them: the only state of the server, shared by all its
/// instances, so it sits behind this interface. Every call throws <see cref="PushStoreUnavailableException"/> when
/// the database cannot be reached or used.
/// </summary>
internal interface IPushMessageStore
{
    /// <summary>Where the messages are kept, for the log: a file, or a database by host and name, never a password.</summary>
    string Location { get; }

    /// <summary>Reaches the database and reads its tables, making them first if they are missing.</summary>
    Task CheckAsync(CancellationToken cancel);

    /// <summary>Registers the token; registering it again changes nothing.</summary>
    Task RegisterAsync(string token, CancellationToken cancel);


    /// <summary>
    /// Queues a message under a new id, unless <paramref name="maxQueued"/> already wait for the token. A send with
    /// the <paramref name="sendKey"/> of an earlier one (within a day) queues nothing and gives the earlier id.
    /// </summary>
    Task<PushEnqueueResult> EnqueueAsync(string token, string dataJson, string? sendKey, int maxQueued, CancellationToken cancel);

    /// <summary>
    /// Up to <paramref name="limit"/> messages for the token, oldest first; null when the token is not registered.
    /// One query: a device polls every few seconds, mostly for nothing.
    /// </summary>
    Task<IReadOnlyList<QueuedPushMessage>?> PollAsync(string token, int limit, CancellationToken cancel);

    /// <summary>Removes the message; one that is not queued (already acknowledged) is no error.</summary>
    Task AcknowledgeAsync(string token, string messageId, CancellationToken cancel);
}

namespace Tinsora.ContentServer.Push;

/// <summary>What became of a send.</summary>
internal enum PushEnqueueOutcome
{
    /// <summary>Queued under a new id.</summary>
    Queued,

    /// <summary>A send with the same key and data came before: nothing new is queued, its id is given again.</summary>
    AlreadySent,

    NotRegistered,

    /// <summary>As many messages as a device may have wait for it already.</summary>
    QueueFull,

    /// <summary>The key came before with other data.</summary>
    KeyReused,
}

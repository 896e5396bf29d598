namespace Tinsora.ContentServer.Push;

/// <summary>What became of a send, and the message's id when it is (or already was) queued.</summary>
internal sealed record PushEnqueueResult(PushEnqueueOutcome Outcome, string? Id = null);

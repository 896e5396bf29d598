namespace Tinsora.ContentServer.Push;

/// <summary>A message waiting for its device: its id and its data as a JSON object of texts.</summary>
internal sealed record QueuedPushMessage(string Id, string DataJson);

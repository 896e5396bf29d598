namespace Tinsora.ContentServer.Push;

/// <summary>The push queue's database cannot be reached or used; the request can be tried again later.</summary>
internal sealed class PushStoreUnavailableException(Exception inner) : Exception("the push queue is unavailable", inner);

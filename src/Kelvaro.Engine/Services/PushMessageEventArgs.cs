namespace Kelvaro.Engine.Services;

/// <summary>
/// One data message: its id (letters, digits, '_' and '-', unique per message, the same each time it is delivered)
/// and its text pairs in the order the sender gave them.
/// </summary>
public sealed record PushMessageEventArgs(string MessageId, IReadOnlyList<KeyValuePair<string, string>> Data);

namespace Tinsora.ContentServer.Push;

/// <summary>The names a store gives its tables: the devices, the queued messages and the keys of recent sends.</summary>
internal sealed record PushTables(string Devices, string Messages, string SendKeys, string Backups);

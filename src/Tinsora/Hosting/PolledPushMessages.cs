using System.Text.Json;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Services;

namespace Tinsora.Hosting;

/// <summary>
/// Reads the server's answer to a poll, <c>{"messages": [{"id": "...", "data": {"key": "text"}}]}</c>. A message
/// that is not of that form is left out, all such said in one log line; it stays queued on the server.
/// </summary>
internal static class PolledPushMessages
{
    /// <exception cref="JsonException">The answer is not a list of messages at all.</exception>
    public static IReadOnlyList<PushMessageEventArgs> Read(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("messages", out var messages)
            || messages.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException("the answer has no list of messages");
        }

        var read = new List<PushMessageEventArgs>();
        var leftOut = new IgnoredLines("a poll's answer", "not push messages of the form this game reads", "message(s)");
        foreach (var message in messages.EnumerateArray())
        {
            if (ReadMessage(message) is { } valid)
            {
                read.Add(valid);
            }
            else
            {
                leftOut.Add(message.GetRawText());
            }
        }

        leftOut.Report();
        return read;
    }

    private static PushMessageEventArgs? ReadMessage(JsonElement message)
    {
        if (message.ValueKind != JsonValueKind.Object
            || !message.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || !PlainName.IsPlain(id.GetString())
            || !message.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var pairs = new List<KeyValuePair<string, string>>();
        foreach (var pair in data.EnumerateObject())
        {
            if (pair.Value.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            pairs.Add(new KeyValuePair<string, string>(pair.Name, pair.Value.GetString()!));
        }

        return new PushMessageEventArgs(id.GetString()!, pairs);
    }
}

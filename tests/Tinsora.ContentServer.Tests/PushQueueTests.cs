/*
 * Drives the push API over HTTP: registering devices, sending with the admin key, polling and
 * acknowledging. A derived class supplies StartServerAsync and so chooses the store, while the
 * cases stay the same. xUnit makes a new instance for each case, so InitializeAsync gives each its
 * own server with an empty queue and one registered device. Tests that expect a send to succeed
 * mostly use the private SendAsync, which returns the message id; those that expect a refusal call
 * the server's SendAsync and then often poll to see that nothing was queued.
 */
using System.Net;
using System.Text.Json;
using Tinsora.ContentServer.Push;

namespace Tinsora.ContentServer.Tests;

/// <summary>The push queue's cases, run over each store the server can keep its queue in.</summary>
public abstract class PushQueueTests : IAsyncLifetime
{
    private const string Coins50 = """{"data":{"receive_glimora_coins":"50"}}""";

    /// <summary>
    /// Set by InitializeAsync before the test body runs; stays null when StartServerAsync throws to
    /// skip.
    /// </summary>
    private PushServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await StartServerAsync(PushServer.AdminKey);
        using var registered = await _server.RegisterAsync();
        // Most cases need the default device registered, so a failure here is reported before it
        // can look like a queue error.
        Assert.Equal(HttpStatusCode.NoContent, registered.StatusCode);
    }

    public async Task DisposeAsync()
    {
        // Null when the start was skipped.
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }
    }

    /// <summary>
    /// Covers the life of a message: sent, polled as often as the client likes, then removed by
    /// acknowledging its id.
    /// </summary>
    [SkippableFact]
    public async Task Messages_come_oldest_first_with_their_pairs_in_order_until_acknowledged()
    {
        string first = await SendAsync(Coins50);
        string second = await SendAsync("""{"data":{"note":"hello","receive_glimora_coins":"-3"}}""");

        // The second message has note before the coins, as it was sent, so a store that sorts or
        // reorders keys would fail the text comparison.
        Assert.Equal([(first, """{"receive_glimora_coins":"50"}"""), (second, """{"note":"hello","receive_glimora_coins":"-3"}""")],
            await _server.PollAsync());
        // Polling again is no acknowledgement.
        Assert.Equal(2, (await _server.PollAsync()).Count);

        using var acknowledged = await _server.Client.DeleteAsync($"push/devices/{PushServer.Token}/messages/{first}");
        // A client that lost the first answer may repeat its acknowledgement, so the second delete
        // of the same id must also give 204.
        using var again = await _server.Client.DeleteAsync($"push/devices/{PushServer.Token}/messages/{first}");

        Assert.Equal(HttpStatusCode.NoContent, acknowledged.StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, again.StatusCode);
        Assert.Equal([second], (await _server.PollAsync()).Select(m => m.Id));
    }

    [SkippableFact]
    public async Task Queued_messages_and_registrations_survive_a_restart()
    {
        string id = await SendAsync(Coins50);

        // The message was queued before this restart, so it has to come from the store and not
        // from memory.
        await _server.RestartAsync();

        Assert.Equal([id], (await _server.PollAsync()).Select(m => m.Id));
        // The device is not registered again, and a send to an unregistered token gets 404, so 201
        // shows that the registration was kept too.
        Assert.Equal(HttpStatusCode.Created, (await _server.SendAsync(Coins50)).StatusCode);
    }

    [SkippableFact]
    public async Task A_message_is_for_its_own_token_only()
    {
        const string other = "ffffffffffffffffffffffffffffffff";
        using var registered = await _server.RegisterAsync(other);
        await SendAsync(Coins50);

        Assert.Empty(await _server.PollAsync(other));
        // The other device acknowledges an id that belongs to the default device. The poll below
        // must still find the message; the status of this answer is left open.
        using var foreignAck = await _server.Client.DeleteAsync($"push/devices/{other}/messages/{(await _server.PollAsync()).Single().Id}");
        Assert.Single(await _server.PollAsync());
    }

    /// <summary>
    /// A refused send has to leave three traces right: a 401 with its reason, an empty queue, and a
    /// warning in the log that does not reveal the configured key.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, "the admin key is missing or wrong")]
    [InlineData("wrong-key", "the admin key is missing or wrong")]
    [InlineData("s3cret-admin", "the admin key is missing or wrong")]
    public async Task A_send_without_the_right_key_is_refused_and_queues_nothing(string? key, string reason)
    {
        using var response = await _server.SendAsync(Coins50, key);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Contains(reason, await response.Content.ReadAsStringAsync());
        Assert.Empty(await _server.PollAsync());
        // Log lines start with their level, so this also checks that the refusal is logged as a
        // warning.
        Assert.Contains(_server.Log.Lines, line => line.StartsWith("Warning: A push message was refused", StringComparison.Ordinal));
        Assert.DoesNotContain(_server.Log.Lines, line => line.Contains(PushServer.AdminKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// The server from InitializeAsync has a key, so this case starts a second one without. Even
    /// the key that works elsewhere gets 403 here, not 401, because no key could be right.
    /// </summary>
    [SkippableFact]
    public async Task Without_a_configured_key_sending_is_off()
    {
        await using var server = await StartServerAsync(adminKey: null);
        using var registered = await server.RegisterAsync();

        using var response = await server.SendAsync(Coins50, PushServer.AdminKey);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        Assert.Contains("sending push messages is off", await response.Content.ReadAsStringAsync());
        Assert.Contains(server.Log.Lines, line => line.Contains("sending is off", StringComparison.Ordinal));
        Assert.Empty(await server.PollAsync());
    }

    /// <summary>
    /// The cases go from the outside in: the JSON itself, the data object around the pairs, then
    /// single keys and values. In the last one \n is a JSON escape inside a raw string, so the body
    /// parses and the control character appears only in the decoded value.
    /// </summary>
    [SkippableTheory]
    [InlineData("not json", "not JSON")]
    [InlineData("""["receive_glimora_coins"]""", "\"data\" object")]
    [InlineData("""{"receive_glimora_coins":"50"}""", "\"data\" object")]
    [InlineData("""{"data":{}}""", "the data is empty")]
    [InlineData("""{"data":{"receive_glimora_coins":50}}""", "must be a text")]
    [InlineData("""{"data":{"a":"1","a":"2"}}""", "appears twice")]
    [InlineData("""{"data":{"":"1"}}""", "a key must be")]
    [InlineData("""{"data":{"note":"line\nbreak"}}""", "without control characters")]
    public async Task A_malformed_message_is_refused_with_its_reason(string body, string reason)
    {
        using var response = await _server.SendAsync(body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(reason, await response.Content.ReadAsStringAsync());
        Assert.Empty(await _server.PollAsync());
    }

    [SkippableFact]
    public async Task Too_much_data_is_refused()
    {
        // Numbers 0 to MaxPairs make MaxPairs + 1 distinct keys, one more than allowed, so the
        // count is at fault and not a duplicate.
        string manyPairs = "{\"data\":{" + string.Join(',', Enumerable.Range(0, PushMessageData.MaxPairs + 1).Select(i => $"\"k{i}\":\"v\"")) + "}}";
        // The text alone fills MaxBodyBytes, so the JSON around it pushes the body over the limit.
        string oversized = "{\"data\":{\"note\":\"" + new string('x', PushMessageData.MaxBodyBytes) + "\"}}";

        using var tooMany = await _server.SendAsync(manyPairs);
        using var tooLarge = await _server.SendAsync(oversized);

        Assert.Equal(HttpStatusCode.BadRequest, tooMany.StatusCode);
        Assert.Contains($"at most {PushMessageData.MaxPairs}", await tooMany.Content.ReadAsStringAsync());
        // The two limits answer differently: 400 for too many pairs, 413 for too large a body.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, tooLarge.StatusCode);
        Assert.Empty(await _server.PollAsync());
    }

    /// <summary>
    /// A badly formed token or message id gives 400, while a well-formed token that is not
    /// registered gives 404. The %2E%2E case adds two encoded dots to 32 valid characters, so a
    /// check of the beginning alone would let it pass.
    /// </summary>
    [SkippableTheory]
    [InlineData("PUT", "push/devices/short", HttpStatusCode.BadRequest)]
    [InlineData("PUT", "push/devices/0123456789abcdef0123456789abcdef%2E%2E", HttpStatusCode.BadRequest)]
    [InlineData("GET", "push/devices/short/messages", HttpStatusCode.BadRequest)]
    [InlineData("GET", "push/devices/eeeeeeeeeeeeeeeeeeeeeeeeeeeeeeee/messages", HttpStatusCode.NotFound)]
    [InlineData("DELETE", "push/devices/0123456789abcdef0123456789abcdef/messages/not-an-id", HttpStatusCode.BadRequest)]
    public async Task Device_requests_check_the_token_and_id(string method, string path, HttpStatusCode expected)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        using var response = await _server.Client.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
    }

    /// <summary>
    /// The default admin key is accepted, so the 404 comes from the token and not from the key
    /// check.
    /// </summary>
    [SkippableFact]
    public async Task A_send_to_an_unregistered_token_is_refused()
    {
        using var response = await _server.SendAsync(Coins50, token: "eeeeeeeeeeeeeeeeeeeeeeeeeeeeeeee");

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Contains("not registered", await response.Content.ReadAsStringAsync());
    }

    /// <summary>A server on a queue of its own, empty at first.</summary>
    protected abstract Task<PushServer> StartServerAsync(string? adminKey);

    /// <summary>
    /// Sends to the default device, requires 201 and returns the id from the answer, which tests
    /// compare with polled messages or use to acknowledge.
    /// </summary>
    private async Task<string> SendAsync(string body)
    {
        using var response = await _server.SendAsync(body);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return answer.RootElement.GetProperty("id").GetString()!;
    }
}

/*
 * Exercises the push queue over HTTP: registering a device, sending with the admin key, polling
 * and acknowledging by DELETE, along with the limits and refusals around them. A derived class
 * supplies StartServerAsync and with it the store, while the cases here stay the same. Before each
 * test InitializeAsync starts a server and registers the default token, so a test begins with a
 * known device and an empty queue. Cases that need other settings start a second server and must
 * register on it again. Refusals are mostly checked twice, by status and by a poll showing that
 * nothing was queued.
 */
using System.Net;
using System.Text.Json;

namespace Tinsora.ContentServer.Tests;

/// <summary>The push queue's cases, run over each store the server can keep its queue in.</summary>
public abstract class PushQueueTests : IAsyncLifetime
{
    private const string COINS_50 = """{"data":{"receive_glimora_coins":"50"}}""";

    /// <summary>
    /// Set by InitializeAsync; xUnit makes a new instance of the class per test, so no two tests
    /// share a server through this field.
    /// </summary>
    private PushServer _server = null!;

    /// <summary>
    /// xUnit runs this before each test. When StartServerAsync skips, the exception leaves here
    /// before the field is assigned.
    /// </summary>
    public async Task InitializeAsync()
    {
        _server = await StartServerAsync(PushServer.ADMIN_KEY);
        using var registered = await _server.RegisterAsync();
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

    [SkippableFact]
    public async Task Messages_come_oldest_first_with_their_pairs_in_order_until_acknowledged()
    {
        string first = await SendAsync(COINS_50);
        string second = await SendAsync("""{"data":{"note":"hello","receive_glimora_coins":"-3"}}""");

        // The data is compared as JSON text, so a change in the order of the pairs fails the test,
        // not only a change in their values.
        Assert.Equal([(first, """{"receive_glimora_coins":"50"}"""), (second, """{"note":"hello","receive_glimora_coins":"-3"}""")],
            await _server.PollAsync());
        // Polling again is no acknowledgement.
        Assert.Equal(2, (await _server.PollAsync()).Count);

        using var acknowledged = await _server.Client.DeleteAsync($"push/devices/{PushServer.TOKEN}/messages/{first}");
        // Acknowledging a message that is already gone answers 204 as well, so a device that
        // missed the first answer can simply repeat the request.
        using var again = await _server.Client.DeleteAsync($"push/devices/{PushServer.TOKEN}/messages/{first}");

        Assert.Equal(HttpStatusCode.NoContent, acknowledged.StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, again.StatusCode);
        Assert.Equal([second], (await _server.PollAsync()).Select(m => m.Id));
    }

    [SkippableFact]
    public async Task A_poll_gives_the_20_oldest_messages_and_the_rest_once_those_are_acknowledged()
    {
        var sent = new List<string>();
        // 25 is the poll limit of 20 plus 5, so the first poll has to cut the list and the second
        // has a rest to give.
        for (int i = 0; i < 25; i++)
        {
            sent.Add(await SendAsync("{\"data\":{\"n\":\"" + i + "\"}}"));
        }

        var first = await _server.PollAsync();
        Assert.Equal(sent[..20], first.Select(m => m.Id));
        // A poll removes nothing, so without these acknowledgements the next one would return the
        // same 20 messages.
        foreach (var (id, _) in first)
        {
            using var acknowledged = await _server.Client.DeleteAsync($"push/devices/{PushServer.TOKEN}/messages/{id}");
        }

        Assert.Equal(sent[20..], (await _server.PollAsync()).Select(m => m.Id));
    }

    [SkippableFact]
    public async Task Queued_messages_and_registrations_survive_a_restart()
    {
        string id = await SendAsync(COINS_50);

        await _server.RestartAsync();

        // Nothing registers the token again after the restart. The poll shows that the message was
        // kept, and the 201 below shows that the registration was, since an unregistered token
        // gets 404.
        Assert.Equal([id], (await _server.PollAsync()).Select(m => m.Id));
        Assert.Equal(HttpStatusCode.Created, (await _server.SendAsync(COINS_50)).StatusCode);
    }

    [SkippableFact]
    public async Task A_message_is_for_its_own_token_only()
    {
        const string OTHER = "ffffffffffffffffffffffffffffffff";
        // Needed for the poll below: an unregistered token would be answered with 404 rather than
        // an empty list.
        using var registered = await _server.RegisterAsync(OTHER);
        await SendAsync(COINS_50);

        Assert.Empty(await _server.PollAsync(OTHER));
        // The inner poll uses the default token to get the real id, which is then acknowledged
        // under the other token. The poll after it shows that the message is still there: an id
        // only counts together with its own token.
        using var foreignAck = await _server.Client.DeleteAsync($"push/devices/{OTHER}/messages/{(await _server.PollAsync()).Single().Id}");
        Assert.Single(await _server.PollAsync());
    }

    /// <summary>
    /// A missing key and a wrong one get the same reason. The rows include a key that is cut short,
    /// so comparing only a prefix would be caught.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, "the admin key is missing or wrong")]
    [InlineData("wrong-key", "the admin key is missing or wrong")]
    [InlineData("s3cret-admin", "the admin key is missing or wrong")]
    // The key is exact: another case, or the key with more after it, is a wrong key.
    [InlineData("S3CRET-ADMIN-KEY", "the admin key is missing or wrong")]
    [InlineData("s3cret-Admin-key", "the admin key is missing or wrong")]
    [InlineData("s3cret-admin-key-and-more", "the admin key is missing or wrong")]
    public async Task A_send_without_the_right_key_is_refused_and_queues_nothing(string? key, string reason)
    {
        using var response = await _server.SendAsync(COINS_50, key);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
        Assert.Contains(reason, await response.Content.ReadAsStringAsync());
        Assert.Empty(await _server.PollAsync());
        // The refusal must leave a warning in the log, but the configured key may not appear in
        // any line.
        Assert.Contains(_server.Log.Lines, line => line.StartsWith("Warning: A push message was refused", StringComparison.Ordinal));
        Assert.DoesNotContain(_server.Log.Lines, line => line.Contains(PushServer.ADMIN_KEY, StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task Without_a_configured_key_sending_is_off()
    {
        // A separate server with a queue of its own, so the token has to be registered here too.
        // The key sent below is the one that _server accepts; with none configured the answer is
        // 403, not the 401 of a wrong key.
        await using var server = await StartServerAsync(adminKey: null);
        using var registered = await server.RegisterAsync();

        using var response = await server.SendAsync(COINS_50, PushServer.ADMIN_KEY);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        Assert.Contains("sending push messages is off", await response.Content.ReadAsStringAsync());
        Assert.Contains(server.Log.Lines, line => line.Contains("sending is off", StringComparison.Ordinal));
        Assert.Empty(await server.PollAsync());
    }

    /// <summary>
    /// In the last row the raw string literal keeps the backslash and the n as two characters. The
    /// body is therefore valid JSON whose value decodes to a real line break, and it is the value
    /// that is refused, not the syntax.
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

    /// <summary>
    /// A bodyBytes of 0 marks the rows that count pairs. In the other rows the body comes from
    /// BodyOfSize, which always makes five pairs, and the pairs argument is not read.
    /// </summary>
    [SkippableTheory]
    // Up to 16 pairs and a body of up to 4096 bytes are queued; one pair or one byte more is refused.
    [InlineData(16, 0, HttpStatusCode.Created, null)]
    [InlineData(17, 0, HttpStatusCode.BadRequest, "at most 16")]
    [InlineData(5, 4096, HttpStatusCode.Created, null)]
    [InlineData(5, 4097, HttpStatusCode.RequestEntityTooLarge, "the body is over 4096 bytes")]
    public async Task Data_up_to_the_limits_is_queued_and_more_is_refused(int pairs, int bodyBytes, HttpStatusCode expected, string? reason)
    {
        string body = bodyBytes == 0
            ? "{\"data\":{" + string.Join(',', Enumerable.Range(0, pairs).Select(i => $"\"k{i}\":\"v\"")) + "}}"
            : BodyOfSize(bodyBytes);
        // Guards the test's own input: if BodyOfSize missed its target, the 4096 and 4097 rows
        // would no longer sit on either side of the limit. Characters count as bytes because the
        // body is ASCII.
        Assert.Equal(bodyBytes, bodyBytes == 0 ? 0 : body.Length);

        using var response = await _server.SendAsync(body);

        Assert.Equal(expected, response.StatusCode);
        if (reason is null)
        {
            Assert.Single(await _server.PollAsync());
        }
        else
        {
            Assert.Contains(reason, await response.Content.ReadAsStringAsync());
            Assert.Empty(await _server.PollAsync());
        }
    }

    /// <summary>
    /// A token or id of the wrong form gets 400, a well-formed token that nobody registered gets
    /// 404. The second row is a token of the right form with two encoded dots after it, which must
    /// not be cut off or resolved as a path.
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

    [SkippableFact]
    public async Task A_send_to_an_unregistered_token_is_refused()
    {
        using var response = await _server.SendAsync(COINS_50, token: "eeeeeeeeeeeeeeeeeeeeeeeeeeeeeeee");

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Contains("not registered", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The send key outlives the message it queued. A resend answers 200 with the first id, whether
    /// that message still waits or is already acknowledged; only the first send answers 201.
    /// </summary>
    [SkippableFact]
    public async Task A_resend_under_the_same_key_queues_nothing_more_even_after_the_message_was_acknowledged()
    {
        using var first = await _server.SendAsync(COINS_50, sendKey: "send-1");
        string id = await IdAsync(first);
        using var resent = await _server.SendAsync(COINS_50, sendKey: "send-1");

        Assert.Equal(HttpStatusCode.Created, first.StatusCode);
        Assert.Equal(HttpStatusCode.OK, resent.StatusCode);
        Assert.Equal(id, await IdAsync(resent));
        Assert.Equal([id], (await _server.PollAsync()).Select(m => m.Id));

        using var acknowledged = await _server.Client.DeleteAsync($"push/devices/{PushServer.TOKEN}/messages/{id}");
        using var late = await _server.SendAsync(COINS_50, sendKey: "send-1");
        Assert.Equal(HttpStatusCode.OK, late.StatusCode);
        Assert.Equal(id, await IdAsync(late));
        Assert.Empty(await _server.PollAsync());

        // Another key, or none, is another message; the same key with other data is a mistake.
        using var other = await _server.SendAsync(COINS_50, sendKey: "send-2");
        using var keyless = await _server.SendAsync(COINS_50);
        // 422 rather than 200: answering with the first id would tell the sender that the new
        // amount had been queued.
        using var reused = await _server.SendAsync("""{"data":{"receive_glimora_coins":"5000"}}""", sendKey: "send-1");
        Assert.Equal(HttpStatusCode.Created, other.StatusCode);
        Assert.Equal(HttpStatusCode.Created, keyless.StatusCode);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, reused.StatusCode);
        // The two are the send under the second key and the one without a key; the first message
        // was acknowledged and the reused key queued nothing.
        Assert.Equal(2, (await _server.PollAsync()).Count);
    }

    /// <summary>
    /// The repeat count keeps the row short: "k" 129 times is one character over the limit, while
    /// the first row fails on its space alone.
    /// </summary>
    [SkippableTheory]
    [InlineData("has space", 1)]
    [InlineData("k", 129)]
    public async Task A_send_key_that_is_not_1_to_128_visible_ascii_characters_is_refused(string text, int repeat)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"push/devices/{PushServer.TOKEN}/messages")
        {
            Content = new StringContent(COINS_50),
        };
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", PushServer.ADMIN_KEY);
        // Added without validation so that the client passes the text on as it is and the server
        // does the judging.
        request.Headers.TryAddWithoutValidation("Idempotency-Key", string.Concat(Enumerable.Repeat(text, repeat)));

        using var response = await _server.Client.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("Idempotency-Key must be 1 to 128 visible ASCII characters", await response.Content.ReadAsStringAsync());
        Assert.Empty(await _server.PollAsync());
    }

    [SkippableFact]
    public async Task A_device_queue_holds_up_to_its_cap_and_takes_more_once_a_message_is_acknowledged()
    {
        await using var server = await StartServerAsync(PushServer.ADMIN_KEY, "--Limits:MaxQueuedMessagesPerDevice=3");
        using var registered = await server.RegisterAsync();
        var sent = new List<HttpStatusCode>();
        // The cap is 3, so the sends with i from 0 to 2 are queued and the one with i = 3 is
        // refused.
        for (int i = 0; i < 4; i++)
        {
            using var response = await server.SendAsync(COINS_50);
            sent.Add(response.StatusCode);
            if (i == 3)
            {
                Assert.Contains("the device's queue is full: 3 messages wait for it", await response.Content.ReadAsStringAsync());
            }
        }

        Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.Conflict], sent);
        var queued = await server.PollAsync();
        Assert.Equal(3, queued.Count);
        using var acknowledged = await server.Client.DeleteAsync($"push/devices/{PushServer.TOKEN}/messages/{queued[0].Id}");
        // One acknowledgement frees one place, so this send brings the queue from 2 back to 3.
        using var next = await server.SendAsync(COINS_50);
        Assert.Equal(HttpStatusCode.Created, next.StatusCode);
        Assert.Equal(3, (await server.PollAsync()).Count);
    }

    [SkippableFact]
    public async Task Sends_at_once_never_pass_the_cap_nor_queue_one_key_twice()
    {
        await using var server = await StartServerAsync(PushServer.ADMIN_KEY, "--Limits:MaxQueuedMessagesPerDevice=5");
        using var registered = await server.RegisterAsync();

        // Awaited to the end before the sends without a key start, so that exactly one of the five
        // places is taken by then. Run together, the two groups would compete and the counts below
        // would vary.
        var keyed = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => server.SendAsync(COINS_50, sendKey: "same")));
        var unkeyed = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => server.SendAsync(COINS_50)));

        var ids = await Task.WhenAll(keyed.Select(IdAsync));
        // The nine sends that lost the race must still carry the winner's id; an answer without an
        // id makes IdAsync throw.
        Assert.Single(ids.Distinct());
        Assert.Single(keyed, response => response.StatusCode == HttpStatusCode.Created);
        // Five places less the keyed message leave 4 for the 20 sends, and the other 16 get 409.
        Assert.Equal(4, unkeyed.Count(response => response.StatusCode == HttpStatusCode.Created));
        Assert.Equal(16, unkeyed.Count(response => response.StatusCode == HttpStatusCode.Conflict));
        Assert.Equal(5, (await server.PollAsync()).Count);
        // The responses were created inside lambdas, where no using could hold them until the
        // asserts were done.
        foreach (var response in keyed.Concat(unkeyed))
        {
            response.Dispose();
        }
    }

    /// <summary>
    /// Throws if the answer has no "id" property, so an error answer fails the test here instead of
    /// passing on a null.
    /// </summary>
    private static async Task<string> IdAsync(HttpResponseMessage response)
    {
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return answer.RootElement.GetProperty("id").GetString()!;
    }

    // Five pairs whose values together pad the body to exactly the given size, each value under its own cap of 1024.
    private static string BodyOfSize(int bytes)
    {
        const int PAIRS = 5;
        // 11 characters for the empty object, 5 times 7 for the pairs and 4 commas make 50.
        // Changing PAIRS or the key names means counting again.
        const int FRAME = 50; // {"data":{}} with five "pN":"" pairs and their commas
        int padding = bytes - FRAME;
        // The remainder goes to the first values, one character each. For 4096 bytes the padding
        // is 4046, which gives one value of 810 and four of 809; for 4097 two values get 810.
        return "{\"data\":{" + string.Join(',', Enumerable.Range(0, PAIRS)
            .Select(i => $"\"p{i}\":\"{new string('x', padding / PAIRS + (i < padding % PAIRS ? 1 : 0))}\"")) + "}}";
    }

    /// <summary>A server on a queue of its own, empty at first.</summary>
    protected abstract Task<PushServer> StartServerAsync(string? adminKey, params string[] extraArgs);

    /// <summary>
    /// For cases where the send is only a step on the way: it insists on 201, so a refused send
    /// fails here and not in a later poll.
    /// </summary>
    private async Task<string> SendAsync(string body)
    {
        using var response = await _server.SendAsync(body);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return answer.RootElement.GetProperty("id").GetString()!;
    }
}

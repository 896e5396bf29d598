/*
 * Checks that registrations, queued messages, send keys and the queue cap hold across server
 * instances, which they can do only through the shared database. Two of the tests start a pair of
 * servers on one database and mix requests between them; the third starts a single server and
 * reads its log. Each test first skips itself if PostgreSQL is unavailable and then creates a
 * database of its own, so the tests do not see each other's rows.
 */
using System.Net;
using System.Text.Json;
using Npgsql;

namespace Tinsora.ContentServer.Tests;

/// <summary>Two server instances on one PostgreSQL database, as behind a load balancer.</summary>
[Collection(PostgresCollection.NAME)]
public sealed class TwoServersOnPostgresTests(PostgresInstance postgres)
{
    private const string COINS_50 = """{"data":{"receive_glimora_coins":"50"}}""";

    [SkippableFact]
    public async Task A_message_sent_through_one_instance_is_polled_and_acknowledged_through_the_other_once()
    {
        // Has to come before CreateDatabaseAsync, which needs a running PostgreSQL.
        postgres.SkipIfUnavailable();
        string database = await postgres.CreateDatabaseAsync();
        var started = await Task.WhenAll(PushServer.StartAsync(postgres: database), PushServer.StartAsync(postgres: database));
        await using var first = started[0];
        await using var second = started[1];
        // Both make the tables and register the device at the same moment.
        var registered = await Task.WhenAll(first.RegisterAsync(), second.RegisterAsync());
        Assert.All(registered, response => Assert.Equal(HttpStatusCode.NoContent, response.StatusCode));

        string id = await SendAsync(first, COINS_50);

        Assert.Equal([id], (await second.PollAsync()).Select(m => m.Id));
        // The two deletes race for one message. Whichever comes second finds it gone and must
        // still answer 204, so acknowledging twice is no error.
        var acknowledged = await Task.WhenAll(
            second.Client.DeleteAsync($"push/devices/{PushServer.TOKEN}/messages/{id}"),
            first.Client.DeleteAsync($"push/devices/{PushServer.TOKEN}/messages/{id}"));
        Assert.All(acknowledged, response => Assert.Equal(HttpStatusCode.NoContent, response.StatusCode));
        Assert.Empty(await first.PollAsync());
        Assert.Empty(await second.PollAsync());

        // The same path in the other direction, which also shows that the device can receive again
        // after the double acknowledgement.
        string next = await SendAsync(second, COINS_50);
        Assert.Equal([next], (await first.PollAsync()).Select(m => m.Id));
    }

    [SkippableFact]
    public async Task Sends_through_both_instances_at_once_queue_one_key_once_and_stay_within_the_cap()
    {
        postgres.SkipIfUnavailable();
        string database = await postgres.CreateDatabaseAsync();
        // Both instances get the same cap, since each takes it from its own arguments.
        string[] cap = ["--Limits:MaxQueuedMessagesPerDevice=4"];
        var started = await Task.WhenAll(PushServer.StartAsync(postgres: database, extraArgs: cap), PushServer.StartAsync(postgres: database, extraArgs: cap));
        await using var first = started[0];
        await using var second = started[1];
        // Registered through the first instance only; the second has to find the device in the
        // database.
        using var registered = await first.RegisterAsync();

        // Even numbers go through the first server and odd ones through the second, five each, all
        // with one key. They finish before the unkeyed sends start, so together they have taken
        // one place in the queue by then.
        var keyed = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? first : second).SendAsync(COINS_50, sendKey: "one")));
        var unkeyed = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? first : second).SendAsync(COINS_50)));

        Assert.All(keyed, response => Assert.True(response.IsSuccessStatusCode, response.StatusCode.ToString()));
        // The cap of 4 less the one keyed message leaves 3 places, so 3 of the 10 unkeyed sends
        // are created and 7 are not, however the two servers interleave.
        Assert.Equal(3, unkeyed.Count(response => response.StatusCode == HttpStatusCode.Created));
        Assert.Equal(4, (await second.PollAsync()).Count);
        foreach (var response in keyed.Concat(unkeyed))
        {
            response.Dispose();
        }
    }

    [SkippableFact]
    public async Task The_log_names_the_database_but_never_the_password()
    {
        postgres.SkipIfUnavailable();
        const string PASSWORD = "pg-secret-password";
        // A recognisable password is put into the connection string so that the log can be
        // searched for it. The registration below shows that the server still connects with it.
        var settings = new NpgsqlConnectionStringBuilder(await postgres.CreateDatabaseAsync()) { Password = PASSWORD };
        await using var server = await PushServer.StartAsync(postgres: settings.ToString());

        using var registered = await server.RegisterAsync();

        Assert.Equal(HttpStatusCode.NoContent, registered.StatusCode);
        Assert.Contains($"Information: Push messages are queued in PostgreSQL database {settings.Database} on 127.0.0.1:{postgres.Port}",
            server.Log.Lines);
        Assert.DoesNotContain(server.Log.Lines, line => line.Contains(PASSWORD, StringComparison.Ordinal));
    }

    /// <summary>
    /// For sends that must queue a new message: anything but 201 fails here. Tests that expect
    /// mixed answers call PushServer.SendAsync themselves.
    /// </summary>
    private static async Task<string> SendAsync(PushServer server, string body)
    {
        using var response = await server.SendAsync(body);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return answer.RootElement.GetProperty("id").GetString()!;
    }
}

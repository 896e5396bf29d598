/*
 * Checks how the push server behaves when its PostgreSQL database is stopped, missing or closed to
 * its user, and that a user with table rights alone is enough once the tables exist. Each test
 * takes a new database from the shared PostgresInstance and starts a PushServer on it, then judges
 * the HTTP answers together with the server's log lines. The failing cases get their answers from
 * PushStoreOutageTests.OutageAnswersAsync.
 */
using System.Net;
using Npgsql;

namespace Tinsora.ContentServer.Tests;

/// <summary>A PostgreSQL queue that goes away, that is misnamed, or whose user lacks rights, on the real server.</summary>
[Collection(PostgresCollection.NAME)]
public sealed class PostgresOutageTests(PostgresInstance postgres)
{
    private const string COINS_50 = """{"data":{"receive_glimora_coins":"50"}}""";

    [SkippableFact]
    public async Task A_database_restart_answers_503_with_one_log_line_and_the_queue_is_back_afterwards()
    {
        // Has to come first: creating a database needs the running PostgreSQL server, and without
        // one the test would fail instead of being skipped.
        postgres.SkipIfUnavailable();
        await using var server = await PushServer.StartAsync(postgres: await postgres.CreateDatabaseAsync());
        using var registered = await server.RegisterAsync();
        using var sent = await server.SendAsync(COINS_50);
        // Queued before the outage, so that finding the same id afterwards shows the message
        // outlived it.
        string id = (await server.PollAsync()).Single().Id;

        List<(HttpStatusCode, string?, string)> answers;
        await postgres.StopAsync();
        try
        {
            answers = await PushStoreOutageTests.OutageAnswersAsync(server);
        }
        finally
        {
            // In a finally because the collection shares this PostgreSQL server: a failure during
            // the outage would otherwise leave it stopped for the tests that follow. It returns on
            // the same port, so the push server's connection string still holds.
            await postgres.StartAsync();
        }

        Assert.All(answers, answer => Assert.Equal((HttpStatusCode.ServiceUnavailable, "5", "the push queue is unavailable; try again later\n"), answer));
        // Several requests failed, yet only one error line may appear: the outage is logged once,
        // not per request.
        string error = Assert.Single(server.Log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
        Assert.StartsWith("Error: The push queue in PostgreSQL database push_", error);
        using var ready = await server.Client.GetAsync("ready");
        Assert.Equal(HttpStatusCode.OK, ready.StatusCode);
        Assert.Equal([id], (await server.PollAsync()).Select(m => m.Id));
        Assert.Single(server.Log.Lines, line => line.StartsWith("Information: The push queue in PostgreSQL database push_", StringComparison.Ordinal)
            && line.Contains(" is available again after ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The reasons start with PostgreSQL's own error codes: 3D000 for a database that does not
    /// exist, 42501 for a missing right.
    /// </summary>
    [SkippableTheory]
    [InlineData("missing database", "3D000: database \"no_such_database\" does not exist")]
    [InlineData("user without rights", "42501: permission denied for schema public: the user limited_")]
    public async Task A_database_that_cannot_be_used_answers_503_and_says_why_once(string fault, string reason)
    {
        postgres.SkipIfUnavailable();
        var settings = new NpgsqlConnectionStringBuilder(await postgres.CreateDatabaseAsync());
        if (fault == "missing database")
        {
            settings.Database = "no_such_database";
        }
        else
        {
            // The argument is evaluated before the assignment, so the role is still created under
            // the owner's name; only then do the settings switch to the limited user.
            settings.Username = await CreateUserAsync(settings.ToString());
        }

        await using var server = await PushServer.StartAsync(postgres: settings.ToString());

        var answers = await PushStoreOutageTests.OutageAnswersAsync(server);

        Assert.All(answers, answer => Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.Item1));
        string error = Assert.Single(server.Log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
        Assert.Contains(reason, error);
    }

    [SkippableFact]
    public async Task A_user_with_the_rights_the_readme_names_uses_tables_made_beforehand()
    {
        postgres.SkipIfUnavailable();
        string owner = await postgres.CreateDatabaseAsync();
        // Run as the owner so that the tables exist before the GRANT below, which fails on a table
        // that is missing. The block disposes this server before the limited one starts.
        await using (var maker = await PushServer.StartAsync(postgres: owner))
        {
            using var ready = await maker.Client.GetAsync("ready");
            Assert.Equal(HttpStatusCode.OK, ready.StatusCode);
        }

        string user = await CreateUserAsync(owner);
        // Grants rows only, no right to create tables, so the second server has to work with the
        // tables it finds.
        await PostgresInstance.ExecuteAsync(owner,
            $"GRANT SELECT, INSERT, UPDATE, DELETE ON push_devices, push_messages, push_send_keys, progress_backups TO {user}");
        await using var server = await PushServer.StartAsync(postgres: new NpgsqlConnectionStringBuilder(owner) { Username = user }.ToString());

        using var registered = await server.RegisterAsync();
        using var sent = await server.SendAsync(COINS_50, sendKey: "granted");
        var queued = await server.PollAsync();
        using var acknowledged = await server.Client.DeleteAsync($"push/devices/{PushServer.TOKEN}/messages/{queued.Single().Id}");
        using var backup = new HttpRequestMessage(HttpMethod.Put, "backup") { Content = new ByteArrayContent("PK\u0003\u0004 progress"u8.ToArray()) };
        backup.Headers.Add("X-Backup-Key", "00112233445566778899aabbccddeeff");
        using var backedUp = await server.Client.SendAsync(backup);

        Assert.Equal(HttpStatusCode.NoContent, registered.StatusCode);
        Assert.Equal(HttpStatusCode.Created, sent.StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, acknowledged.StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, backedUp.StatusCode);
        Assert.Empty(await server.PollAsync());
        Assert.DoesNotContain(server.Log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
    }

    // A login with no rights beyond what every user has; the server trusts it without a password.
    private static async Task<string> CreateUserAsync(string connectionString)
    {
        // Roles belong to the whole PostgreSQL server, not to one database, so a fixed name would
        // collide between tests. The hex digits also let the name stand unquoted in the SQL.
        string user = "limited_" + Guid.NewGuid().ToString("N");
        await PostgresInstance.ExecuteAsync(connectionString, $"CREATE ROLE {user} LOGIN");
        return user;
    }
}

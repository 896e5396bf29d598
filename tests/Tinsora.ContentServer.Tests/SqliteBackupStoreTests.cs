/*
 * Runs the tests inherited from BackupStoreTests on a server that StartServerAsync starts without
 * a PostgreSQL database, and adds two that depend on the SQLite file itself. One opens the file
 * beside the running server to see what was stored; the other makes the file impossible to open
 * and then possible again. Both go through the Server of the base class and its KEY.
 */
using System.Net;
using Microsoft.Data.Sqlite;

namespace Tinsora.ContentServer.Tests;

public sealed class SqliteBackupStoreTests : BackupStoreTests
{
    [Fact]
    public async Task The_database_keeps_the_hash_of_the_key_not_the_key_and_beside_the_push_queue()
    {
        using (var request = new HttpRequestMessage(HttpMethod.Put, "backup") { Content = new ByteArrayContent("PK\u0003\u0004 progress"u8.ToArray()) })
        {
            request.Headers.Add("X-Backup-Key", KEY);
            using var stored = await Server.Client.SendAsync(request);
            stored.EnsureSuccessStatusCode();
        }

        // Read-only leaves the server's data alone, and without pooling the file handle is
        // released when the connection is disposed.
        using var connection = new SqliteConnection($"Data Source={Server.Database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key_hash FROM progress_backups";
        Assert.Equal(Hash(KEY), command.ExecuteScalar());
        // The file is searched as lowercase hex, where a hex key stored as raw bytes would show,
        // and as text, where one stored as characters would.
        Assert.DoesNotContain(KEY, Convert.ToHexStringLower(File.ReadAllBytes(Server.Database)) + File.ReadAllText(Server.Database), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_backup_while_the_database_cannot_be_opened_answers_503_logs_one_line_and_is_stored_once_it_can()
    {
        // A folder where the database file should be: SQLite cannot open it.
        Directory.CreateDirectory(Server.Database);

        var answers = new List<(HttpStatusCode, string?)>();
        // Three failures in a row, reading as well as writing, so that the single log line below
        // proves that repeats are not logged again.
        foreach (var method in new[] { HttpMethod.Put, HttpMethod.Get, HttpMethod.Put })
        {
            using var response = await SendBackupAsync(method);
            // A missing Retry-After header gives null here, which fails the comparison with "5".
            answers.Add((response.StatusCode, response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString()));
        }

        Assert.All(answers, answer => Assert.Equal((HttpStatusCode.ServiceUnavailable, "5"), answer));
        string error = Assert.Single(Server.Log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
        // A failed backup is reported as the push queue being unavailable, since both live in this
        // database file. Error 14 is SQLite's "unable to open database file".
        Assert.StartsWith($"Error: The push queue in {Server.Database} is unavailable: SQLite Error 14", error);

        // A non-recursive delete works only on an empty folder, so this also fails if something
        // was created inside it.
        Directory.Delete(Server.Database);

        using var stored = await SendBackupAsync(HttpMethod.Put);
        using var fetched = await SendBackupAsync(HttpMethod.Get);
        Assert.Equal(HttpStatusCode.NoContent, stored.StatusCode);
        Assert.Equal(HttpStatusCode.OK, fetched.StatusCode);
        // Still the one line from the outage: the requests after it added no error.
        Assert.Single(Server.Log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
    }

    protected override Task<PushServer> StartServerAsync() => PushServer.StartAsync();

    private async Task<HttpResponseMessage> SendBackupAsync(HttpMethod method)
    {
        using var request = new HttpRequestMessage(method, "backup");
        if (method == HttpMethod.Put)
        {
            request.Content = new ByteArrayContent("PK\u0003\u0004 progress"u8.ToArray());
        }

        request.Headers.Add("X-Backup-Key", KEY);
        return await Server.Client.SendAsync(request);
    }
}

using Npgsql;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The push queue in a PostgreSQL database, for several server instances behind one address: every change is one
/// statement, so two instances acknowledging or queueing at once cannot grant a message twice or lose one. The
/// tables are made on first use, under a lock, by whichever instance comes first.
/// </summary>
internal sealed class PostgresPushMessageStore : IPushMessageStore, IAsyncDisposable
{
    // Any fixed number: it names the lock the instances take while they make the tables.
    private const long SchemaLockKey = 0x54696e736f7261;

    private const string Schema = """
        CREATE TABLE IF NOT EXISTS push_devices (
            token text PRIMARY KEY,
            registered_at timestamptz NOT NULL);
        CREATE TABLE IF NOT EXISTS push_messages (
            seq bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            id text NOT NULL UNIQUE,
            token text NOT NULL REFERENCES push_devices (token),
            data text NOT NULL,
            queued_at timestamptz NOT NULL);
        CREATE INDEX IF NOT EXISTS push_messages_by_token ON push_messages (token, seq);
        """;

    private readonly NpgsqlDataSource _database;
    private readonly TimeProvider _clock;
    private readonly SemaphoreSlim _schemaGate = new(1, 1);
    private bool _schemaReady;

    /// <exception cref="ArgumentException">The connection string is malformed.</exception>
    public PostgresPushMessageStore(string connectionString, TimeProvider clock)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        Location = $"PostgreSQL database {settings.Database ?? settings.Username} on {settings.Host}:{settings.Port}";
        _database = NpgsqlDataSource.Create(settings);
        _clock = clock;
    }

    /// <summary>Host, port and database for the log; never the password.</summary>
    public string Location { get; }

    public async Task RegisterAsync(string token, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await ExecuteAsync(connection, "INSERT INTO push_devices (token, registered_at) VALUES (@token, @now) ON CONFLICT (token) DO NOTHING",
            cancel, ("token", token), ("now", _clock.GetUtcNow()));
    }

    public async Task<bool> IsRegisteredAsync(string token, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, "SELECT 1 FROM push_devices WHERE token = @token", ("token", token));
        return await command.ExecuteScalarAsync(cancel) != null;
    }

    public async Task<string?> EnqueueAsync(string token, string dataJson, CancellationToken cancel)
    {
        string id = PushMessageId.New();
        await using var connection = await OpenAsync(cancel);
        int added = await ExecuteAsync(connection,
            """
            INSERT INTO push_messages (id, token, data, queued_at)
            SELECT @id, @token, @data, @now WHERE EXISTS (SELECT 1 FROM push_devices WHERE token = @token)
            """,
            cancel, ("id", id), ("token", token), ("data", dataJson), ("now", _clock.GetUtcNow()));
        return added == 1 ? id : null;
    }

    public async Task<IReadOnlyList<QueuedPushMessage>> PendingAsync(string token, int limit, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, "SELECT id, data FROM push_messages WHERE token = @token ORDER BY seq LIMIT @limit",
            ("token", token), ("limit", limit));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var messages = new List<QueuedPushMessage>();
        while (await reader.ReadAsync(cancel))
        {
            messages.Add(new QueuedPushMessage(reader.GetString(0), reader.GetString(1)));
        }

        return messages;
    }

    public async Task AcknowledgeAsync(string token, string messageId, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await ExecuteAsync(connection, "DELETE FROM push_messages WHERE token = @token AND id = @id", cancel, ("token", token), ("id", messageId));
    }

    public async ValueTask DisposeAsync()
    {
        await _database.DisposeAsync();
        _schemaGate.Dispose();
    }

    private static NpgsqlCommand Command(NpgsqlConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = new NpgsqlCommand(sql, connection);
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }

    private static async Task<int> ExecuteAsync(NpgsqlConnection connection, string sql, CancellationToken cancel,
        params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    private async Task<NpgsqlConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = await _database.OpenConnectionAsync(cancel);
        try
        {
            await EnsureSchemaAsync(connection, cancel);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    // CREATE TABLE IF NOT EXISTS is not safe when two instances run it at the same moment; the transaction's
    // advisory lock makes the second wait for the first and then find the tables.
    private async Task EnsureSchemaAsync(NpgsqlConnection connection, CancellationToken cancel)
    {
        if (_schemaReady)
        {
            return;
        }

        await _schemaGate.WaitAsync(cancel);
        try
        {
            if (!_schemaReady)
            {
                await using var transaction = await connection.BeginTransactionAsync(cancel);
                await ExecuteAsync(connection, "SELECT pg_advisory_xact_lock(@key)", cancel, ("key", SchemaLockKey));
                await ExecuteAsync(connection, Schema, cancel);
                await transaction.CommitAsync(cancel);
                _schemaReady = true;
            }
        }
        finally
        {
            _schemaGate.Release();
        }
    }
}

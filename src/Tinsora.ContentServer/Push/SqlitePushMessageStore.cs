using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The push queue in one SQLite file. The file and its tables are made on first use, so a server whose push
/// endpoints are never called leaves no file behind.
/// </summary>
internal sealed class SqlitePushMessageStore : IPushMessageStore, IDisposable
{
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS devices (
            token TEXT PRIMARY KEY,
            registered_at TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS messages (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            id TEXT NOT NULL UNIQUE,
            token TEXT NOT NULL REFERENCES devices (token),
            data TEXT NOT NULL,
            queued_at TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS messages_by_token ON messages (token, seq);
        """;

    private readonly string _connectionString;
    private readonly TimeProvider _clock;
    private readonly SemaphoreSlim _schemaGate = new(1, 1);
    private bool _schemaReady;

    public SqlitePushMessageStore(string databasePath, TimeProvider clock)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = DatabasePath, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
        _clock = clock;
    }

    public string DatabasePath { get; }

    public string Location => DatabasePath;

    public async Task RegisterAsync(string token, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await ExecuteAsync(connection, "INSERT OR IGNORE INTO devices (token, registered_at) VALUES ($token, $now)", cancel,
            ("$token", token), ("$now", Now()));
    }

    public async Task<bool> IsRegisteredAsync(string token, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, "SELECT 1 FROM devices WHERE token = $token", ("$token", token));
        return await command.ExecuteScalarAsync(cancel) != null;
    }

    public async Task<string?> EnqueueAsync(string token, string dataJson, CancellationToken cancel)
    {
        string id = PushMessageId.New();
        await using var connection = await OpenAsync(cancel);
        int added = await ExecuteAsync(connection,
            """
            INSERT INTO messages (id, token, data, queued_at)
            SELECT $id, $token, $data, $now WHERE EXISTS (SELECT 1 FROM devices WHERE token = $token)
            """,
            cancel, ("$id", id), ("$token", token), ("$data", dataJson), ("$now", Now()));
        return added == 1 ? id : null;
    }

    public async Task<IReadOnlyList<QueuedPushMessage>> PendingAsync(string token, int limit, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, "SELECT id, data FROM messages WHERE token = $token ORDER BY seq LIMIT $limit",
            ("$token", token), ("$limit", limit));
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
        await ExecuteAsync(connection, "DELETE FROM messages WHERE token = $token AND id = $id", cancel, ("$token", token), ("$id", messageId));
    }

    /// <summary>Closes the pooled connections, so the file is free once the server has stopped.</summary>
    public void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        _schemaGate.Dispose();
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }

    private static async Task<int> ExecuteAsync(SqliteConnection connection, string sql, CancellationToken cancel,
        params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    private string Now() => _clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture);

    private async Task<SqliteConnection> OpenAsync(CancellationToken cancel)
    {
        if (!_schemaReady)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        }

        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(cancel);
            await EnsureSchemaAsync(connection, cancel);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    private async Task EnsureSchemaAsync(SqliteConnection connection, CancellationToken cancel)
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
                await ExecuteAsync(connection, Schema, cancel);
                _schemaReady = true;
            }
        }
        finally
        {
            _schemaGate.Release();
        }
    }
}

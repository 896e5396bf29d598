/*
 * Keeps registered devices and their waiting messages in two tables, and leaves connections,
 * schema and time format to the derived store. Each public operation opens its own connection
 * through OpenAsync, which makes the schema first if this store has not done so yet, then runs a
 * single statement and disposes the connection. A message lives from EnqueueAsync until
 * AcknowledgeAsync deletes it; reading it with PendingAsync changes nothing. The only state shared
 * between calls is the schema flag and the gate that guards it.
 */
using System.Data.Common;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The push queue's statements over any ADO.NET database: every change is one statement, so two servers acknowledging
/// or queueing at once cannot grant a message twice or lose one. The tables are made on first use; a store names its
/// tables, opens its connections and makes its schema.
/// </summary>
internal abstract class SqlPushMessageStore(string devices, string messages, TimeProvider clock) : IPushMessageStore
{
    /// <summary>
    /// A semaphore rather than a lock, because making the schema is awaited while it is held.
    /// </summary>
    private readonly SemaphoreSlim _schemaGate = new(1, 1);
    /// <summary>
    /// Set only after CreateSchemaAsync has succeeded, so after a failure the next call tries
    /// again.
    /// </summary>
    private bool _schemaReady;

    public abstract string Location { get; }

    protected TimeProvider Clock => clock;

    public async Task RegisterAsync(string token, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        // Registering a known token changes nothing and keeps its first registered_at.
        await ExecuteAsync(connection, $"INSERT INTO {devices} (token, registered_at) VALUES (@token, @now) ON CONFLICT (token) DO NOTHING",
            cancel, ("token", token), ("now", Now()));
    }

    public async Task<bool> IsRegisteredAsync(string token, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, $"SELECT 1 FROM {devices} WHERE token = @token", ("token", token));
        // The scalar is null when the query finds no row.
        return await command.ExecuteScalarAsync(cancel) != null;
    }

    public async Task<string?> EnqueueAsync(string token, string dataJson, CancellationToken cancel)
    {
        string id = PushMessageId.New();
        await using var connection = await OpenAsync(cancel);
        // The device check is part of the insert: for an unregistered token the SELECT yields no
        // row, nothing is added, and the count of 0 becomes a null id for the caller.
        int added = await ExecuteAsync(connection,
            $"""
            INSERT INTO {messages} (id, token, data, queued_at)
            SELECT @id, @token, @data, @now WHERE EXISTS (SELECT 1 FROM {devices} WHERE token = @token)
            """,
            cancel, ("id", id), ("token", token), ("data", dataJson), ("now", Now()));
        return added == 1 ? id : null;
    }

    /// <summary>
    /// Oldest first by seq, at most the given limit. The rows stay in the table, so the same
    /// messages come back until they are acknowledged; an unknown token gives an empty list.
    /// </summary>
    public async Task<IReadOnlyList<QueuedPushMessage>> PendingAsync(string token, int limit, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, $"SELECT id, data FROM {messages} WHERE token = @token ORDER BY seq LIMIT @limit",
            ("token", token), ("limit", limit));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var pending = new List<QueuedPushMessage>();
        while (await reader.ReadAsync(cancel))
        {
            pending.Add(new QueuedPushMessage(reader.GetString(0), reader.GetString(1)));
        }

        return pending;
    }

    public async Task AcknowledgeAsync(string token, string messageId, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        // The token must match as well as the id, so one device cannot remove another's message.
        // An id that is already gone deletes no row and is no error, which makes a repeated
        // acknowledgement harmless.
        await ExecuteAsync(connection, $"DELETE FROM {messages} WHERE token = @token AND id = @id", cancel, ("token", token), ("id", messageId));
    }

    /// <summary>
    /// Values travel as parameters, named without the '@' of the SQL text. Table names cannot be
    /// parameters and are written into the statement, so they must come from the derived store and
    /// not from a request. The caller disposes the command.
    /// </summary>
    protected static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    /// <summary>
    /// Returns the number of rows affected, which EnqueueAsync relies on.
    /// </summary>
    protected static async Task<int> ExecuteAsync(DbConnection connection, string sql, CancellationToken cancel,
        params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>An open connection to the database.</summary>
    protected abstract Task<DbConnection> ConnectAsync(CancellationToken cancel);

    /// <summary>Makes the tables when they are missing; runs once per store, before its first statement.</summary>
    protected abstract Task CreateSchemaAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>The current time as the database keeps it.</summary>
    protected abstract object Now();

    /// <summary>
    /// For a derived store to call from its own Dispose, since this class does not implement
    /// IDisposable.
    /// </summary>
    protected void DisposeGate() => _schemaGate.Dispose();

    /// <summary>
    /// On success the connection belongs to the caller, who disposes it; if the schema step fails,
    /// nobody else holds it, so it is closed here.
    /// </summary>
    private async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = await ConnectAsync(cancel);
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

    private async Task EnsureSchemaAsync(DbConnection connection, CancellationToken cancel)
    {
        if (_schemaReady)
        {
            return;
        }

        await _schemaGate.WaitAsync(cancel);
        try
        {
            // Callers that waited at the gate find the flag set by the one before them, so the
            // second test keeps them from making the schema again.
            if (!_schemaReady)
            {
                await CreateSchemaAsync(connection, cancel);
                _schemaReady = true;
            }
        }
        finally
        {
            _schemaGate.Release();
        }
    }
}

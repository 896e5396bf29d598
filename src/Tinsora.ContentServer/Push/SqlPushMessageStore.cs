using System.Data.Common;
using System.Globalization;
using Tinsora.ContentServer.Backups;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The push queue's and the progress backups' statements over any ADO.NET database: every change is one statement or
/// one transaction, so two servers acknowledging or queueing at once cannot grant a message twice or lose one, and two
/// storing the same backup key at once leave one whole backup. The tables are made on first use; a store names its
/// tables, opens its connections and makes its schema. A database that cannot be reached or used is logged once when
/// it goes and once when it is back, and each call meanwhile throws <see cref="PushStoreUnavailableException"/>.
/// </summary>
internal abstract class SqlPushMessageStore(PushTables tables, TimeProvider clock, ILogger logger) : IPushMessageStore, IProgressBackupStore
{
    // How long a send key is kept: a resend within this time is recognised.
    private static readonly TimeSpan SendKeyKept = TimeSpan.FromDays(1);

    private readonly SemaphoreSlim _schemaGate = new(1, 1);
    private bool _schemaReady;
    private int _unavailable;
    private long _unavailableSince;

    public abstract string Location { get; }

    protected TimeProvider Clock => clock;

    /// <summary>What a statement that locks the device's row until the transaction ends adds after its WHERE.</summary>
    protected abstract string RowLock { get; }

    public Task CheckAsync(CancellationToken cancel) => RunAsync(async connection =>
    {
        // Each table is read, so a user who may connect but not read one of them is found here as well.
        await using var command = Command(connection, null, $"""
            SELECT (SELECT COUNT(*) FROM {tables.Devices} WHERE token = '') + (SELECT COUNT(*) FROM {tables.Messages} WHERE token = '')
                + (SELECT COUNT(*) FROM {tables.SendKeys} WHERE token = '') + (SELECT COUNT(*) FROM {tables.Backups} WHERE key_hash = '')
            """);
        return await command.ExecuteScalarAsync(cancel);
    }, cancel);

    public Task RegisterAsync(string token, CancellationToken cancel) => RunAsync(connection =>
        ExecuteAsync(connection, null, $"INSERT INTO {tables.Devices} (token, registered_at) VALUES (@token, @now) ON CONFLICT (token) DO NOTHING",
            cancel, ("token", token), ("now", Stored(Clock.GetUtcNow()))), cancel);

    public Task<PushEnqueueResult> EnqueueAsync(string token, string dataJson, string? sendKey, int maxQueued, CancellationToken cancel) =>
        RunAsync(async connection =>
        {
            await using var transaction = await BeginWriteAsync(connection, cancel);
            var result = await EnqueueAsync(connection, transaction, token, dataJson, sendKey, maxQueued, cancel);
            await transaction.CommitAsync(cancel);
            return result;
        }, cancel);

    public Task<IReadOnlyList<QueuedPushMessage>?> PollAsync(string token, int limit, CancellationToken cancel) => RunAsync(async connection =>
    {
        // No row: no such device. One row without an id: a device with nothing queued.
        await using var command = Command(connection, null,
            $"SELECT m.id, m.data FROM {tables.Devices} d LEFT JOIN {tables.Messages} m ON m.token = d.token "
            + "WHERE d.token = @token ORDER BY m.seq LIMIT @limit", ("token", token), ("limit", limit));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        List<QueuedPushMessage>? pending = null;
        while (await reader.ReadAsync(cancel))
        {
            pending ??= [];
            if (!reader.IsDBNull(0))
            {
                pending.Add(new QueuedPushMessage(reader.GetString(0), reader.GetString(1)));
            }
        }

        return (IReadOnlyList<QueuedPushMessage>?)pending;
    }, cancel);

    public Task AcknowledgeAsync(string token, string messageId, CancellationToken cancel) => RunAsync(connection =>
        ExecuteAsync(connection, null, $"DELETE FROM {tables.Messages} WHERE token = @token AND id = @id", cancel, ("token", token), ("id", messageId)),
        cancel);

    public Task SaveAsync(string keyHash, byte[] data, CancellationToken cancel) => RunAsync(connection =>
        ExecuteAsync(connection, null, $"""
            INSERT INTO {tables.Backups} (key_hash, data, stored_at) VALUES (@hash, @data, @now)
            ON CONFLICT (key_hash) DO UPDATE SET data = excluded.data, stored_at = excluded.stored_at
            """, cancel, ("hash", keyHash), ("data", data), ("now", Stored(Clock.GetUtcNow()))), cancel);

    public Task<byte[]?> LoadAsync(string keyHash, CancellationToken cancel) => RunAsync(async connection =>
    {
        await using var command = Command(connection, null, $"SELECT data FROM {tables.Backups} WHERE key_hash = @hash", ("hash", keyHash));
        return await command.ExecuteScalarAsync(cancel) as byte[];
    }, cancel);

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql,
        params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>An open connection to the database.</summary>
    protected abstract Task<DbConnection> ConnectAsync(CancellationToken cancel);

    /// <summary>Makes the tables when they are missing; runs once per store, before its first statement.</summary>
    protected abstract Task CreateSchemaAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>A time as the database keeps it.</summary>
    protected abstract object Stored(DateTimeOffset time);

    /// <summary>A transaction that will write, begun so that it cannot fail later for a write that came between.</summary>
    protected virtual async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel) =>
        await connection.BeginTransactionAsync(cancel);

    /// <summary>Closes the pooled connections, so that none broken by an outage is used again.</summary>
    protected abstract void ForgetConnections();

    /// <summary>Why the database failed, on one line, for the operator.</summary>
    protected virtual string Explain(DbException failure) =>
        failure.InnerException is { } inner ? $"{failure.Message} ({inner.Message})" : failure.Message;

    protected void DisposeGate() => _schemaGate.Dispose();

    // In one transaction that holds the device's row: two sends at once, through two servers, cannot both pass the
    // cap or both queue one key.
    private async Task<PushEnqueueResult> EnqueueAsync(DbConnection connection, DbTransaction transaction, string token, string dataJson,
        string? sendKey, int maxQueued, CancellationToken cancel)
    {
        await using (var device = Command(connection, transaction, $"SELECT 1 FROM {tables.Devices} WHERE token = @token{RowLock}", ("token", token)))
        {
            if (await device.ExecuteScalarAsync(cancel) == null)
            {
                return new PushEnqueueResult(PushEnqueueOutcome.NotRegistered);
            }
        }

        if (sendKey != null)
        {
            await using var earlier = Command(connection, transaction,
                $"SELECT id, data FROM {tables.SendKeys} WHERE token = @token AND send_key = @key", ("token", token), ("key", sendKey));
            await using var reader = await earlier.ExecuteReaderAsync(cancel);
            if (await reader.ReadAsync(cancel))
            {
                return reader.GetString(1) == dataJson
                    ? new PushEnqueueResult(PushEnqueueOutcome.AlreadySent, reader.GetString(0))
                    : new PushEnqueueResult(PushEnqueueOutcome.KeyReused);
            }
        }

        await using (var count = Command(connection, transaction, $"SELECT COUNT(*) FROM {tables.Messages} WHERE token = @token", ("token", token)))
        {
            if (Convert.ToInt64(await count.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture) >= maxQueued)
            {
                return new PushEnqueueResult(PushEnqueueOutcome.QueueFull);
            }
        }

        string id = PushMessageId.New();
        var now = Clock.GetUtcNow();
        await ExecuteAsync(connection, transaction, $"INSERT INTO {tables.Messages} (id, token, data, queued_at) VALUES (@id, @token, @data, @now)",
            cancel, ("id", id), ("token", token), ("data", dataJson), ("now", Stored(now)));
        if (sendKey != null)
        {
            await ExecuteAsync(connection, transaction,
                $"INSERT INTO {tables.SendKeys} (token, send_key, id, data, sent_at) VALUES (@token, @key, @id, @data, @now)",
                cancel, ("token", token), ("key", sendKey), ("id", id), ("data", dataJson), ("now", Stored(now)));
            await ExecuteAsync(connection, transaction, $"DELETE FROM {tables.SendKeys} WHERE sent_at < @cutoff", cancel,
                ("cutoff", Stored(now - SendKeyKept)));
        }

        return new PushEnqueueResult(PushEnqueueOutcome.Queued, id);
    }

    private async Task<T> RunAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancel)
    {
        try
        {
            T result;
            await using (var connection = await OpenAsync(cancel))
            {
                result = await work(connection);
            }

            Available();
            return result;
        }
        catch (DbException e) when (!cancel.IsCancellationRequested)
        {
            Unavailable(e);
            throw new PushStoreUnavailableException(e);
        }
    }

    private void Unavailable(DbException failure)
    {
        if (Interlocked.Exchange(ref _unavailable, 1) == 0)
        {
            _unavailableSince = Clock.GetTimestamp();
            ForgetConnections();
            logger.LogError("The push queue in {Location} is unavailable: {Reason}; push and backup requests are answered 503 until it is back",
                Location, Explain(failure).ReplaceLineEndings(" "));
        }
    }

    private void Available()
    {
        if (Interlocked.Exchange(ref _unavailable, 0) == 1)
        {
            logger.LogInformation("The push queue in {Location} is available again after {Seconds:0} s",
                Location, Clock.GetElapsedTime(_unavailableSince).TotalSeconds);
        }
    }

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

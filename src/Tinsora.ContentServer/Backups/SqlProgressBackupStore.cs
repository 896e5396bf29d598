using System.Data.Common;

namespace Tinsora.ContentServer.Backups;

/// <summary>
/// The backups' statements over any ADO.NET database: a save is one upsert, so two servers storing the same key at
/// once leave one whole backup. The table is made on first use, beside the push queue's tables.
/// </summary>
internal abstract class SqlProgressBackupStore(string table, TimeProvider clock) : IProgressBackupStore
{
    private readonly SemaphoreSlim _schemaGate = new(1, 1);
    private bool _schemaReady;

    public abstract string Location { get; }

    protected TimeProvider Clock => clock;

    public async Task SaveAsync(string keyHash, byte[] data, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection,
            $"""
            INSERT INTO {table} (key_hash, data, stored_at) VALUES (@hash, @data, @now)
            ON CONFLICT (key_hash) DO UPDATE SET data = excluded.data, stored_at = excluded.stored_at
            """,
            ("hash", keyHash), ("data", data), ("now", Now()));
        await command.ExecuteNonQueryAsync(cancel);
    }

    public async Task<byte[]?> LoadAsync(string keyHash, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, $"SELECT data FROM {table} WHERE key_hash = @hash", ("hash", keyHash));
        return await command.ExecuteScalarAsync(cancel) as byte[];
    }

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

    /// <summary>An open connection to the database.</summary>
    protected abstract Task<DbConnection> ConnectAsync(CancellationToken cancel);

    /// <summary>Makes the table when it is missing; runs once per store, before its first statement.</summary>
    protected abstract Task CreateSchemaAsync(DbConnection connection, CancellationToken cancel);

    /// <summary>The current time as the database keeps it.</summary>
    protected abstract object Now();

    protected void DisposeGate() => _schemaGate.Dispose();

    private async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = await ConnectAsync(cancel);
        try
        {
            if (!_schemaReady)
            {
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

            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }
}

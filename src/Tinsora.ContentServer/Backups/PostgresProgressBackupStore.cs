using System.Data.Common;
using Npgsql;

namespace Tinsora.ContentServer.Backups;

/// <summary>The backups in the push queue's PostgreSQL database, which several instances share; the table is made on first use, under a lock.</summary>
internal sealed class PostgresProgressBackupStore : SqlProgressBackupStore, IAsyncDisposable
{
    // Any fixed number other than the push queue's: it names the lock the instances take while they make the table.
    private const long SCHEMA_LOCK_KEY = 0x54696e736f7262;

    private const string SCHEMA = """
        CREATE TABLE IF NOT EXISTS progress_backups (
            key_hash text PRIMARY KEY,
            data bytea NOT NULL,
            stored_at timestamptz NOT NULL);
        """;

    private readonly NpgsqlDataSource _database;

    public PostgresProgressBackupStore(string connectionString, TimeProvider clock)
        : base("progress_backups", clock)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        Location = $"PostgreSQL database {settings.Database ?? settings.Username} on {settings.Host}:{settings.Port}";
        _database = NpgsqlDataSource.Create(settings);
    }

    public override string Location { get; }

    public async ValueTask DisposeAsync()
    {
        await _database.DisposeAsync();
        DisposeGate();
    }

    protected override async Task<DbConnection> ConnectAsync(CancellationToken cancel) => await _database.OpenConnectionAsync(cancel);

    protected override async Task CreateSchemaAsync(DbConnection connection, CancellationToken cancel)
    {
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await using (var lockCommand = Command(connection, "SELECT pg_advisory_xact_lock(@key)", ("key", SCHEMA_LOCK_KEY)))
        {
            await lockCommand.ExecuteNonQueryAsync(cancel);
        }

        await using (var schema = Command(connection, SCHEMA))
        {
            await schema.ExecuteNonQueryAsync(cancel);
        }

        await transaction.CommitAsync(cancel);
    }

    protected override object Now() => Clock.GetUtcNow();
}

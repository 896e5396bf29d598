using System.Data.Common;
using Npgsql;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The push queue and the progress backups in a PostgreSQL database, for several server instances behind one address. The tables are made on
/// first use, under a lock, by whichever instance comes first.
/// </summary>
internal sealed class PostgresPushMessageStore : SqlPushMessageStore, IAsyncDisposable
{
    // Any fixed number: it names the lock the instances take while they make the tables.
    private const long SCHEMA_LOCK_KEY = 0x54696e736f7261;

    private const string SCHEMA = """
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
        CREATE TABLE IF NOT EXISTS push_send_keys (
            token text NOT NULL,
            send_key text NOT NULL,
            id text NOT NULL,
            data text NOT NULL,
            sent_at timestamptz NOT NULL,
            PRIMARY KEY (token, send_key));
        CREATE INDEX IF NOT EXISTS push_send_keys_by_time ON push_send_keys (sent_at);
        CREATE TABLE IF NOT EXISTS progress_backups (
            key_hash text PRIMARY KEY,
            data bytea NOT NULL,
            stored_at timestamptz NOT NULL);
        """;

    private const string EXISTING_TABLES = """
        SELECT to_regclass('push_devices') IS NOT NULL AND to_regclass('push_messages') IS NOT NULL
            AND to_regclass('push_send_keys') IS NOT NULL AND to_regclass('progress_backups') IS NOT NULL
        """;

    private readonly NpgsqlDataSource _database;
    private readonly string? _user;

    /// <exception cref="ArgumentException">The connection string is malformed.</exception>
    public PostgresPushMessageStore(string connectionString, TimeProvider clock, ILogger logger)
        : base(new PushTables("push_devices", "push_messages", "push_send_keys", "progress_backups"), clock, logger)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        Location = $"PostgreSQL database {settings.Database ?? settings.Username} on {settings.Host}:{settings.Port}";
        _user = settings.Username;
        _database = NpgsqlDataSource.Create(settings);
    }

    /// <summary>Host, port and database for the log; never the password.</summary>
    public override string Location { get; }

    protected override string RowLock => " FOR UPDATE";

    public async ValueTask DisposeAsync()
    {
        await _database.DisposeAsync();
        DisposeGate();
    }

    protected override async Task<DbConnection> ConnectAsync(CancellationToken cancel) => await _database.OpenConnectionAsync(cancel);

    // CREATE TABLE IF NOT EXISTS is not safe when two instances run it at the same moment; the transaction's
    // advisory lock makes the second wait for the first and then find the tables. Tables made beforehand are left
    // alone: even IF NOT EXISTS needs the right to create in the schema, which the server's user may lack.
    protected override async Task CreateSchemaAsync(DbConnection connection, CancellationToken cancel)
    {
        await using (var existing = Command(connection, null, EXISTING_TABLES))
        {
            if (await existing.ExecuteScalarAsync(cancel) is true)
            {
                return;
            }
        }

        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@key)", cancel, ("key", SCHEMA_LOCK_KEY));
        await ExecuteAsync(connection, transaction, SCHEMA, cancel);
        await transaction.CommitAsync(cancel);
    }

    protected override object Stored(DateTimeOffset time) => time.ToUniversalTime();

    protected override void ForgetConnections() => _database.Clear();

    // The server's own words without the statement's position and the like, which say nothing to an operator.
    protected override string Explain(DbException failure) => failure switch
    {
        PostgresException { SqlState: PostgresErrorCodes.InsufficientPrivilege } denied =>
            $"{denied.SqlState}: {denied.MessageText}: the user {_user} needs USAGE and CREATE on the schema, or the tables made beforehand, "
            + "and SELECT, INSERT, UPDATE, DELETE on them (README, \"Running many instances\")",
        PostgresException refused => $"{refused.SqlState}: {refused.MessageText}",
        _ => base.Explain(failure),
    };
}

using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The push queue and the progress backups in one SQLite file. The file and its tables are made on first use, so a server whose push
/// endpoints are never called leaves no file behind. Several servers on one machine may share the file: SQLite lets
/// one write at a time and the others wait (up to the command timeout) for their turn.
/// </summary>
internal sealed class SqlitePushMessageStore : SqlPushMessageStore, IDisposable
{
    private const string SCHEMA = """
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
        CREATE TABLE IF NOT EXISTS send_keys (
            token TEXT NOT NULL,
            send_key TEXT NOT NULL,
            id TEXT NOT NULL,
            data TEXT NOT NULL,
            sent_at TEXT NOT NULL,
            PRIMARY KEY (token, send_key));
        CREATE INDEX IF NOT EXISTS send_keys_by_time ON send_keys (sent_at);
        CREATE TABLE IF NOT EXISTS progress_backups (
            key_hash TEXT PRIMARY KEY,
            data BLOB NOT NULL,
            stored_at TEXT NOT NULL);
        """;

    private readonly string _connectionString;

    public SqlitePushMessageStore(string databasePath, TimeProvider clock, ILogger logger)
        : base(new PushTables("devices", "messages", "send_keys", "progress_backups"), clock, logger)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = DatabasePath, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
    }

    public string DatabasePath { get; }

    public override string Location => DatabasePath;

    // The write transaction holds the whole file from its start, the device's row with it.
    protected override string RowLock => string.Empty;

    /// <summary>Closes the pooled connections, so the file is free once the server has stopped.</summary>
    public void Dispose()
    {
        ForgetConnections();
        DisposeGate();
    }

    protected override async Task<DbConnection> ConnectAsync(CancellationToken cancel)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opening the file then fails with SQLite's own reason, which the store reports.
        }

        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(cancel);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    // BEGIN IMMEDIATE: a transaction that first reads and then writes would fail, not wait, when another server
    // wrote in between.
    protected override Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel) =>
        Task.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: false));

    protected override async Task CreateSchemaAsync(DbConnection connection, CancellationToken cancel) =>
        await ExecuteAsync(connection, null, SCHEMA, cancel);

    protected override object Stored(DateTimeOffset time) => time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    protected override void ForgetConnections()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}

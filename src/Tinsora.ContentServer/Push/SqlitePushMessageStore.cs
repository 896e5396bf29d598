using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The push queue in one SQLite file. The file and its tables are made on first use, so a server whose push
/// endpoints are never called leaves no file behind.
/// </summary>
internal sealed class SqlitePushMessageStore : SqlPushMessageStore, IDisposable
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
    private bool _folderMade;

    public SqlitePushMessageStore(string databasePath, TimeProvider clock)
        : base("devices", "messages", clock)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = DatabasePath, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
    }

    public string DatabasePath { get; }

    public override string Location => DatabasePath;

    /// <summary>Closes the pooled connections, so the file is free once the server has stopped.</summary>
    public void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        DisposeGate();
    }

    protected override async Task<DbConnection> ConnectAsync(CancellationToken cancel)
    {
        if (!_folderMade)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
            _folderMade = true;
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

    protected override async Task CreateSchemaAsync(DbConnection connection, CancellationToken cancel) =>
        await ExecuteAsync(connection, Schema, cancel);

    protected override object Now() => Clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture);
}

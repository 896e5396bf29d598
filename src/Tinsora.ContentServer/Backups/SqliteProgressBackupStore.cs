/*
 * Supplies the SQLite side of the backup store. The base class writes the save and load statements
 * and calls ConnectAsync for each, CreateSchemaAsync until it has once succeeded, and Now for a
 * save's time. Dispose comes last, since it also disposes the gate the base class waits on.
 */
using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tinsora.ContentServer.Backups;

/// <summary>The backups in the push queue's SQLite file, in a table of their own, made on first use.</summary>
internal sealed class SqliteProgressBackupStore : SqlProgressBackupStore, IDisposable
{
    /// <summary>
    /// WAL lets reads go on during a write; the mode stays in the file, so later connections need
    /// not set it.
    /// </summary>
    private const string SCHEMA = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS progress_backups (
            key_hash TEXT PRIMARY KEY,
            data BLOB NOT NULL,
            stored_at TEXT NOT NULL);
        """;

    private readonly string _connectionString;

    public SqliteProgressBackupStore(string databasePath, TimeProvider clock)
        : base("progress_backups", clock)
    {
        Location = Path.GetFullPath(databasePath);
        _connectionString = new SqliteConnectionStringBuilder { DataSource = Location, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
    }

    public override string Location { get; }

    /// <summary>Closes the pooled connections, so the file is free once the server has stopped.</summary>
    public void Dispose()
    {
        // Never opened: it only picks the pool, by the same connection string ConnectAsync uses.
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        DisposeGate();
    }

    protected override async Task<DbConnection> ConnectAsync(CancellationToken cancel)
    {
        // ReadWriteCreate makes a missing file but not its folder, so opening would fail without
        // this.
        Directory.CreateDirectory(Path.GetDirectoryName(Location)!);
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

    protected override async Task CreateSchemaAsync(DbConnection connection, CancellationToken cancel)
    {
        await using var command = Command(connection, SCHEMA);
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// UTC in the fixed-width "O" form, so stored_at sorts as text in time order.
    /// </summary>
    protected override object Now() => Clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture);
}

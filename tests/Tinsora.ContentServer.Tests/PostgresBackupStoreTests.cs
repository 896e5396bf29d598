/*
 * Runs the inherited backup store cases on a server with a new PostgreSQL database, or skips them
 * without PostgreSQL.
 */
namespace Tinsora.ContentServer.Tests;

[Collection(PostgresCollection.NAME)]
public sealed class PostgresBackupStoreTests(PostgresInstance postgres) : BackupStoreTests
{
    protected override async Task<PushServer> StartServerAsync()
    {
        postgres.SkipIfUnavailable();
        return await PushServer.StartAsync(postgres: await postgres.CreateDatabaseAsync());
    }
}

/*
 * Runs the inherited push queue cases on PostgreSQL, with a new, empty database for each server a
 * case starts.
 */
namespace Tinsora.ContentServer.Tests;

[Collection(PostgresCollection.NAME)]
public sealed class PostgresPushQueueTests(PostgresInstance postgres) : PushQueueTests
{
    protected override async Task<PushServer> StartServerAsync(string? adminKey, params string[] extraArgs)
    {
        postgres.SkipIfUnavailable();
        return await PushServer.StartAsync(adminKey, await postgres.CreateDatabaseAsync(), extraArgs);
    }
}

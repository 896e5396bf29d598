/*
 * Runs the inherited push queue tests on servers started without a PostgreSQL database.
 */
namespace Tinsora.ContentServer.Tests;

public sealed class SqlitePushQueueTests : PushQueueTests
{
    protected override Task<PushServer> StartServerAsync(string? adminKey, params string[] extraArgs) =>
        PushServer.StartAsync(adminKey, extraArgs: extraArgs);
}

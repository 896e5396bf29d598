using Microsoft.Data.Sqlite;

namespace Tinsora.ContentServer.Tests;

public sealed class SqliteBackupStoreTests : BackupStoreTests
{
    [Fact]
    public async Task The_database_keeps_the_hash_of_the_key_not_the_key_and_beside_the_push_queue()
    {
        using (var request = new HttpRequestMessage(HttpMethod.Put, "backup") { Content = new ByteArrayContent("PK\u0003\u0004 progress"u8.ToArray()) })
        {
            request.Headers.Add("X-Backup-Key", Key);
            using var stored = await Server.Client.SendAsync(request);
            stored.EnsureSuccessStatusCode();
        }

        using var connection = new SqliteConnection($"Data Source={Server.Database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key_hash FROM progress_backups";
        Assert.Equal(Hash(Key), command.ExecuteScalar());
        Assert.DoesNotContain(Key, Convert.ToHexStringLower(File.ReadAllBytes(Server.Database)) + File.ReadAllText(Server.Database), StringComparison.Ordinal);
    }

    protected override Task<PushServer> StartServerAsync() => PushServer.StartAsync();
}

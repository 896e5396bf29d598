/*
 * Points two servers at one SQLite file through --push-db and sends through both at the same time.
 * SQLite lets one writer in at a time, so the sends must wait for the lock and not fail.
 */
using System.Net;

namespace Tinsora.ContentServer.Tests;

/// <summary>Two server instances on one machine sharing one SQLite file.</summary>
public sealed class TwoServersOnSqliteTests : IDisposable
{
    private const string COINS_50 = """{"data":{"receive_glimora_coins":"50"}}""";

    private readonly string _folder = Directory.CreateTempSubdirectory("tinsora-shared-sqlite-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Sends_through_both_at_once_wait_their_turn_and_each_is_queued_once()
    {
        string[] shared = ["--push-db", Path.Combine(_folder, "push.db")];
        var started = await Task.WhenAll(PushServer.StartAsync(extraArgs: shared), PushServer.StartAsync(extraArgs: shared));
        await using var first = started[0];
        await using var second = started[1];
        using var registered = await first.RegisterAsync();

        // Sends i and i + 20 share a key, and as both numbers are even or both odd they go through
        // the same server: key-3 is sent by 3 and 23, both through the second. So 40 sends make 20
        // messages.
        var sent = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? first : second).SendAsync(COINS_50, sendKey: $"key-{i % 20}")));

        Assert.All(sent, response => Assert.True(response.IsSuccessStatusCode, response.StatusCode.ToString()));
        // The other 20 answers are repeats of a key, which succeed with a status other than 201.
        Assert.Equal(20, sent.Count(response => response.StatusCode == HttpStatusCode.Created));
        Assert.Equal(20, (await second.PollAsync()).Count);
        foreach (var response in sent)
        {
            response.Dispose();
        }
    }
}

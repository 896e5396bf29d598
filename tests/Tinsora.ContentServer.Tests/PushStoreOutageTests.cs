/*
 * Blocks the path of the queue's database with a folder, sends each kind of push request and
 * checks that they all get the same 503. It then removes the folder and checks that the same
 * server recovers without a restart. The log is checked at both stages, since an outage should
 * cost it one error line and one line on recovery. OutageAnswersAsync only gathers the answers, so
 * it works for an outage of any cause.
 */
using System.Net;

namespace Tinsora.ContentServer.Tests;

/// <summary>A push queue whose database cannot be opened, on the real server, and what its operator and clients see.</summary>
public sealed class PushStoreOutageTests
{
    [Fact]
    public async Task A_queue_that_cannot_be_opened_answers_503_logs_one_line_and_is_back_once_it_can()
    {
        await using var server = await PushServer.StartAsync();
        // A folder where the database file should be: SQLite cannot open it.
        Directory.CreateDirectory(server.Database);

        var answers = await OutageAnswersAsync(server);
        using var health = await server.Client.GetAsync("health");

        Assert.All(answers, answer => Assert.Equal((HttpStatusCode.ServiceUnavailable, "5", "the push queue is unavailable; try again later\n"), answer));
        // Health does not depend on the queue and stays at 200, while the readiness check is among
        // the requests that answer 503.
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        // Six requests failed by now, yet one error line is written: the outage is logged once,
        // not for each request.
        string error = Assert.Single(server.Log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
        Assert.StartsWith($"Error: The push queue in {server.Database} is unavailable: SQLite Error 14: 'unable to open database file'", error);

        // This delete works only on an empty folder, so it also fails if the server has put
        // anything in there. With the path free, the database can be made.
        Directory.Delete(server.Database);

        using var ready = await server.Client.GetAsync("ready");
        using var registered = await server.RegisterAsync();
        Assert.Equal(HttpStatusCode.OK, ready.StatusCode);
        Assert.Equal("ready\n", await ready.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.NoContent, registered.StatusCode);
        Assert.Single(server.Log.Lines, line => line.StartsWith($"Information: The push queue in {server.Database} is available again after", StringComparison.Ordinal));
        // Counted again over the whole log: the recovery has added no second error.
        Assert.Single(server.Log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
    }

    /// <summary>Each push request and the readiness check while the queue is away: status, Retry-After and text.</summary>
    internal static async Task<List<(HttpStatusCode, string?, string)>> OutageAnswersAsync(PushServer server)
    {
        var answers = new List<(HttpStatusCode, string?, string)>();
        // These are functions and not started tasks, so each request is sent only after the answer
        // to the one before it has been read.
        foreach (var send in new Func<Task<HttpResponseMessage>>[]
        {
            () => server.RegisterAsync(),
            () => server.Client.GetAsync($"push/devices/{PushServer.TOKEN}/messages"),
            () => server.SendAsync("""{"data":{"receive_glimora_coins":"50"}}""", sendKey: "outage"),
            () => server.Client.DeleteAsync($"push/devices/{PushServer.TOKEN}/messages/{new string('a', 32)}"),
            () => server.Client.GetAsync("ready"),
            () => server.Client.GetAsync("ready"),
        })
        {
            using var response = await send();
            // A missing Retry-After is kept as null; a delay of five seconds becomes "5".
            answers.Add((response.StatusCode, response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString(), await response.Content.ReadAsStringAsync()));
        }

        return answers;
    }
}

/*
 * Each test starts a server of its own with a small limit set on the command line, sends more
 * requests than that allows and compares the status codes in order. The three limits under test
 * are on registrations, on push requests as a whole, and on each client address behind a balancer.
 * Because no server is shared, what one test uses up does not count against the next.
 */
using System.Net;

namespace Tinsora.ContentServer.Tests;

/// <summary>The push requests one client address may make a minute, on the real server.</summary>
public sealed class PushRateLimitTests
{
    [Fact]
    public async Task Registrations_past_the_limit_of_an_address_are_refused_with_429_and_when_to_come_back()
    {
        await using var server = await PushServer.StartAsync(extraArgs: ["--Limits:RegistrationsPerMinute=3"]);

        var answers = new List<HttpResponseMessage>();
        for (int i = 0; i < 5; i++)
        {
            // Each round registers a new token, so a refusal can only come from counting the
            // address. The answers stay open because the headers and text of the fourth are read
            // below.
            answers.Add(await server.RegisterAsync(Token(i)));
        }

        Assert.Equal([204, 204, 204, 429, 429], answers.Select(answer => (int)answer.StatusCode));
        // A missing Retry-After turns into 0, which is outside 1 to 60 and fails the test.
        Assert.InRange(answers[3].Headers.RetryAfter?.Delta?.TotalSeconds ?? 0, 1, 60);
        Assert.Contains("too many requests", await answers[3].Content.ReadAsStringAsync());
        // A refused registration registers nothing; the registered ones still poll.
        using var refused = await server.Client.GetAsync($"push/devices/{Token(3)}/messages");
        Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);
        Assert.Empty(await server.PollAsync(Token(0)));
        Assert.DoesNotContain(server.Log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
        answers.ForEach(answer => answer.Dispose());
    }

    [Fact]
    public async Task Push_requests_past_the_limit_of_an_address_are_refused_and_the_content_requests_are_not()
    {
        await using var server = await PushServer.StartAsync(extraArgs: ["--Limits:PushRequestsPerMinute=4"]);
        // This registration is itself a push request: with a limit of 4 it leaves room for three
        // polls, so polls four and five get 429.
        using var registered = await server.RegisterAsync();

        var polls = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            using var poll = await server.Client.GetAsync($"push/devices/{PushServer.TOKEN}/messages");
            polls.Add((int)poll.StatusCode);
        }

        using var send = await server.SendAsync("""{"data":{"receive_glimora_coins":"50"}}""");
        // Routes match in any case, so the limit does too.
        using var shouted = await server.Client.GetAsync($"PUSH/Devices/{PushServer.TOKEN}/messages");
        using var health = await server.Client.GetAsync("health");
        using var month = await server.Client.GetAsync("zqassets?s=android&m=201806");
        Assert.Equal([200, 200, 200, 429, 429], polls);
        Assert.Equal(HttpStatusCode.TooManyRequests, send.StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, shouted.StatusCode);
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Equal(HttpStatusCode.OK, month.StatusCode);
    }

    [Theory]
    // Behind a balancer the address is the one it forwards; an IPv6 client counts by its /64 network.
    [InlineData("203.0.113.7", "203.0.113.7", "203.0.113.8")]
    [InlineData("2001:db8:0:1::1", "2001:db8:0:1::2", "2001:db8:0:2::1")]
    public async Task Behind_a_balancer_each_forwarded_address_has_a_limit_of_its_own(string first, string sameClient, string otherClient)
    {
        await using var server = await PushServer.StartAsync(extraArgs: ["--Limits:RegistrationsPerMinute=1", "--ForwardedHeaders_Enabled=true"]);

        // The calls are awaited from left to right: the first uses up the limit of 1 before the
        // same client asks again.
        Assert.Equal(
            [HttpStatusCode.NoContent, HttpStatusCode.TooManyRequests, HttpStatusCode.NoContent],
            [await RegisterFromAsync(server, first, Token(0)), await RegisterFromAsync(server, sameClient, Token(1)),
                await RegisterFromAsync(server, otherClient, Token(2))]);
    }

    /// <summary>
    /// Two digits and 30 letters make 32 characters, the length of PushServer.TOKEN; Token(3)
    /// starts with "03".
    /// </summary>
    private static string Token(int i) => $"{i:D2}" + new string('a', 30);

    private static async Task<HttpStatusCode> RegisterFromAsync(PushServer server, string address, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, $"push/devices/{token}");
        request.Headers.Add("X-Forwarded-For", address);
        using var response = await server.Client.SendAsync(request);
        return response.StatusCode;
    }
}

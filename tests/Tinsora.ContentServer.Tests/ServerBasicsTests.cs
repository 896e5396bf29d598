/*
 * Checks the health answer, the line logged for a request, and the refusal to build a server
 * without a usable content folder. The tests share one ServerFixture, so its log gathers the
 * requests of the whole class and each check has to search for its own line.
 */
using System.Net;

namespace Tinsora.ContentServer.Tests;

public sealed class ServerBasicsTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task Health_answers_ok()
    {
        using var response = await server.Client.GetAsync("health");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("ok", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The second case shows that a refused request is logged too, with %2F still escaped as it was
    /// sent.
    /// </summary>
    [Theory]
    [InlineData("zqassets?s=android&m=201806", "GET /zqassets?s=android&m=201806 200 ")]
    [InlineData("android/..%2Fsecret.txt", "GET /android/..%2Fsecret.txt 404 ")]
    public async Task Every_request_is_logged_on_one_line(string request, string expected)
    {
        using var response = await server.Client.GetAsync(request);

        // The line is written once the answer has gone out, so it may trail the response a little.
        SpinWait.SpinUntil(() => server.Log.Lines.Any(line => line.Contains(expected)), TimeSpan.FromSeconds(10));
        // Fails both when the wait above ran out with no line and when the request was logged
        // twice.
        string line = Assert.Single(server.Log.Lines, line => line.Contains(expected));
        Assert.StartsWith("Information: ", line);
        Assert.EndsWith(" ms", line);
    }

    [Theory]
    [InlineData(new string[0], "--content DIR is required")]
    [InlineData(new[] { "--content", "" }, "--content DIR is required")]
    [InlineData(new[] { "--content", "/no/such/tinsora/folder" }, "does not exist")]
    public void Starting_without_a_content_folder_is_refused(string[] args, string message)
    {
        // The refusal comes from Build itself, before anything is started.
        var error = Assert.Throws<ArgumentException>(() => ContentServerApp.Build(args));

        Assert.Contains(message, error.Message);
    }
}

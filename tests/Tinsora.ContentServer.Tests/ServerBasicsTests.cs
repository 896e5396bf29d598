/*
 * Checks the health answer of the shared fixture server, and that building a server without a
 * usable content folder fails with a message naming the reason.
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

    [Theory]
    [InlineData(new string[0], "--content DIR is required")]
    [InlineData(new[] { "--content", "" }, "--content DIR is required")]
    [InlineData(new[] { "--content", "/no/such/tinsora/folder" }, "does not exist")]
    public void Starting_without_a_content_folder_is_refused(string[] args, string message)
    {
        // Build itself throws, before anything listens, so there is no app to stop or dispose
        // here.
        var error = Assert.Throws<ArgumentException>(() => ContentServerApp.Build(args));

        Assert.Contains(message, error.Message);
    }
}

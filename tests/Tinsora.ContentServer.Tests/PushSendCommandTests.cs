/*
 * Runs the send command inside the test process against a real server and checks its exit code,
 * what it writes and what the queue then holds. Before each test a server is started and the
 * default token registered; SendAsync puts the server address and token in front of the arguments
 * a test gives. In these cases the exit code is 0 for a queued message, 1 when the server refuses
 * or cannot take it, and 2 for arguments that are not usable.
 */
using Microsoft.AspNetCore.Builder;
using Tinsora.ContentServer.Push;

namespace Tinsora.ContentServer.Tests;

public sealed class PushSendCommandTests : IAsyncLifetime
{
    private PushServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await PushServer.StartAsync();
        // Polling a token that is not registered answers 404, which PollAsync turns into an
        // exception, so the tests need this device even to see an empty queue.
        using var registered = await _server.RegisterAsync();
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Send_queues_the_pairs_in_order_and_names_the_message()
    {
        // The second pair holds two equals signs: only the first one splits it, giving the key
        // "note" and the value "a=b".
        var (code, output, error) = await SendAsync("--key", PushServer.ADMIN_KEY, "receive_glimora_coins=50", "note=a=b");

        Assert.Equal(0, code);
        Assert.Empty(error);
        var message = Assert.Single(await _server.PollAsync());
        // The data is compared as raw JSON text, so pairs in another order would fail.
        Assert.Equal("""{"receive_glimora_coins":"50","note":"a=b"}""", message.Data);
        Assert.Equal($"Queued message {message.Id} for {PushServer.TOKEN}", output.Trim());
    }

    [Theory]
    [InlineData(1, "the server refused the message (401)", "--key", "wrong", "receive_glimora_coins=50")]
    [InlineData(2, "'=50' is not KEY=VALUE", "--key", PushServer.ADMIN_KEY, "=50")]
    [InlineData(2, "'receive_glimora_coins' is not KEY=VALUE", "--key", PushServer.ADMIN_KEY, "receive_glimora_coins")]
    [InlineData(2, "no admin key", "--key", "", "receive_glimora_coins=50")]
    [InlineData(2, "--retries must be 0 or more", "--key", PushServer.ADMIN_KEY, "--retries", "-1", "receive_glimora_coins=50")]
    public async Task A_send_that_cannot_be_queued_says_why(int expectedCode, string reason, params string[] args)
    {
        var (code, _, error) = await SendAsync(args);

        Assert.Equal(expectedCode, code);
        Assert.Contains(reason, error);
        // The exit code alone would not show that nothing was stored, so the queue is read as
        // well.
        Assert.Empty(await _server.PollAsync());
    }

    [Fact]
    public async Task A_server_that_is_not_there_fails_the_send()
    {
        var error = new StringWriter();

        // One retry means two attempts with a wait of 1 s between them, so this test takes at
        // least that long.
        int code = await PushSendCommand.RunAsync(
            ["send", "--server", "http://127.0.0.1:9/", "--token", PushServer.TOKEN, "--key", "k", "--retries", "1", "a=1"], TextWriter.Null, error);

        Assert.Equal(1, code);
        Assert.Contains("sending to http://127.0.0.1:9/ failed", error.ToString());
        Assert.Contains("trying again in 1 s (1 of 1 retries)", error.ToString());
    }

    [Fact]
    public async Task A_send_whose_answer_is_lost_is_sent_again_and_queued_once()
    {
        await using var relay = new AnswerLosingRelay(new Uri(_server.Address));
        var output = new StringWriter();
        var error = new StringWriter();

        int code = await PushSendCommand.RunAsync(
            ["send", "--server", relay.Address, "--token", PushServer.TOKEN, "--key", PushServer.ADMIN_KEY, "receive_glimora_coins=50"], output, error);

        Assert.Equal(0, code);
        // Two connections show that the command did send again; the single message polled below
        // shows that the server did not queue the repeat.
        Assert.Equal(2, relay.Connections);
        Assert.Contains("trying again in 1 s", error.ToString());
        var message = Assert.Single(await _server.PollAsync());
        // The id printed after the second attempt is that of the one queued message.
        Assert.Equal($"Queued message {message.Id} for {PushServer.TOKEN}", output.ToString().Trim());
    }

    [Fact]
    public async Task A_send_to_a_server_whose_queue_is_unavailable_says_so()
    {
        await using var server = await PushServer.StartAsync();
        // A folder in place of the database file keeps SQLite from opening it. The shared server
        // would not do here: its registration has already used the queue, so a file would stand at
        // this path.
        Directory.CreateDirectory(server.Database);
        var error = new StringWriter();

        // Without retries the error text holds just the final line, which the exact comparison
        // below relies on.
        int code = await PushSendCommand.RunAsync(
            ["send", "--server", server.Address, "--token", PushServer.TOKEN, "--key", PushServer.ADMIN_KEY, "--retries", "0", "a=1"], TextWriter.Null, error);

        Assert.Equal(1, code);
        Assert.Equal("error: the server is unavailable (503): the push queue is unavailable; try again later", error.ToString().Trim());
    }

    [Fact]
    public async Task Without_push_db_the_queue_is_a_file_beside_the_content_folder_made_on_first_use()
    {
        var app = ContentServerApp.Build(["--content", _server.ContentFolder, "--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None"]);
        await app.StartAsync();
        try
        {
            // The content folder lies directly in the server's Folder, so "beside it" means in
            // Folder itself. The shared server keeps its own queue in a subfolder, and the two do
            // not meet.
            string expected = Path.Combine(_server.Folder, PushServerSetup.DEFAULT_DATABASE_NAME);
            // Checked after the start, so it shows that starting alone does not make the file.
            Assert.False(File.Exists(expected));

            using var client = new HttpClient { BaseAddress = new Uri(app.Urls.Single() + "/") };
            using var registered = await client.PutAsync($"push/devices/{PushServer.TOKEN}", content: null);

            Assert.True(registered.IsSuccessStatusCode);
            Assert.True(File.Exists(expected));
        }
        finally
        {
            // The second server must be gone before DisposeAsync deletes the folder both of them
            // use.
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }

    private async Task<(int Code, string Output, string Error)> SendAsync(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = await PushSendCommand.RunAsync(["send", "--server", _server.Address, "--token", PushServer.TOKEN, .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }
}

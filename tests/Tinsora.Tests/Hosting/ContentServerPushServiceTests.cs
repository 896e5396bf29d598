/*
 * Exercises the push service that polls a content server, and the reader that turns a poll's
 * answer into messages, by watching three outcomes: the status callback, the token file and the
 * recorded log lines. The service works in the background, so tests spin until a status or a
 * warning appears. Tests that count warnings then sleep through further polls and leave the
 * service's using block before counting. The log sink is registered with the static Log, so the
 * constructor adds it and Dispose takes it away again. Reader tests call PolledPushMessages
 * directly, with no server or service.
 */
using System.Text.Json;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;
using Tinsora.Hosting;
using Tinsora.TestSupport;

namespace Tinsora.Tests.Hosting;

public sealed class ContentServerPushServiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tinsora-push-service-").FullName;
    private readonly LogRecorder _log = new();

    public ContentServerPushServiceTests() => Log.AddSink(_log);

    /// <summary>
    /// Handed to each service, and read or prepared by the token tests, so both sides work on the
    /// same file.
    /// </summary>
    private string TokenPath => Path.Combine(_folder, ContentServerPushService.TOKEN_FILE_NAME);

    [Fact]
    public void An_unreachable_server_is_logged_once_while_the_service_keeps_trying()
    {
        // Port 9 on the loopback refuses every connection.
        using (var service = new ContentServerPushService("http://127.0.0.1:9/", TokenPath, TimeSpan.FromMilliseconds(20)))
        {
            // Stays null until the callback runs, which lets the wait below tell "not answered
            // yet" from any real status.
            PushDependencyStatus? status = null;
            service.CheckDependencies(s => status = s);
            Assert.True(SpinWait.SpinUntil(() => status != null, TimeSpan.FromSeconds(10)));

            // The first refusal is logged; a busy machine may take a while to get there. Then several more tries.
            Assert.True(SpinWait.SpinUntil(() => _log.Entries.Any(e => e.Level == LogLevel.Warning), TimeSpan.FromSeconds(10)));
            // At one try per 20 ms this leaves room for up to about twenty more refusals; a
            // service that logged each of them would fail the Single below.
            Thread.Sleep(400);

            // Available is reported although no request can succeed here, so the status must not
            // come to depend on reaching the server.
            Assert.Equal(PushDependencyStatus.Available, status);
        }

        string warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains("cannot be reached", warning);
        // The 20 ms interval given to the constructor, written in seconds.
        Assert.Contains("trying again every 0.02 s", warning);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Each answer name selects a branch of PollAnswer. The limit of 1048576 bytes is 1024 * 1024,
    /// and 8589934592 is the 1L &lt;&lt; 33 that the second branch announces. Garbage is matched
    /// only up to the opening bracket, which leaves the wording of the parse error free.
    /// </summary>
    public static TheoryData<string, string> BadPollAnswers() => new()
    {
        { "endless", "sent a bad answer (the answer is over the limit of 1048576 bytes)" },
        { "announced too long", "sent a bad answer (the answer of 8589934592 bytes is over the limit of 1048576)" },
        { "garbage", "sent a bad answer (" },
    };

    [Theory]
    [MemberData(nameof(BadPollAnswers))]
    public void A_poll_answer_that_is_endless_or_garbage_is_logged_once_as_a_bad_answer_without_a_stack_trace(string answer, string expected)
    {
        // Only the poll's path gets the bad answer; other requests get an empty text, so the one
        // warning must stem from the poll.
        using var server = new ScriptedHttpServer(target => target.EndsWith("/messages", StringComparison.Ordinal) ? PollAnswer(answer) : ScriptedHttpServer.Text(""));
        using (var service = new ContentServerPushService(server.BaseAddress, TokenPath, TimeSpan.FromMilliseconds(20)))
        {
            service.CheckDependencies(_ => { });
            Assert.True(SpinWait.SpinUntil(() => _log.Entries.Any(e => e.Level == LogLevel.Warning), TimeSpan.FromSeconds(10)), "no warning");
            Thread.Sleep(200);
        }

        string warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(expected, warning, StringComparison.Ordinal);
        Assert.DoesNotContain("cannot be reached", warning, StringComparison.Ordinal);
        // A stack trace would span several lines, so a message without a line break shows that
        // none was attached.
        Assert.DoesNotContain("\n", warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(429, "answers 429 TooManyRequests")]
    [InlineData(503, "answers 503 ServiceUnavailable")]
    [InlineData(500, "answers 500 InternalServerError")]
    public void A_server_that_refuses_the_poll_is_logged_once_with_its_status_not_as_unreachable(int status, string expected)
    {
        // The body is valid JSON, which leaves the status code as the ground for refusing the
        // answer.
        using var server = new ScriptedHttpServer(target => target.EndsWith("/messages", StringComparison.Ordinal) ? ScriptedHttpServer.Text("{}", status) : ScriptedHttpServer.Text(""));
        using (var service = new ContentServerPushService(server.BaseAddress, TokenPath, TimeSpan.FromMilliseconds(20)))
        {
            service.CheckDependencies(_ => { });
            Assert.True(SpinWait.SpinUntil(() => _log.Entries.Any(e => e.Level == LogLevel.Warning), TimeSpan.FromSeconds(10)), "no warning");
            Thread.Sleep(200);
        }

        string warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(expected, warning, StringComparison.Ordinal);
        // The server did answer, so the line must name the status and not send a reader looking
        // for a network fault.
        Assert.DoesNotContain("cannot be reached", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_poll_answer_with_bad_messages_says_so_once_with_their_count()
    {
        // Four of the five entries are malformed: "x" has a number as a value, the next has no id,
        // "text" is no object, and the data of "y" is a list. "ok" counts as good although its
        // data is empty, and the warning quotes the first bad entry, "x".
        PolledPushMessages.Read("""{"messages":[{"id":"x","data":{"k":5}},{"data":{"k":"v"}},"text",{"id":"ok","data":{}},{"id":"y","data":[]}]}""");

        string warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.StartsWith("""4 message(s) of a poll's answer are not push messages of the form this game reads and are ignored; the first: '{"id":"x",""", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_token_file_that_holds_something_else_is_replaced_by_a_new_token()
    {
        File.WriteAllText(TokenPath, "not a token\n");
        // With a minute between polls, the test is over before a second round is due.
        using var service = new ContentServerPushService("http://127.0.0.1:9/", TokenPath, TimeSpan.FromMinutes(1));

        PushDependencyStatus? status = null;
        service.CheckDependencies(s => status = s);

        Assert.True(SpinWait.SpinUntil(() => status != null, TimeSpan.FromSeconds(10)));
        Assert.Equal(PushDependencyStatus.Available, status);
        // The new token is 32 lowercase hex digits; Trim allows for a line end after it.
        Assert.Matches("^[0-9a-f]{32}$", File.ReadAllText(TokenPath).Trim());
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is not one this game made"));
    }

    [SkippableTheory]
    [InlineData(SpecialFiles.FIFO, "it is a named pipe (FIFO), not a regular file")]
    [InlineData(SpecialFiles.DEV_ZERO, "it is a device, not a regular file")]
    public void A_token_file_that_reads_without_end_is_replaced_by_a_new_token(string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "what a path is, is looked up before opening it on Linux only");
        // Reading a pipe without a writer blocks and a zero device has no end, so a service that
        // simply read the file would miss the ten-second wait below.
        SpecialFiles.Make(kind, TokenPath);
        using var service = new ContentServerPushService("http://127.0.0.1:9/", TokenPath, TimeSpan.FromMinutes(1));

        PushDependencyStatus? status = null;
        service.CheckDependencies(s => status = s);

        Assert.True(SpinWait.SpinUntil(() => status != null, TimeSpan.FromSeconds(10)));
        Assert.Equal(PushDependencyStatus.Available, status);
        Assert.Matches("^[0-9a-f]{32}$", File.ReadAllText(TokenPath).Trim());
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(TokenPath) && e.Message.Contains(reason));
    }

    /// <summary>
    /// Expected texts have the form "id: key=value key=value", so "b2: " with its trailing space is
    /// a message with empty data. In the third row the id with a comma is dropped while its
    /// neighbour "ok" is kept: one bad entry does not cost the others.
    /// </summary>
    public static TheoryData<string, string[]> Answers => new()
    {
        { """{"messages":[]}""", [] },
        { """{"messages":[{"id":"a1","data":{"k":"v","n":"1"}},{"id":"b2","data":{}}]}""", ["a1: k=v n=1", "b2: "] },
        { """{"messages":[{"id":"a,b","data":{"k":"v"}},{"id":"ok","data":{"k":"v"}}]}""", ["ok: k=v"] },
        { """{"messages":[{"id":"x","data":{"k":5}},{"data":{"k":"v"}},"text",{"id":"y","data":[]}]}""", [] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_poll_answer_yields_its_well_formed_messages_in_order(string answer, string[] expected)
    {
        var messages = PolledPushMessages.Read(answer);

        Assert.Equal(expected, messages.Select(m => $"{m.MessageId}: " + string.Join(' ', m.Data.Select(p => $"{p.Key}={p.Value}"))));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{"messages":{}}""")]
    public void A_poll_answer_that_is_no_list_of_messages_is_refused(string answer)
    {
        // ThrowsAny also accepts subclasses, which the JSON parser throws for broken text. The
        // last two inputs are valid JSON of the wrong shape and must fail with the same family of
        // exception.
        Assert.ThrowsAny<JsonException>(() => PolledPushMessages.Read(answer));
    }

    public void Dispose()
    {
        // The sink goes first, so nothing more is recorded for a finished test.
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    // Bad answers to a poll, all with a success status; the endless ones paced, so a client that took them whole would not fill the machine at once.
    private static Func<Stream, CancellationToken, Task> PollAnswer(string answer) => answer switch
    {
        "endless" => async (stream, token) =>
        {
            // Without a Content-Length the body lasts until the connection closes, so the client
            // can find the excess only by counting what it reads.
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n{\"messages\":["u8.ToArray(), token);
            await EndlessAsync(stream, token);
        }
        ,
        "announced too long" => async (stream, token) =>
        {
            // Here the header alone gives the size away, which is why the expected message names
            // the announced length.
            await stream.WriteAsync(ScriptedHttpServer.Head("200 OK", 1L << 33), token);
            await EndlessAsync(stream, token);
        }
        ,
        _ => ScriptedHttpServer.Bytes([.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 % 256))]),
    };

    private static async Task EndlessAsync(Stream stream, CancellationToken token)
    {
        // Spaces are legal JSON whitespace, so after the opening bracket the endless answer stays
        // a valid beginning and only the size limit can stop it. Its 13 opening bytes plus 16
        // chunks of 65536 make 1048589, just over 1048576.
        byte[] chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)' ');
        while (!token.IsCancellationRequested)
        {
            await stream.WriteAsync(chunk, token);
            await Task.Delay(1, token);
        }
    }
}

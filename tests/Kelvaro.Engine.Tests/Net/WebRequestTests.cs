/*
 * Runs web requests against scripted local servers and checks how each ending is reported:
 * success, or a protocol, connection or data-processing error. Send starts the work in the
 * background, and its outcome shows on the request only once the main-thread queue has run, so a
 * test sends, pumps until the request is done and then reads the result. Timeouts and limits are
 * set before Send. Tests that care about the delivery itself pass a RecordingHandler, which notes
 * what it receives and can refuse or throw.
 */
using System.Net.Sockets;
using System.Text;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Net;
using Tinsora.TestSupport;

namespace Kelvaro.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private readonly LogRecorder _log = new();

    public WebRequestTests()
    {
        // The log's sinks are reached through static calls, so the recorder is registered for this
        // test instance and taken out again in Dispose.
        Log.AddSink(_log);
    }

    [Fact]
    public void Get_200_delivers_the_text_across_chunk_boundaries()
    {
        // Long enough to span several chunks, with two-byte characters that straddle their edges.
        string body = string.Concat(Enumerable.Repeat("ä-ö ", 3000));
        // One repeat takes 2 + 1 + 2 + 1 = 6 bytes, 18,000 in all. A cut after 4096 = 682 x 6 + 4
        // bytes falls inside the ö, so decoding each chunk by itself would garble it.
        using var server = ScriptedHttpServer.Answering("200 OK", Encoding.UTF8.GetBytes(body));

        using var request = WebRequest.Get(server.Url).Send();
        MainThreadPump.RunUntilDone(request);

        Assert.Equal((WebRequestResult.Success, 200L, null), (request.Result, request.ResponseCode, request.Error));
        Assert.Equal(body, request.Text);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("404 Not Found", 404)]
    [InlineData("500 Internal Server Error", 500)]
    [InlineData("400 Bad Request", 400)]
    public void Get_error_status_is_a_protocol_error_with_the_code(string status, long code)
    {
        using var server = ScriptedHttpServer.Answering(status, "<html>missing</html>"u8.ToArray());

        using var request = WebRequest.Get(server.Url).Send();
        MainThreadPump.RunUntilDone(request);

        Assert.Equal((WebRequestResult.ProtocolError, code), (request.Result, request.ResponseCode));
        // The error has to carry the reason phrase as well as the number, as in "404 Not Found".
        Assert.Contains(status, request.Error);
    }

    [Fact]
    public void Get_connection_refused_is_a_connection_error()
    {
        var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 asks the system for a free port, and only a running listener knows which one it
        // got, so it is read before Stop. Once stopped, nothing listens there and the connection
        // is refused.
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        using var request = WebRequest.Get($"http://127.0.0.1:{port}/").Send();
        MainThreadPump.RunUntilDone(request);

        // No response ever arrived, so the code stays 0.
        Assert.Equal((WebRequestResult.ConnectionError, 0L), (request.Result, request.ResponseCode));
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    public static TheoryData<string, Func<Stream, CancellationToken, Task>> Stalls() => new()
    {
        { "never answers", (_, token) => Task.Delay(Timeout.Infinite, token) },
        {
            "stalls mid-body", async (stream, token) =>
            {
                await stream.WriteAsync(ScriptedHttpServer.Head("200 OK", 100), token);
                await stream.WriteAsync(new byte[10], token);
                await Task.Delay(Timeout.Infinite, token);
            }
        },
        {
            "keeps trickling past the timeout", async (stream, token) =>
            {
                // Sends one byte about every 20 ms for at least 20 s. The pauses are short, so
                // only a timeout that counts the whole request, and does not restart with each
                // byte, can end it after 1 s.
                await stream.WriteAsync(ScriptedHttpServer.Head("200 OK", 1000), token);
                for (int i = 0; i < 1000; i++)
                {
                    await stream.WriteAsync(new byte[1], token);
                    await Task.Delay(20, token);
                }
            }
        },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void Get_server_stalls_ends_as_a_timeout(string name, Func<Stream, CancellationToken, Task> script)
    {
        using var server = new ScriptedHttpServer(script);

        using var request = WebRequest.Get(server.Url);
        request.TimeoutSeconds = 1;
        request.Send();
        MainThreadPump.RunUntilDone(request);

        // The name goes into the message because it tells which script failed.
        Assert.True(request.Result == WebRequestResult.ConnectionError, $"{name}: {request.Result}");
        Assert.Equal("Request timeout", request.Error);
    }

    public static TheoryData<string, Func<Stream, CancellationToken, Task>> OverTheLimit() => new()
    {
        {
            "streams without a length and without end", async (stream, token) =>
            {
                // Without a Content-Length the body lasts until the connection closes, so the
                // client can find out that it is too long only by counting what arrives.
                await stream.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"u8.ToArray(), token);
                await Endless(stream, token);
            }
        },
        {
            "announces more than the limit", async (stream, token) =>
            {
                // 1L << 33 is 8,589,934,592, more than a 32-bit integer holds, so the announced
                // length must be handled as a long to be seen as over the limit.
                await stream.WriteAsync(ScriptedHttpServer.Head("200 OK", 1L << 33), token);
                await Endless(stream, token);
            }
        },
    };

    [Theory]
    [MemberData(nameof(OverTheLimit))]
    public void Get_body_over_the_limit_stops_at_the_limit_as_a_data_processing_error(string name, Func<Stream, CancellationToken, Task> script)
    {
        using var server = new ScriptedHttpServer(script);
        var handler = new RecordingHandler();

        using var request = WebRequest.Get(server.Url, handler);
        // With 0 the whole-request clock does not end the request, so the body limit has to, and
        // TimedOut must stay false.
        request.TimeoutSeconds = 0;
        request.MaxBodyBytes = 50_000;
        request.Send();
        MainThreadPump.RunUntilDone(request);

        Assert.True(request.Result == WebRequestResult.DataProcessingError, $"{name}: {request.Result} {request.Error}");
        Assert.Contains("50000", request.Error);
        // The lower bound is 0 because an announced length can be refused before any data is
        // handed on, while the unannounced stream may deliver chunks up to the limit first.
        Assert.InRange(handler.Body.Length, 0, 50_000);
        Assert.False(handler.Completed || request.TimedOut);
    }

    [Fact]
    public void Get_body_of_exactly_the_limit_arrives_whole()
    {
        using var server = ScriptedHttpServer.Answering("200 OK", new byte[50_000]);

        using var request = WebRequest.Get(server.Url);
        // The limit is inclusive: 50,000 bytes against a limit of 50,000 still succeed.
        request.MaxBodyBytes = 50_000;
        request.Send();
        MainThreadPump.RunUntilDone(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
    }

    [Fact]
    public void Get_server_falls_silent_mid_body_ends_at_the_idle_timeout_before_the_whole_one()
    {
        using var server = new ScriptedHttpServer(async (stream, token) =>
        {
            await stream.WriteAsync(ScriptedHttpServer.Head("200 OK", 100), token);
            await stream.WriteAsync(new byte[10], token);
            await Task.Delay(Timeout.Infinite, token);
        });

        using var request = WebRequest.Get(server.Url);
        request.TimeoutSeconds = 0;
        // Only the idle clock is running here. It measures the silence after the first 10 bytes,
        // and its length appears in the error text, which sets it apart from "Request timeout".
        request.IdleTimeoutSeconds = 1;
        request.Send();
        MainThreadPump.RunUntilDone(request);

        Assert.Equal((WebRequestResult.ConnectionError, "No data for 1 s", true), (request.Result, request.Error, request.TimedOut));
    }

    [Fact]
    public void Get_body_cut_short_is_a_connection_error()
    {
        using var server = new ScriptedHttpServer(async (stream, token) =>
        {
            await stream.WriteAsync(ScriptedHttpServer.Head("200 OK", 100), token);
            // The script returns after 40 of the 100 announced bytes, and the server then closes
            // the connection. The status line had already arrived, so the code stays 200 although
            // the result is an error, and the handler must not be told that its content is
            // complete.
            await stream.WriteAsync(new byte[40], token);
        });
        var handler = new RecordingHandler();

        using var request = WebRequest.Get(server.Url, handler).Send();
        MainThreadPump.RunUntilDone(request);

        Assert.Equal((WebRequestResult.ConnectionError, 200L), (request.Result, request.ResponseCode));
        Assert.False(handler.Completed);
    }

    [Fact]
    public void Get_with_a_handler_gets_chunks_of_at_most4096_bytes_in_order_on_the_main_thread_then_one_completion()
    {
        // 3 x 4096 + 5 = 12,293 bytes, so the body can't be split into full chunks alone. The cast
        // keeps the low eight bits: i = 37 gives 259, stored as 3.
        byte[] body = [.. Enumerable.Range(0, 3 * WebRequest.CHUNK_SIZE + 5).Select(i => (byte)(i * 7))];
        using var server = ScriptedHttpServer.Answering("200 OK", body);
        var handler = new RecordingHandler();

        using var request = WebRequest.Get(server.Url, handler).Send();
        MainThreadPump.RunUntilDone(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.All(handler.ChunkSizes, size => Assert.InRange(size, 1, WebRequest.CHUNK_SIZE));
        Assert.Equal(body, handler.Body.ToArray());
        Assert.True(handler.Completed);
        // The pump runs the queue on the test's own thread, so each recorded id, the completion's
        // included, must be that one.
        Assert.Equal([Environment.CurrentManagedThreadId], handler.Threads.Distinct());
        // The bytes went to the caller's handler, so the request has no text of its own.
        Assert.Null(request.Text);
    }

    [Fact]
    public void Get_handler_refuses_the_data_is_a_data_processing_error()
    {
        using var server = ScriptedHttpServer.Answering("200 OK", new byte[5 * WebRequest.CHUNK_SIZE]);
        var handler = new RecordingHandler { AcceptedChunks = 1 };

        using var request = WebRequest.Get(server.Url, handler).Send();
        MainThreadPump.RunUntilDone(request);

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        // Exactly two chunks: the first is accepted, the second is recorded and refused, and the
        // rest of the five chunks' worth of data must not reach the handler.
        Assert.Single(handler.ChunkSizes.Skip(1));
        Assert.False(handler.Completed);
    }

    /// <summary>
    /// Columns are the name, whether the exception comes at completion rather than while writing,
    /// the exception and the expected error. InvalidDataException is how a handler states its own
    /// reason, so its message is passed on; the others are replaced by a fixed text.
    /// </summary>
    public static TheoryData<string, bool, Exception, string> HandlerFailures() => new()
    {
        { "a full disk while writing", false, new IOException("No space left on device", 28), "The download could not be written: the disk is full" },
        { "a read-only folder at the end", true, new UnauthorizedAccessException("Access denied"), "The download could not be written: the data folder is read-only" },
        { "a fault in the handler's code", false, new InvalidOperationException("bug"), "The download handler refused the data" },
        { "data the handler refuses while writing", false, new InvalidDataException("over the folder's budget"), "over the folder's budget" },
        { "data the handler refuses at the end", true, new InvalidDataException("not a content bundle"), "not a content bundle" },
    };

    [Theory]
    [MemberData(nameof(HandlerFailures))]
    public void Get_handler_throws_is_a_data_processing_error_with_a_stack_trace_only_for_a_fault_in_the_code(string name, bool atCompletion, Exception failure, string error)
    {
        using var server = ScriptedHttpServer.Answering("200 OK", new byte[2 * WebRequest.CHUNK_SIZE]);
        var handler = new RecordingHandler { Failure = atCompletion ? null : failure, CompletionFailure = atCompletion ? failure : null };

        using var request = WebRequest.Get(server.Url, handler).Send();
        MainThreadPump.RunUntilDone(request);

        Assert.Equal((WebRequestResult.DataProcessingError, error), (request.Result, request.Error));
        bool faultInTheCode = failure is InvalidOperationException;
        // Compared in both directions: the InvalidOperationException must leave an entry at
        // exception level, and the expected kinds of failure must not.
        Assert.True(faultInTheCode == _log.Entries.Any(e => e.Level == LogLevel.Exception), name);
    }

    [Fact]
    public void Get_redirect_loop_follows_three_hops_then_is_a_protocol_error()
    {
        using var server = new ScriptedHttpServer(target => async (stream, token) =>
        {
            // "/file" is hop 0, and for the rest the number follows "/r": "/r2" gives 2, so the
            // answer points to "/r3". The chain never ends by itself.
            int hop = target == "/file" ? 0 : int.Parse(target[2..], System.Globalization.CultureInfo.InvariantCulture);
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: /r{hop + 1}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), token);
        });

        using var request = WebRequest.Get(server.Url).Send();
        MainThreadPump.RunUntilDone(request);

        // The first request and three redirects make four targets. The fourth answer points to
        // "/r4", which is not followed, so its 302 becomes the result.
        Assert.Equal(["/file", "/r1", "/r2", "/r3"], server.Targets);
        Assert.Equal((WebRequestResult.ProtocolError, 302L), (request.Result, request.ResponseCode));
        Assert.Contains("302", request.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("/just/a/path")]
    [InlineData("http://")]
    public void Get_invalid_url_is_a_connection_error_delivered_on_the_main_thread(string url)
    {
        using var request = WebRequest.Get(url).Send();

        // Send neither throws on a bad address nor finishes at once. The failure goes through the
        // main-thread queue like any other ending, so callers see one order of events.
        Assert.False(request.IsDone);
        MainThreadPump.RunUntilDone(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void Abort_stops_a_request_in_flight()
    {
        using var server = ScriptedHttpServer.Silent();
        using var request = WebRequest.Get(server.Url).Send();

        // The server never answers, so the request can't have succeeded before this call. Abort
        // also needs the pump before the request counts as done.
        request.Abort();
        MainThreadPump.RunUntilDone(request);

        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (request.Result, request.Error));
    }

    [Fact]
    public void Is_done_waits_for_the_main_thread_queue()
    {
        using var server = ScriptedHttpServer.Answering("200 OK", "done"u8.ToArray());
        using var request = WebRequest.Get(server.Url).Send();

        // Give the worker every chance to finish; without the queue being run nothing may change.
        Thread.Sleep(200);

        // The same request must turn from in progress to finished purely because the queue is run
        // below.
        Assert.Equal((false, WebRequestResult.InProgress), (request.IsDone, request.Result));
        MainThreadPump.RunUntilDone(request);
        Assert.Equal("done", request.Text);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
    }

    // Bytes that never end.
    private static async Task Endless(Stream stream, CancellationToken token)
    {
        byte[] chunk = new byte[8192];
        // Ends when the server is disposed, or by an exception from the write once the client has
        // closed the connection; the server swallows both.
        while (!token.IsCancellationRequested)
        {
            await stream.WriteAsync(chunk, token);
        }
    }

    private sealed class RecordingHandler : DownloadHandler
    {
        /// <summary>
        /// The number of chunks answered with true. The next one is still recorded before it is
        /// refused, so ChunkSizes ends up one longer than this.
        /// </summary>
        public int AcceptedChunks { get; init; } = int.MaxValue;

        public List<int> ChunkSizes { get; } = [];

        public List<int> Threads { get; } = [];

        public MemoryStream Body { get; } = new();

        public bool Completed { get; private set; }

        public Exception? Failure { get; init; }

        public Exception? CompletionFailure { get; init; }

        protected override bool ReceiveData(ReadOnlySpan<byte> data)
        {
            // Thrown before anything is recorded, so a failing handler leaves its lists and body
            // empty.
            if (Failure != null)
            {
                throw Failure;
            }

            Assert.False(Completed);
            ChunkSizes.Add(data.Length);
            Threads.Add(Environment.CurrentManagedThreadId);
            // The span is valid only during the call, so the bytes are copied out here.
            Body.Write(data);
            return ChunkSizes.Count <= AcceptedChunks;
        }

        protected override void CompleteContent()
        {
            if (CompletionFailure != null)
            {
                throw CompletionFailure;
            }

            Threads.Add(Environment.CurrentManagedThreadId);
            Completed = true;
        }
    }
}

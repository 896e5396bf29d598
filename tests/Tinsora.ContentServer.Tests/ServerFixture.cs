/*
 * Writes a small content folder with good and bad entries, then runs the real server over it for
 * the tests of a class. The constructor fills the folder, InitializeAsync starts the server on it,
 * and DisposeAsync stops the server before deleting the folder. Tests share the folder, clock and
 * log, so what one test changes is seen by the next. The static StartAsync also serves other test
 * classes, over a folder of their choice.
 */
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tinsora.ContentServer.Tests;

/// <summary>The real server on 127.0.0.1 with a free port, serving a small content folder it writes itself.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public const string FIRST_PACKAGE = "first_pkg";

    private WebApplication? _app;

    public ServerFixture()
    {
        Folder = Directory.CreateTempSubdirectory("tinsora-content-").FullName;
        // Two names among an empty line, a comment and a path that leads out of the folder, with
        // Windows line ends.
        Write("months/201806.txt", "first_pkg\r\n\r\n# a comment\r\nsecond_pkg\r\n../evil\r\n");
        Write("months/202401.txt", "# nothing this month\n");
        Write("dailyrewards.txt", "reward_1\r\nreward_2\n\nreward_3\n");
        // Out of order on purpose, with lines the server must skip.
        Write("redownloads.txt", "# orders\n5 second_pkg\n3 first_pkg\nnot-an-id first_pkg\n9 reward_1\n7 ../evil\n12\n");
        FirstPackageBytes = new byte[10_000];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(6).NextBytes(FirstPackageBytes);
        Write("android/" + FIRST_PACKAGE, FirstPackageBytes);
        Write("android/nested/inner", "inner");
        // Files that exist but whose names are not plain: only the plain-name rule keeps them from being served.
        Write("android/first pkg", "spaced");
        Write("android/first_pkg.zip", "dotted");
        Write("android/.first_pkg", "hidden");
        // The letters are all plain, so only the length of 65 can rule this name out.
        Write("android/" + new string('p', 65), "long");
        // Lies beside the package folder, so a request that climbs out of "android" would find a
        // real file.
        Write("secret.txt", "secret");
    }

    public string Folder { get; }

    public byte[] FirstPackageBytes { get; }

    public SettableClock Clock { get; } = new();

    public LogRecorder Log { get; } = new();

    public HttpClient Client { get; private set; } = new();

    public Uri Address { get; private set; } = new("http://127.0.0.1/");

    /// <summary>
    /// The caller owns the app returned and must stop and dispose it. Extra arguments come after
    /// the standard ones.
    /// </summary>
    public static async Task<WebApplication> StartAsync(
        string folder, TimeProvider? clock = null, ILoggerProvider? log = null, string[]? extraArgs = null)
    {
        var app = ContentServerApp.Build(
            ["--content", folder, "--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None", .. extraArgs ?? []], clock);
        if (log is not null)
        {
            app.Services.GetRequiredService<ILoggerFactory>().AddProvider(log);
        }

        await app.StartAsync();
        return app;
    }

    public async Task InitializeAsync()
    {
        // The clock is handed to the server, so a test that sets it changes the time the server
        // goes by.
        _app = await StartAsync(Folder, Clock, Log);
        Address = new Uri(_app.Urls.Single() + "/");
        Client = new HttpClient { BaseAddress = Address };
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        if (_app is not null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }

        // Last, because the server reads from this folder until it has stopped.
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>
    /// The bytes carry no byte order mark, so the first line of a list is exactly the text given.
    /// </summary>
    public void Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Makes missing folders on the way and replaces a file that is already there, also while the
    /// server runs.
    /// </summary>
    public void Write(string relativePath, byte[] bytes)
    {
        string path = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Sends <paramref name="target"/> exactly as written, which HttpClient would not do (it resolves "..").
    /// Returns the status code of the answer.
    /// </summary>
    public async Task<int> RawGetStatusAsync(string target)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(Address.Host, Address.Port);
        await using var stream = tcp.GetStream();
        // HTTP/1.1 requires the Host header; "Connection: close" asks the server to end the
        // connection after its one answer.
        byte[] request = Encoding.UTF8.GetBytes($"GET {target} HTTP/1.1\r\nHost: {Address.Authority}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(request);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        string statusLine = await reader.ReadLineAsync() ?? throw new InvalidOperationException("no answer");
        // "HTTP/1.1 404 Not Found" split at spaces has "404" as its second part.
        return int.Parse(statusLine.Split(' ')[1]);
    }
}

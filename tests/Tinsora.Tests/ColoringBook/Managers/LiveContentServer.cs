using System.Collections.Concurrent;
using Kelvaro.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Tinsora.ContentServer;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>
/// The real content server on 127.0.0.1 with a free port, answering from a content folder the test fills, on the
/// test's clock. Every request it receives is recorded as path and query.
/// </summary>
internal sealed class LiveContentServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentQueue<(string Request, int Status)> _answers = new();
    private TaskCompletionSource? _datesHeld;
    private int _dateAnswers;

    public LiveContentServer(TimeProvider clock)
    {
        Folder = Directory.CreateTempSubdirectory("tinsora-server-").FullName;
        _app = ContentServerApp.Build(
            ["--content", Folder, "--urls", "http://127.0.0.1:0", "--Logging:Console:LogLevel:Default=None"], clock);
        _app.Use(async (HttpContext context, RequestDelegate next) =>
        {
            _requests.Enqueue(context.Request.Path + context.Request.QueryString);
            bool date = context.Request.Path == "/gettime";
            if (date && Volatile.Read(ref _datesHeld) is { } held)
            {
                await held.Task;
            }

            await next(context);
            _answers.Enqueue((context.Request.Path + context.Request.QueryString, context.Response.StatusCode));
            if (date)
            {
                Interlocked.Increment(ref _dateAnswers);
            }
        });
        _app.StartAsync().GetAwaiter().GetResult();
        BaseAddress = _app.Urls.Single() + "/";
    }

    public string Folder { get; }

    public string BaseAddress { get; }

    /// <summary>The server date answers sent so far.</summary>
    public int DateAnswers => Volatile.Read(ref _dateAnswers);

    /// <summary>Keeps the server date answers waiting until <see cref="ReleaseDates"/>.</summary>
    public void HoldDates() => Volatile.Write(ref _datesHeld, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));

    /// <summary>Sends the waiting server date answers and answers the next ones at once.</summary>
    public void ReleaseDates() => Interlocked.Exchange(ref _datesHeld, null)?.SetResult();

    /// <summary>The requests since the last call, in arrival order.</summary>
    public List<string> TakeRequests()
    {
        var taken = new List<string>();
        while (_requests.TryDequeue(out string? request))
        {
            taken.Add(request);
        }

        return taken;
    }

    /// <summary>Every request answered so far with its status, in the order the answers went.</summary>
    public IReadOnlyCollection<(string Request, int Status)> Answers => _answers;

    public LiveContentServer Month(int yearMonth, params string[] packages) => WriteLines($"months/{yearMonth}.txt", packages);

    public LiveContentServer DailyRewards(params string[] packages) => WriteLines("dailyrewards.txt", packages);

    public LiveContentServer Redownloads(params string[] orders) => WriteLines("redownloads.txt", orders);

    public LiveContentServer Package(string name, params string[] ids) => Package(name, CategoryType.Animals, ids);

    public LiveContentServer Package(string name, CategoryType category, params string[] ids)
    {
        TestPackages.Write(PackagePath(name), category, ids);
        return this;
    }

    public string PackagePath(string name) => Path.Combine(Folder, "android", name);

    public void Dispose()
    {
        ReleaseDates();
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(Folder, recursive: true);
    }

    private LiveContentServer WriteLines(string relativePath, string[] lines)
    {
        string path = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The file is replaced, not extended, so a second call for the same list drops the earlier
        // lines. Calling without lines leaves an empty file.
        File.WriteAllText(path, string.Concat(lines.Select(line => line + "\n")));
        return this;
    }
}

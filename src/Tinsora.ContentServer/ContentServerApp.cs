using Tinsora.ContentServer.Backups;
using Tinsora.ContentServer.Push;

namespace Tinsora.ContentServer;

/// <summary>
/// Builds the content server from its command line: <c>--content DIR</c> (required), <c>--urls</c>, the push
/// queue's <c>--push-db FILE</c> and <c>--PushAdminKey KEY</c>, the limits per client (<c>--Limits:NAME VALUE</c>) and
/// what the request log writes (<c>--RequestLog:NAME VALUE</c>).
/// </summary>
public static class ContentServerApp
{
    public const string DEFAULT_URLS = "http://127.0.0.1:5080";

    /// <summary>
    /// The server, ready to start. <paramref name="clock"/> gives "now" for the server date (the system clock unless
    /// given). Throws <see cref="ArgumentException"/> when the content folder is not given or does not exist.
    /// </summary>
    public static WebApplication Build(string[] args, TimeProvider? clock = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        string folder = builder.Configuration["content"] is { Length: > 0 } given
            ? Path.GetFullPath(given)
            : throw new ArgumentException("--content DIR is required: the folder to serve");
        if (!Directory.Exists(folder))
        {
            throw new ArgumentException($"the content folder {folder} does not exist");
        }

        if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey]))
        {
            builder.WebHost.UseUrls(DEFAULT_URLS);
        }

        var requestLog = RequestLogSettings.From(builder.Configuration);
        builder.Services.AddSingleton(requestLog);
        if (requestLog.Folder is { Length: > 0 } accessLogFolder)
        {
            Directory.CreateDirectory(accessLogFolder);
            builder.Services.AddW3CLogging(w3c =>
            {
                w3c.LogDirectory = Path.GetFullPath(accessLogFolder);
                w3c.FileSizeLimit = requestLog.FileSizeLimit;
                w3c.RetainedFileCountLimit = requestLog.RetainedFiles;
            });
        }

        var limits = ServerLimits.From(builder.Configuration);
        builder.Services.AddSingleton(limits);
        builder.Services.AddPushRateLimits(limits);
        builder.WebHost.ConfigureKestrel(kestrel => limits.ApplyTo(kestrel.Limits));

        builder.Logging.AddSimpleConsole(options =>
        {
            options.SingleLine = true;
            options.UseUtcTimestamp = true;
            options.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
        });
        // The request log has one line per request; the framework's own request lines would double it.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);

#pragma warning disable RS0030 // the server's clock is chosen here, once, for every request
        builder.Services.AddSingleton(clock ?? TimeProvider.System);

        // The folder's files are stamped by the system's clock whatever the server's date is.
        builder.Services.AddSingleton(services => new ContentFolder(folder, services.GetRequiredService<ILogger<ContentFolder>>(), TimeProvider.System));
#pragma warning restore RS0030
        builder.AddPushMessages(folder);
        builder.AddProgressBackups();

        var app = builder.Build();
        if (requestLog.Folder is { Length: > 0 })
        {
            app.UseW3CLogging();
        }

        app.UseMiddleware<RequestLog>();
        app.UseRateLimiter();
        app.MapContentEndpoints();
        app.MapPushMessages();
        app.MapProgressBackups();
        app.Lifetime.ApplicationStarted.Register(() =>
            app.Logger.LogInformation("Serving {Folder} on {Urls}", folder, string.Join(", ", app.Urls)));
        return app;
    }
}

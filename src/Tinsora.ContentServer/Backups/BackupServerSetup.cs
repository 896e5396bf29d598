using Tinsora.ContentServer.Push;

namespace Tinsora.ContentServer.Backups;

/// <summary>
/// The progress backups live in the push queue's database: its PostgreSQL connection string (<c>PushPostgres</c>)
/// where several instances share one, else its SQLite file (<c>--push-db</c>, by default beside the content folder).
/// </summary>
internal static class BackupServerSetup
{
    // After AddPushMessages: one store, one connection pool and one outage log for both.
    public static void AddProgressBackups(this WebApplicationBuilder builder)
    {
        builder.Services.AddSingleton(BackupAttemptLimiter.From(builder.Configuration));
        builder.Services.AddSingleton<IProgressBackupStore>(services => services.GetRequiredService<SqlPushMessageStore>());
    }

    public static void MapProgressBackups(this WebApplication app)
    {
        app.MapBackupEndpoints();
        string location = app.Services.GetRequiredService<IProgressBackupStore>().Location;
        app.Lifetime.ApplicationStarted.Register(() => app.Logger.LogInformation("Progress backups are kept in {Database}", location));
    }
}

using Tinsora.ContentServer.Push;

namespace Tinsora.ContentServer.Backups;

/// <summary>
/// The progress backups live in the push queue's database: its PostgreSQL connection string (<c>PushPostgres</c>)
/// where several instances share one, else its SQLite file (<c>--push-db</c>, by default beside the content folder).
/// </summary>
internal static class BackupServerSetup
{
    public static void AddProgressBackups(this WebApplicationBuilder builder, string contentFolder)
    {
        builder.Services.AddSingleton(BackupAttemptLimiter.From(builder.Configuration));
        if (builder.Configuration[PushServerSetup.PostgresSetting] is { Length: > 0 } connectionString)
        {
            builder.Services.AddSingleton<IProgressBackupStore>(services =>
                new PostgresProgressBackupStore(connectionString, services.GetRequiredService<TimeProvider>()));
            return;
        }

        string database = builder.Configuration[PushServerSetup.DatabaseSetting] is { Length: > 0 } given
            ? Path.GetFullPath(given)
            : Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(contentFolder)) ?? contentFolder, PushServerSetup.DefaultDatabaseName);
        builder.Services.AddSingleton<IProgressBackupStore>(services => new SqliteProgressBackupStore(database, services.GetRequiredService<TimeProvider>()));
    }

    public static void MapProgressBackups(this WebApplication app)
    {
        app.MapBackupEndpoints();
        string location = app.Services.GetRequiredService<IProgressBackupStore>().Location;
        app.Lifetime.ApplicationStarted.Register(() => app.Logger.LogInformation("Progress backups are kept in {Database}", location));
    }
}

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The push queue's settings: <c>--push-db FILE</c> (default: "push-messages.db" beside the content folder) and the
/// admin key <c>PushAdminKey</c>, from the command line or the environment; without a key sending is off.
/// </summary>
internal static class PushServerSetup
{
    public const string AdminKeySetting = "PushAdminKey";
    public const string DatabaseSetting = "push-db";
    public const string DefaultDatabaseName = "push-messages.db";

    public static void AddPushMessages(this WebApplicationBuilder builder, string contentFolder)
    {
        string database = builder.Configuration[DatabaseSetting] is { Length: > 0 } given
            ? Path.GetFullPath(given)
            : Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(contentFolder)) ?? contentFolder, DefaultDatabaseName);
        builder.Services.AddSingleton(new PushAdminKey(builder.Configuration[AdminKeySetting]));
        builder.Services.AddSingleton(services => new SqlitePushMessageStore(database, services.GetRequiredService<TimeProvider>()));
        builder.Services.AddSingleton<IPushMessageStore>(services => services.GetRequiredService<SqlitePushMessageStore>());
    }

    public static void MapPushMessages(this WebApplication app)
    {
        app.MapPushEndpoints();
        var store = app.Services.GetRequiredService<SqlitePushMessageStore>();
        app.Logger.LogInformation("Push messages are queued in {Database}", store.DatabasePath);
        if (!app.Services.GetRequiredService<PushAdminKey>().IsConfigured)
        {
            app.Logger.LogWarning("Sending push messages is off: no {Setting} is configured", AdminKeySetting);
        }
    }
}

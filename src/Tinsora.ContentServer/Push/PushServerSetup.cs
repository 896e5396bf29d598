using Npgsql;

namespace Tinsora.ContentServer.Push;

/// <summary>
/// The push queue's settings, from the command line or the environment: <c>PushPostgres</c>, a PostgreSQL
/// connection string that several instances can share; else <c>--push-db FILE</c> (default: "push-messages.db"
/// beside the content folder); and the admin key <c>PushAdminKey</c>, without which sending is off.
/// </summary>
internal static class PushServerSetup
{
    public const string ADMIN_KEY_SETTING = "PushAdminKey";
    public const string POSTGRES_SETTING = "PushPostgres";
    public const string DATABASE_SETTING = "push-db";
    public const string DEFAULT_DATABASE_NAME = "push-messages.db";

    /// <exception cref="ArgumentException">The PostgreSQL connection string is malformed.</exception>
    public static void AddPushMessages(this WebApplicationBuilder builder, string contentFolder)
    {
        builder.Services.AddSingleton(new PushAdminKey(builder.Configuration[ADMIN_KEY_SETTING]));
        if (builder.Configuration[POSTGRES_SETTING] is { Length: > 0 } connectionString)
        {
            CheckConnectionString(connectionString);
            builder.Services.AddSingleton<SqlPushMessageStore>(services =>
                new PostgresPushMessageStore(connectionString, services.GetRequiredService<TimeProvider>(), StoreLog(services)));
        }
        else
        {
            string database = builder.Configuration[DATABASE_SETTING] is { Length: > 0 } given
                ? Path.GetFullPath(given)
                : Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(contentFolder)) ?? contentFolder, DEFAULT_DATABASE_NAME);
            builder.Services.AddSingleton<SqlPushMessageStore>(services =>
                new SqlitePushMessageStore(database, services.GetRequiredService<TimeProvider>(), StoreLog(services)));
        }

        builder.Services.AddSingleton<IPushMessageStore>(services => services.GetRequiredService<SqlPushMessageStore>());
    }

    public static void MapPushMessages(this WebApplication app)
    {
        app.MapPushEndpoints();
        string location = app.Services.GetRequiredService<IPushMessageStore>().Location;
        bool sendingOff = !app.Services.GetRequiredService<PushAdminKey>().IsConfigured;
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            app.Logger.LogInformation("Push messages are queued in {Database}", location);
            if (sendingOff)
            {
                app.Logger.LogWarning("Sending push messages is off: no {Setting} is configured", ADMIN_KEY_SETTING);
            }
        });
    }

    private static ILogger StoreLog(IServiceProvider services) => services.GetRequiredService<ILogger<IPushMessageStore>>();

    // A typo in the setting stops the server at once rather than on the first device's request. The parser's
    // message names the keyword or the position, not the values, so it cannot show the password.
    private static void CheckConnectionString(string connectionString)
    {
        try
        {
            _ = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            throw new ArgumentException($"{POSTGRES_SETTING} is not a valid PostgreSQL connection string: {e.Message}", e);
        }
    }
}

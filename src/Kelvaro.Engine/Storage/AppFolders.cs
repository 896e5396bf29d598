using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Storage;

/// <summary>Where the game keeps its data, reads its shipped assets, caches downloads and saves pictures.</summary>
public sealed class AppFolders
{
    public AppFolders(string persistentDataPath, string appDataPath, string cachePath, string albumPath)
    {
        PersistentDataPath = persistentDataPath;
        AppDataPath = appDataPath;
        CachePath = cachePath;
        AlbumPath = albumPath;
    }

    /// <summary>The folders of the current run; the host sets them at start-up.</summary>
    public static AppFolders Current
    {
        get => EngineContext.Current.Folders ?? throw new InvalidOperationException("AppFolders.Current is used before the host set it.");
        set => EngineContext.Current.Folders = value;
    }

    /// <summary>Saves, settings and downloaded packages; kept between runs.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Read-only assets shipped beside the executable.</summary>
    public string AppDataPath { get; }

    /// <summary>Data that may be thrown away at any time.</summary>
    public string CachePath { get; }

    /// <summary>The album pictures are saved into.</summary>
    public string AlbumPath { get; }

    /// <summary>
    /// The desktop folders: the XDG base directories (empty variables count as unset), or under
    /// <paramref name="dataDirOverride"/> when one is given.
    /// </summary>
    public static AppFolders FromEnvironment(string appName, string? dataDirOverride) =>
        FromEnvironment(
            appName,
            dataDirOverride,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static AppFolders FromEnvironment(
        string appName, string? dataDirOverride, Func<string, string?> getVariable, string home)
    {
        string EnvOr(string variable, string fallback)
        {
            string? value = getVariable(variable);
            return string.IsNullOrEmpty(value) ? fallback : value;
        }

        string persistent, cache;
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            persistent = Path.GetFullPath(dataDirOverride);
            cache = Path.Combine(persistent, "cache");
        }
        else
        {
            persistent = Path.Combine(EnvOr("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), appName);
            cache = Path.Combine(EnvOr("XDG_CACHE_HOME", Path.Combine(home, ".cache")), appName);
        }

        string album = Path.Combine(EnvOr("XDG_PICTURES_DIR", Path.Combine(home, "Pictures")), appName);
        string appData = Path.Combine(AppContext.BaseDirectory, "assets");
        return new AppFolders(persistent, appData, cache, album);
    }

    /// <summary>Creates the writable folders of the run; the album is left until a picture is saved into it.</summary>
    public void EnsureCreated()
    {
        Directory.CreateDirectory(PersistentDataPath);
        Directory.CreateDirectory(CachePath);
    }
}

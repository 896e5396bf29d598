using System.Runtime.InteropServices;
using Kelvaro.Engine.Storage;

namespace Tinsora.Hosting;

/// <summary>
/// The game's folders where each desktop keeps them: the XDG folders on Linux, %APPDATA% and %LOCALAPPDATA% on Windows,
/// Application Support and Caches on macOS. A data folder from the command line holds data and cache on every system.
/// </summary>
public static class DesktopFolders
{
    public static AppFolders ForThisMachine(string appName, string? dataDirOverride) =>
        For(
            OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux,
            appName,
            dataDirOverride,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static AppFolders For(OSPlatform system, string appName, string? dataDirOverride, Func<string, string?> getVariable, string home)
    {
        if (system == OSPlatform.Linux)
        {
            return AppFolders.FromEnvironment(appName, dataDirOverride);
        }

        string EnvOr(string variable, string fallback)
        {
            string? value = getVariable(variable);
            return string.IsNullOrEmpty(value) ? fallback : value;
        }

        (string data, string cache) = system == OSPlatform.Windows
            ? (Path.Combine(EnvOr("APPDATA", Path.Combine(home, "AppData", "Roaming")), appName),
               Path.Combine(EnvOr("LOCALAPPDATA", Path.Combine(home, "AppData", "Local")), appName, "Cache"))
            : (Path.Combine(home, "Library", "Application Support", appName), Path.Combine(home, "Library", "Caches", appName));
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            data = Path.GetFullPath(dataDirOverride);
            cache = Path.Combine(data, "cache");
        }

        return new AppFolders(data, Path.Combine(AppContext.BaseDirectory, "assets"), cache, Path.Combine(home, "Pictures", appName));
    }
}

using System.ComponentModel;
using System.Diagnostics;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;

namespace Tinsora.Hosting;

/// <summary>
/// The desktop stand-in for sharing: the file opens with the system's handler, and an "installed app" is a program of
/// that name on the PATH. A desktop cannot aim at a phone app, so a target app is only noted in the log.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    private readonly Action<ProcessStartInfo> _opener;
    private readonly string? _searchPath;

    /// <param name="opener">Starts the handler; tests pass one that records instead.</param>
    /// <param name="searchPath">The folders to look for programs in, PATH style; null reads PATH at each call.</param>
    public DesktopShareService(Action<ProcessStartInfo>? opener = null, string? searchPath = null)
    {
        _opener = opener ?? SystemHandler.StartAndForget;
        _searchPath = searchPath;
    }

    public bool IsAppInstalled(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        if (appId.Length == 0 || Path.GetFileName(appId) != appId)
        {
            return false;
        }

        string path = _searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .SelectMany(folder => ProgramFileNames(appId).Select(name => Path.Combine(folder, name)))
            .Any(IsProgram);
    }

    public bool Share(string filePath, string? targetApp)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        if (targetApp != null)
        {
            Log.Line($"Sharing '{filePath}' with the system handler; '{targetApp}' is a phone app");
        }

        var start = SystemHandler.For(filePath);
        try
        {
            _opener(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"'{filePath}' could not be opened with '{start.FileName}': {e.Message}");
            return false;
        }
    }

    private static IEnumerable<string> ProgramFileNames(string appId)
    {
        yield return appId;
        if (OperatingSystem.IsWindows())
        {
            string extensions = Environment.GetEnvironmentVariable("PATHEXT") ?? ".COM;.EXE;.BAT;.CMD";
            foreach (string extension in extensions.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                yield return appId + extension;
            }
        }
    }

    private static bool IsProgram(string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }

        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return OperatingSystem.IsWindows() || (File.GetUnixFileMode(file) & anyExecute) != 0;
    }
}

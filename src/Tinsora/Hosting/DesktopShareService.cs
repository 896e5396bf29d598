using System.ComponentModel;
using System.Diagnostics;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;

namespace Tinsora.Hosting;

/// <summary>
/// The desktop stand-in for sharing: the file opens with the system's handler, and an "installed app" is one the
/// desktop lists under that id (see <see cref="InstalledApplications"/>) or a program of that name on the PATH. A
/// desktop cannot aim at a phone app, so a target app is only noted in the log.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    private readonly Action<ProcessStartInfo> _opener;
    private readonly string? _searchPath;
    private readonly InstalledApplications _applications;

    /// <param name="opener">Starts the handler; tests pass one that records instead.</param>
    /// <param name="searchPath">The folders to look for programs in, PATH style; null reads PATH at each call.</param>
    /// <param name="applications">Where the desktop lists installed programs; null looks where this machine keeps them.</param>
    public DesktopShareService(Action<ProcessStartInfo>? opener = null, string? searchPath = null, InstalledApplications? applications = null)
    {
        _opener = opener ?? SystemHandler.StartAndForget;
        _searchPath = searchPath;
        _applications = applications ?? new InstalledApplications();
    }

    public bool IsAppInstalled(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        if (appId.Length == 0 || Path.GetFileName(appId) != appId)
        {
            return false;
        }

        if (_applications.Contains(appId))
        {
            return true;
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

        const UnixFileMode ANY_EXECUTE = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return OperatingSystem.IsWindows() || (File.GetUnixFileMode(file) & ANY_EXECUTE) != 0;
    }
}

using System.Xml.Linq;

namespace Tinsora.Hosting;

/// <summary>
/// Whether a program is installed the way the desktop itself knows: on Linux a desktop entry named after its id
/// ("com.kelvaro.halden.desktop") in an XDG applications folder, Flatpak's exported ones included; on Windows a Start
/// menu shortcut of that name; on macOS an app bundle with that bundle identifier in an Applications folder.
/// </summary>
public sealed class InstalledApplications
{
    private readonly IReadOnlyList<string> _folders;

    /// <param name="folders">The folders to look in; null takes this machine's usual ones.</param>
    public InstalledApplications(IReadOnlyList<string>? folders = null) => _folders = folders ?? UsualFolders();

    public bool Contains(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        if (appId.Length == 0 || Path.GetFileName(appId) != appId || appId.StartsWith('.'))
        {
            return false;
        }

        return _folders.Where(Directory.Exists).Any(folder => InFolder(folder, appId));
    }

    // The kind of entry is read from the folder's contents, so a test's folder needs no machine of that kind.
    private static bool InFolder(string folder, string appId)
    {
        try
        {
            return File.Exists(Path.Combine(folder, appId + ".desktop"))
                || Directory.EnumerateFiles(folder, appId + ".lnk", SearchOption.AllDirectories).Any()
                || Directory.EnumerateDirectories(folder, "*.app").Any(bundle => BundleIdentifier(bundle) == appId);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The identifier in an app bundle's Info.plist, when it is the usual XML property list.
    private static string? BundleIdentifier(string bundle)
    {
        string plist = Path.Combine(bundle, "Contents", "Info.plist");
        if (!File.Exists(plist))
        {
            return null;
        }

        try
        {
            var keys = XDocument.Load(plist).Root?.Element("dict")?.Elements().ToList() ?? [];
            int at = keys.FindIndex(e => e.Name == "key" && e.Value == "CFBundleIdentifier");
            return at >= 0 && at + 1 < keys.Count && keys[at + 1].Name == "string" ? keys[at + 1].Value.Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            return null;
        }
    }

    private static List<string> UsualFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return
            [
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.StartMenu), "Programs"),
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.CommonStartMenu), "Programs"),
            ];
        }

        if (OperatingSystem.IsMacOS())
        {
            return ["/Applications", Path.Combine(home, "Applications")];
        }

        // The XDG base directories, as the desktop's menus read them.
        string dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } h ? h : Path.Combine(home, ".local", "share");
        string dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS") is { Length: > 0 } d ? d : "/usr/local/share:/usr/share";
        return
        [
            .. new[] { dataHome }.Concat(dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
                .Concat([Path.Combine(dataHome, "flatpak", "exports", "share"), "/var/lib/flatpak/exports/share"])
                .Select(folder => Path.Combine(folder, "applications"))
                .Distinct(),
        ];
    }
}

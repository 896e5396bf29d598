/*
 * Checks which data, cache and album folders are chosen for Windows and macOS. The platform, the
 * environment lookup and the home folder are all passed in as arguments, so both systems' rules
 * can be tested on any machine.
 */
using System.Runtime.InteropServices;
using Tinsora.Hosting;

namespace Tinsora.Tests.Hosting;

public sealed class DesktopFoldersTests
{
    private static readonly Dictionary<string, string> Variables = new()
    {
        ["APPDATA"] = "/w/Roaming",
        ["LOCALAPPDATA"] = "/w/Local",
    };

    /// <summary>
    /// The second Windows row has no variables set, and the paths fall back to AppData under the
    /// home folder.
    /// </summary>
    public static TheoryData<string, bool, string, string> Cases => new()
    {
        { "windows", true, "/w/Roaming/Tinsora", "/w/Local/Tinsora/Cache" },
        { "windows", false, "/home/u/AppData/Roaming/Tinsora", "/home/u/AppData/Local/Tinsora/Cache" },
        { "osx", false, "/home/u/Library/Application Support/Tinsora", "/home/u/Library/Caches/Tinsora" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_desktop_keeps_data_and_cache_in_its_usual_place(string system, bool variablesSet, string data, string cache)
    {
        // Upper case gives WINDOWS and OSX, the names that the framework's own OSPlatform values
        // carry.
        var folders = DesktopFolders.For(OSPlatform.Create(system.ToUpperInvariant()), "Tinsora", null, Lookup(variablesSet), "/home/u");

        Assert.Equal((Normal(data), Normal(cache)), (Normal(folders.PersistentDataPath), Normal(folders.CachePath)));
        Assert.Equal(Normal("/home/u/Pictures/Tinsora"), Normal(folders.AlbumPath));
    }

    [Theory]
    [InlineData("windows")]
    [InlineData("osx")]
    public void A_data_folder_from_the_command_line_holds_data_and_cache(string system)
    {
        string chosen = Path.Combine(Path.GetTempPath(), "chosen");

        // The variables are set here too, which shows that a chosen folder wins over them.
        var folders = DesktopFolders.For(OSPlatform.Create(system.ToUpperInvariant()), "Tinsora", chosen, Lookup(true), "/home/u");

        Assert.Equal((chosen, Path.Combine(chosen, "cache")), (folders.PersistentDataPath, folders.CachePath));
    }

    private static Func<string, string?> Lookup(bool variablesSet) => name => variablesSet ? Variables.GetValueOrDefault(name) : null;

    /// <summary>
    /// Path.Combine joins with a backslash on Windows, so both sides are brought to forward slashes
    /// before they are compared.
    /// </summary>
    private static string Normal(string path) => path.Replace('\\', '/');
}

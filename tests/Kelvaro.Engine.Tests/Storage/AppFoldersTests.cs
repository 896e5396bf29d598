/*
 * Checks how the app's folders are chosen from an override, environment variables and a home
 * folder, and which of them are created on disk. The choice is tested with a made-up home and a
 * lookup function in place of the real environment, so the result does not depend on the machine.
 */
using Kelvaro.Engine.Storage;

namespace Kelvaro.Engine.Tests.Storage;

public sealed class AppFoldersTests
{
    private const string HOME = "/home/ann";

    /// <summary>
    /// Each row holds the case name, the override and the variables, followed by the expected
    /// persistent, cache and album folders. An override is used as it stands, without the app name,
    /// and the cache goes below it, while the album still follows its own variable.
    /// </summary>
    public static TheoryData<string, string?, string, string, string, string> Cases() => new()
    {
        {
            "no variables", null, "",
            "/home/ann/.local/share/Tinsora", "/home/ann/.cache/Tinsora", "/home/ann/Pictures/Tinsora"
        },
        {
            "empty variables count as unset", null, "XDG_DATA_HOME= XDG_CACHE_HOME= XDG_PICTURES_DIR=",
            "/home/ann/.local/share/Tinsora", "/home/ann/.cache/Tinsora", "/home/ann/Pictures/Tinsora"
        },
        {
            "XDG variables", null, "XDG_DATA_HOME=/d XDG_CACHE_HOME=/c XDG_PICTURES_DIR=/p",
            "/d/Tinsora", "/c/Tinsora", "/p/Tinsora"
        },
        {
            "override beats the variables", "/tmp/run", "XDG_DATA_HOME=/d XDG_CACHE_HOME=/c XDG_PICTURES_DIR=/p",
            "/tmp/run", "/tmp/run/cache", "/p/Tinsora"
        },
        {
            "empty override counts as unset", "", "XDG_DATA_HOME=/d",
            "/d/Tinsora", "/home/ann/.cache/Tinsora", "/home/ann/Pictures/Tinsora"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void From_environment_picks_the_folders(
        string name, string? dataDir, string variables, string persistent, string cache, string album)
    {
        // "XDG_DATA_HOME=" splits into the name and an empty value, so the lookup returns "" for
        // it, but null for a variable that is not listed. A value in this form can't contain a
        // space or an equals sign.
        var env = variables.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        var folders = AppFolders.FromEnvironment("Tinsora", dataDir, env.GetValueOrDefault, HOME);

        // One comparison of all three paths, with a message that names the case and shows what was
        // chosen.
        Assert.True(
            (persistent, cache, album) == (folders.PersistentDataPath, folders.CachePath, folders.AlbumPath),
            $"{name}: {folders.PersistentDataPath}, {folders.CachePath}, {folders.AlbumPath}");
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), folders.AppDataPath);
    }

    [Fact]
    public void Ensure_created_creates_the_writable_folders()
    {
        string root = Directory.CreateTempSubdirectory("app-folders-").FullName;
        try
        {
            var folders = new AppFolders(
                Path.Combine(root, "data"), Path.Combine(root, "assets"), Path.Combine(root, "data", "cache"), Path.Combine(root, "album"));

            folders.EnsureCreated();

            Assert.True(Directory.Exists(folders.PersistentDataPath) && Directory.Exists(folders.CachePath));
            // The assets and album folders must not appear just because the app started up its
            // storage.
            Assert.False(Directory.Exists(folders.AppDataPath) || Directory.Exists(folders.AlbumPath));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

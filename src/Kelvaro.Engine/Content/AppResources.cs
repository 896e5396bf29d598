using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Storage;

namespace Kelvaro.Engine.Content;

/// <summary>Files shipped with the app, read by a path relative to <see cref="AppFolders.AppDataPath"/>.</summary>
public static class AppResources
{
    /// <summary>A UTF-8 text file; null and a warning when missing.</summary>
    public static string? LoadText(string path) => Read(path, File.ReadAllText);

    /// <summary>A PNG file as an RGBA32 texture named after the path; null when missing or not a readable PNG.</summary>
    public static Texture2D? LoadTexture(string path)
    {
        byte[]? png = LoadBytes(path);
        return png == null ? null : PngCodec.Decode(png, Path.ChangeExtension(path, null));
    }

    public static byte[]? LoadBytes(string path) => Read(path, File.ReadAllBytes);

    private static T? Read<T>(string path, Func<string, T> read)
        where T : class
    {
        string? fullPath = Resolve(path);
        if (fullPath == null)
        {
            return null;
        }

        try
        {
            return read(fullPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Warning($"App resource '{path}' is missing ({fullPath})");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"App resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The file's full path, or null with an error line for a path that would leave the app data folder.</summary>
    private static string? Resolve(string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(AppFolders.Current.AppDataPath)) + Path.DirectorySeparatorChar;
        bool usable = !string.IsNullOrEmpty(path) && !Path.IsPathRooted(path) && !path.Contains('\0');
        string? full = usable ? Path.GetFullPath(path, root) : null;
        if (full == null || !full.StartsWith(root, StringComparison.Ordinal))
        {
            Log.Error($"App resource path '{path}' is refused: it must be a relative path inside the app data folder");
            return null;
        }

        return full;
    }
}

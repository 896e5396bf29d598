using Kelvaro.Engine.Storage;

namespace Kelvaro.Engine.Raylib;

/// <summary>Where the shipped fonts and shaders are read from.</summary>
internal static class AssetsFolder
{
    public static string Resolve()
    {
        try
        {
            return AppFolders.Current.AppDataPath;
        }
        catch (InvalidOperationException)
        {
            // A window opened before the host set its folders (a tool, a test) reads the assets beside the program.
            return Path.Combine(AppContext.BaseDirectory, "assets");
        }
    }
}

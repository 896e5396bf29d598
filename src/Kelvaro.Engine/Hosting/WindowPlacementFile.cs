using System.Text.Json;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Storage;

namespace Kelvaro.Engine.Hosting;

/// <summary>Reads and writes the window placement as a small JSON file; a bad file is logged and treated as none.</summary>
public static class WindowPlacementFile
{
    public const string DEFAULT_FILE_NAME = "window.json";

    /// <summary>A placement is a few numbers; a file larger than this is not one.</summary>
    public const long MAX_FILE_BYTES = 64 << 10;

    private static readonly JsonSerializerOptions Options = new()
    {
        RespectRequiredConstructorParameters = true,
        WriteIndented = true,
    };

    /// <summary>The saved placement, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            return DataFile.ReadAllBytes(path, MAX_FILE_BYTES) is { } bytes
                ? JsonSerializer.Deserialize<WindowPlacement>(bytes, Options) ?? throw new JsonException("the file holds null")
                : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window placement {path} could not be read ({e.Message}); it is ignored");
            return null;
        }
    }

    /// <summary>Replaces the file; a failure is logged, never thrown, since it runs while the window closes.</summary>
    public static bool Save(string path, WindowPlacement placement)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(placement, Options));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the window placement to {path}: {e.Message}");
            return false;
        }
    }
}

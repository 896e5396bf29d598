using System.Text.Json;
using System.Text.Json.Serialization;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Storage;

/// <summary>
/// Integers and texts by key, kept in memory and written to one JSON file on <see cref="Flush"/>.
/// Values are typed: asking for an integer under a key that holds a text gives the default.
/// </summary>
public sealed class KeyValueStore
{
    public const string DEFAULT_FILE_NAME = "prefs.json";

    /// <summary>The store holds a few settings; a file larger than this is not one of ours.</summary>
    public const long MAX_FILE_BYTES = 4 << 20;

    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, string> _strings = [];
    private readonly Lock _lock = new();

    public KeyValueStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    /// <summary>The store of the current run; the host sets it at start-up.</summary>
    public static KeyValueStore Shared
    {
        get => EngineContext.Current.Store ?? throw new InvalidOperationException("KeyValueStore.Shared is used before the host set it.");
        set => EngineContext.Current.Store = value;
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock)
        {
            return _ints.GetValueOrDefault(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock)
        {
            return _strings.GetValueOrDefault(key, defaultValue);
        }
    }

    public void SetInt(string key, int value)
    {
        lock (_lock)
        {
            // Dropping the text keeps one type per key: after SetString("a", "x") and SetInt("a",
            // 5), GetString("a") gives its default and GetInt("a") gives 5.
            _strings.Remove(key);
            _ints[key] = value;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_lock)
        {
            _ints.Remove(key);
            _strings[key] = value;
        }
    }

    public bool HasKey(string key)
    {
        lock (_lock)
        {
            return _ints.ContainsKey(key) || _strings.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            _ints.Remove(key);
            _strings.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _ints.Clear();
            _strings.Clear();
        }
    }

    /// <summary>Replaces the file with the current values; on failure logs an error and keeps the values in memory.</summary>
    public bool Flush()
    {
        byte[] json;
        lock (_lock)
        {
            // StoreFile wraps the live maps, not copies, so they must become bytes inside the
            // lock. The disk write below uses only those bytes and keeps no reader waiting.
            json = JsonSerializer.SerializeToUtf8Bytes(new StoreFile(_ints, _strings));
        }

        try
        {
            // A bare name such as prefs.json has no folder part until GetFullPath adds the working
            // directory. Null means the path is a root.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            AtomicFile.WriteAllBytes(FilePath, json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the key-value store to {FilePath}: {WriteFailure.Reason(e)}");
            return false;
        }
    }

    private void Load()
    {
        StoreFile? file;
        try
        {
            if (Directory.Exists(FilePath))
            {
                Log.Error($"The key-value store {FilePath} is a folder, not a file; starting empty, and nothing can be saved until it is moved away");
                return;
            }

            if (DataFile.ReadAllBytes(FilePath, MAX_FILE_BYTES) is not { } bytes)
            {
                return;
            }

            file = JsonSerializer.Deserialize<StoreFile>(bytes)
                ?? throw new JsonException("the file holds null");
            if (file.Strings?.Values.Any(v => v == null) == true)
            {
                throw new JsonException("a text value is null");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The key-value store {FilePath} could not be read ({e.Message}); starting empty{SetAside()}");
            return;
        }

        foreach (var (key, value) in file.Ints ?? [])
        {
            _ints[key] = value;
        }

        foreach (var (key, value) in file.Strings ?? [])
        {
            _strings[key] = value;
        }
    }

    /// <summary>Renames the unreadable file so its bytes survive the next flush; never overwrites an earlier one.</summary>
    private string SetAside()
    {
        string target = FilePath + ".corrupt";
        // Takes the first free name: prefs.json.corrupt, then prefs.json.corrupt.2, then
        // prefs.json.corrupt.3.
        for (int n = 2; File.Exists(target); n++)
        {
            target = $"{FilePath}.corrupt.{n}";
        }

        try
        {
            File.Move(FilePath, target);
            return $", the file was kept as {target}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $", and it could not be set aside: {e.Message}";
        }
    }

    /// <summary>
    /// The layout on disk, for example {"ints":{"coins":5},"strings":{"name":"Ann"}}. With a
    /// changed property name, Load would no longer find the values in existing files.
    /// </summary>
    private sealed record StoreFile(
        [property: JsonPropertyName("ints")] Dictionary<string, int>? Ints,
        [property: JsonPropertyName("strings")] Dictionary<string, string>? Strings);
}

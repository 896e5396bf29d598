using Kelvaro.Engine.Storage;

namespace Tinsora.Tests.ColoringBook;

/// <summary>A temp data folder set as the run's folders, with a key-value store on a file inside it.</summary>
internal sealed class GameDataFolder : IDisposable
{
    public GameDataFolder()
    {
        Root = Directory.CreateTempSubdirectory("tinsora-data-").FullName;
        AppFolders.Current = new AppFolders(Root, Path.Combine(Root, "assets"), Path.Combine(Root, "cache"), Path.Combine(Root, "album"));
        Restart();
    }

    public string Root { get; }

    public string StoreFile => Path.Combine(Root, KeyValueStore.DEFAULT_FILE_NAME);

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>A fresh store on the same file, as the next run of the game sees it.</summary>
    public KeyValueStore Restart() => KeyValueStore.Shared = new KeyValueStore(StoreFile);

    /// <summary>What a later run would read from disk, leaving the shared store alone.</summary>
    public KeyValueStore OnDisk() => new(StoreFile);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

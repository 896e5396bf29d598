using System.Security.Cryptography;
using Kelvaro.ColoringBook.Backup;
using Kelvaro.ColoringBook.Import;
using Kelvaro.ColoringBook.Managers.Catalogue;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Storage;

namespace Tinsora.Tests.Backup;

/// <summary>A data folder laid out by hand as the game leaves it: paintings, placed pixels, mark logs, the store and imports.</summary>
internal sealed class ProgressFolder : IDisposable
{
    public ProgressFolder() => Root = Directory.CreateTempSubdirectory("tinsora-progress-").FullName;

    public string Root { get; }

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>A drawing with <paramref name="placed"/> placed pixels and a painting whose first pixel tells the two folders apart.</summary>
    public ProgressFolder Drawing(string id, int placed, byte shade = 1)
    {
        var texture = new Texture2D(4, 4);
        texture.SetPixel32(0, 0, new Color32(shade, 2, 3, 255));
        Write(DataFolderProgress.PaintingPath(id), PngCodec.Encode(texture));
        Write(DataFolderProgress.PlacedPath(id), string.Concat(Enumerable.Range(0, placed).Select(i => $"{i % 4},{i / 4}\n")));
        return this;
    }

    public ProgressFolder Marks(string log, params string[] ids)
    {
        Write(log, string.Concat(ids.Select(id => id + "\n")));
        return this;
    }

    public ProgressFolder Setting(string key, int value)
    {
        var store = new KeyValueStore(PathOf(KeyValueStore.DEFAULT_FILE_NAME));
        store.SetInt(key, value);
        store.Flush();
        return this;
    }

    /// <summary>An imported picture's package, one color of <paramref name="shade"/>, as the import window writes it.</summary>
    public ProgressFolder Import(string id, byte shade)
    {
        var pixels = Enumerable.Repeat(new Color32(shade, 40, 90, 255), 16).ToArray();
        var picture = new PixelPicture(4, 4, pixels);
        Directory.CreateDirectory(PathOf(ImportedPictures.FOLDER_NAME));
        ImportedPackage.Write(picture, id, "Mine", (int)Kelvaro.Content.CategoryType.MyPictures, PathOf(DataFolderProgress.ImportPath(id)));
        return this;
    }

    public string Text(string name) => File.Exists(PathOf(name)) ? File.ReadAllText(PathOf(name)) : "(none)";

    public int Int(string key) => new KeyValueStore(PathOf(KeyValueStore.DEFAULT_FILE_NAME)).GetInt(key, -1);

    /// <summary>Every file under the folder with a hash of its bytes.</summary>
    public SortedDictionary<string, string> Files() =>
        new(Directory.GetFiles(Root, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(Root, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))), StringComparer.Ordinal);

    public void Write(string name, string text) => Write(name, System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(name))!);
        File.WriteAllBytes(PathOf(name), bytes);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

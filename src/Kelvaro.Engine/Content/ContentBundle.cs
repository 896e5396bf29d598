using System.IO.Compression;
using System.Text.Json;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Storage;

namespace Kelvaro.Engine.Content;

/// <summary>
/// An open content-bundle archive. It stays open for the run; entries are read one load at a time under a lock,
/// while decoding and checking run outside it, so workers can load drawings side by side.
/// </summary>
public sealed class ContentBundle : IDisposable
{
    private const int MAX_JSON_BYTES = 1 << 20;
    private const int MAX_PNG_BYTES = 16 << 20;

    // Downloads stop at 64 MiB and the packer's pictures are far smaller; no bundle comes near this.
    private const long MAX_FILE_BYTES = 256L << 20;

    private readonly ZipArchive _archive;
    private readonly Lock _gate = new();
    private bool _disposed;

    private ContentBundle(string path, ZipArchive archive, PackageInfo info)
    {
        Path = path;
        _archive = archive;
        Info = info;
    }

    public string Path { get; }

    public PackageInfo Info { get; }

    /// <summary>Opens a bundle and reads its table of contents; null and an error line when it is not a usable bundle.</summary>
    public static ContentBundle? Open(string path)
    {
        var bundle = TryOpen(path, out string? problem);
        if (bundle == null)
        {
            Log.Error($"Content bundle '{path}' could not be opened: {problem}");
        }

        return bundle;
    }

    /// <summary>Opens a bundle and reads its table of contents; null and the reason, unlogged, when it is not a usable bundle.</summary>
    public static ContentBundle? TryOpen(string path, out string? problem)
    {
        ZipArchive? archive = null;
        try
        {
            var file = DataFile.OpenRead(path, MAX_FILE_BYTES) ?? throw new FileNotFoundException($"Could not find file '{path}'.");
            try
            {
                archive = new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: false);
            }
            catch
            {
                file.Dispose();
                throw;
            }

            var info = ReadInfo(archive);
            problem = null;
            return new ContentBundle(path, archive, info);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException or UnauthorizedAccessException
                                      or ArgumentException or NotSupportedException)
        {
            archive?.Dispose();
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Loads a drawing on a worker; the request completes on the main thread through the dispatcher.</summary>
    public BundleDrawingRequest LoadDrawingAsync(string id)
    {
        var request = new BundleDrawingRequest(id);
        var mainThread = EngineContext.Current.Dispatcher;
        mainThread.BeginWork();
        Task.Run(() =>
        {
            BundleDrawing? drawing = null;
            string? error;
            try
            {
                drawing = TryLoadDrawing(id, out error);
            }
            catch (Exception e)
            {
                // A request that never completes would stall whatever waits on it.
                Log.Exception(e, $"Content bundle '{Path}': drawing '{id}' failed to load");
                error = e.Message;
            }

            mainThread.PostLast(() => request.Complete(drawing, error));
        });
        return request;
    }

    /// <summary>Loads a drawing at once; null and an error line when it is missing or fails a check.</summary>
    public BundleDrawing? LoadDrawing(string id) => TryLoadDrawing(id, out _);

    /// <summary>Reads a JSON entry into <typeparamref name="T"/>; ".json" is added to a name without it.</summary>
    public T? LoadSettings<T>(string entryName)
        where T : class
    {
        string entry = entryName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? entryName : entryName + ".json";
        try
        {
            return JsonSerializer.Deserialize<T>(ReadEntries([entry], MAX_JSON_BYTES)[0], BundleFormat.Json)
                ?? throw new InvalidDataException($"{entry} holds null");
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException)
        {
            Log.Error($"Content bundle '{Path}': settings '{entry}' could not be read: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _archive.Dispose();
        }
    }

    private static PackageInfo ReadInfo(ZipArchive archive)
    {
        var entry = archive.GetEntry(BundleFormat.INFO_ENTRY) ?? throw new InvalidDataException($"{BundleFormat.INFO_ENTRY} is missing");
        var info = JsonSerializer.Deserialize<PackageInfo>(ReadEntry(entry, MAX_JSON_BYTES), BundleFormat.Json)
            ?? throw new InvalidDataException($"{BundleFormat.INFO_ENTRY} holds null");
        if (info.Format != BundleFormat.VERSION)
        {
            throw new InvalidDataException($"format {info.Format} is not supported (only {BundleFormat.VERSION})");
        }

        if (info.Assets.Length != info.Categories.Length)
        {
            throw new InvalidDataException($"{info.Assets.Length} assets but {info.Categories.Length} categories");
        }

        foreach (string? id in info.Assets)
        {
            if (!PlainName.IsPlain(id))
            {
                throw new InvalidDataException($"the asset id '{id}' is not a plain name");
            }
        }

        return info;
    }

    private BundleDrawing? TryLoadDrawing(string id, out string? error)
    {
        try
        {
            if (!Info.Assets.Contains(id))
            {
                throw new InvalidDataException("the bundle does not list it");
            }

            byte[][] data = ReadEntries(
                [BundleFormat.AssetEntry(id), BundleFormat.ColorEntry(id), BundleFormat.GrayEntry(id)], MAX_PNG_BYTES);
            error = null;
            return DrawingReader.Read(id, data[0], data[1], data[2]);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException)
        {
            error = $"Content bundle '{Path}': drawing '{id}' could not be loaded: {e.Message}";
            Log.Error(error);
            return null;
        }
    }

    private byte[][] ReadEntries(string[] names, int maxBytes)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                throw new InvalidDataException("the bundle is closed");
            }

            return [.. names.Select(name => ReadEntry(_archive.GetEntry(name) ?? throw new InvalidDataException($"{name} is missing"), maxBytes))];
        }
    }

    /// <summary>Reads a whole entry, trusting neither its declared size nor its data.</summary>
    private static byte[] ReadEntry(ZipArchiveEntry entry, int maxBytes)
    {
        if (entry.Length > maxBytes)
        {
            throw new InvalidDataException($"{entry.FullName} is {entry.Length} bytes, over the limit of {maxBytes}");
        }

        byte[] data = new byte[entry.Length];
        using Stream stream = entry.Open();
        try
        {
            stream.ReadExactly(data);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"{entry.FullName} is shorter than its declared size");
        }

        if (stream.ReadByte() != -1)
        {
            throw new InvalidDataException($"{entry.FullName} is longer than its declared size");
        }

        return data;
    }
}

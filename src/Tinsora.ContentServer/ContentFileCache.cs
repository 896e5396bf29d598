using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Net.Http.Headers;

namespace Tinsora.ContentServer;

/// <summary>
/// The content folder's text files kept parsed in memory and read again only when a file's size or time of change
/// moves, so a request costs one look at the file instead of a read and a parse, and an edit still needs no restart.
/// Each version carries its validators, so a client that has it gets 304.
/// </summary>
/// <param name="fileClock">The wall clock the file system stamps changes with.</param>
internal sealed class ContentFileCache(TimeProvider fileClock)
{
    // File times move in coarse steps (a few milliseconds), so a file changed again within the same step can keep
    // its time and size: a version read that soon after its change is not trusted, and read again next time.
    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(2);

    private readonly ConcurrentDictionary<string, object> _versions = new(StringComparer.Ordinal);

    /// <summary>The file's parsed content as it is now; <paramref name="parse"/> runs when it is new or changed.</summary>
    public async Task<ContentFileVersion<T>> GetAsync<T>(string path, Func<string[], T> parse, CancellationToken cancel)
    {
        var file = new FileInfo(path);
        var (stamp, changed) = file.Exists ? (file.LastWriteTimeUtc.Ticks, file.Length) : (0L, -1L);
        if (_versions.TryGetValue(path, out var held) && held is ContentFileVersion<T> version && version.Stamp == stamp && version.Length == changed)
        {
            return version;
        }

        // A file that vanished between the look and the read is an empty list, as a missing one is.
        string[] lines;
        try
        {
            lines = file.Exists ? await File.ReadAllLinesAsync(path, cancel) : [];
        }
        catch (FileNotFoundException)
        {
            lines = [];
        }

        var made = new ContentFileVersion<T>(parse(lines), stamp, changed,
            file.Exists ? new DateTimeOffset(file.LastWriteTimeUtc) : null,
            new EntityTagHeaderValue(string.Create(CultureInfo.InvariantCulture, $"\"{stamp:x}-{changed:x}\"")));
        if (fileClock.GetUtcNow() - file.LastWriteTimeUtc > SettleTime || !file.Exists)
        {
            _versions[path] = made;
        }
        else
        {
            _versions.TryRemove(path, out _);
        }

        return made;
    }
}

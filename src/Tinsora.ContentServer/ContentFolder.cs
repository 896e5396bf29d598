using System.Globalization;
using Kelvaro.Engine.Content;

namespace Tinsora.ContentServer;

/// <summary>
/// The folder the server answers from, read anew on every request so that editing it needs no restart and any
/// number of instances can share it:
/// <code>
/// months/YYYYMM.txt   the package names of one month, one per line
/// dailyrewards.txt    the daily reward package names, in the order they were announced
/// redownloads.txt     re-download orders, "&lt;id&gt; &lt;package name&gt;" per line
/// android/&lt;name&gt;      the package files, under the path the game asks for, so this folder can be published
///                     on any static web server or CDN as it is
/// </code>
/// In the text files, blank lines and lines starting with '#' are skipped; a missing file is an empty list.
/// </summary>
internal sealed class ContentFolder
{
    public const string PackagesFolderName = "android";

    private readonly ILogger<ContentFolder> _logger;

    // Ends with a separator, so that a prefix test cannot match a sibling such as "android2".
    private readonly string _packagesFolder;

    public ContentFolder(string root, ILogger<ContentFolder> logger)
    {
        Root = Path.GetFullPath(root);
        _packagesFolder = Path.Combine(Root, PackagesFolderName) + Path.DirectorySeparatorChar;
        _logger = logger;
    }

    public string Root { get; }

    public Task<List<string>> ReadMonthAsync(int yearMonth, CancellationToken cancel) =>
        ReadNamesAsync(Path.Combine("months", yearMonth.ToString("D6", CultureInfo.InvariantCulture) + ".txt"), cancel);

    public Task<List<string>> ReadDailyRewardsAsync(CancellationToken cancel) => ReadNamesAsync("dailyrewards.txt", cancel);

    /// <summary>The orders with an id above <paramref name="lastId"/>, by increasing id: the game keeps the last id it reads.</summary>
    public async Task<List<RedownloadOrder>> ReadRedownloadsAfterAsync(int lastId, CancellationToken cancel)
    {
        var orders = new List<RedownloadOrder>();
        foreach (var (line, number) in await ReadLinesAsync("redownloads.txt", cancel))
        {
            string[] fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length != 2 || !int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                || !PlainName.IsPlain(fields[1]))
            {
                _logger.LogWarning("redownloads.txt:{Line}: expected \"<id> <package name>\", got \"{Text}\"; skipped", number, line);
                continue;
            }

            if (id > lastId)
            {
                orders.Add(new RedownloadOrder(id, fields[1]));
            }
        }

        return [.. orders.OrderBy(order => order.Id)];
    }

    /// <summary>The full path of the package file <paramref name="name"/>, or null when there is none or the name is not plain.</summary>
    public string? FindPackage(string? name)
    {
        if (!PlainName.IsPlain(name))
        {
            return null;
        }

        // The name rule already excludes separators and "..": the resolved path is checked as well, so no name can
        // ever reach a file outside the packages folder.
        string path = Path.GetFullPath(Path.Combine(_packagesFolder, name!));
        return path.StartsWith(_packagesFolder, StringComparison.Ordinal) && File.Exists(path) ? path : null;
    }

    private async Task<List<string>> ReadNamesAsync(string relativePath, CancellationToken cancel)
    {
        var names = new List<string>();
        foreach (var (line, number) in await ReadLinesAsync(relativePath, cancel))
        {
            // The game ignores names that are not plain, so serving one only hides a typo in the folder.
            if (PlainName.IsPlain(line))
            {
                names.Add(line);
            }
            else
            {
                _logger.LogWarning("{File}:{Line}: \"{Text}\" is not a plain package name; skipped", relativePath, number, line);
            }
        }

        return names;
    }

    private async Task<List<(string Line, int Number)>> ReadLinesAsync(string relativePath, CancellationToken cancel)
    {
        string path = Path.Combine(Root, relativePath);
        if (!File.Exists(path))
        {
            return [];
        }

        string[] lines = await File.ReadAllLinesAsync(path, cancel);
        return [.. lines.Select((line, index) => (Line: line.Trim(), Number: index + 1))
            .Where(entry => entry.Line.Length > 0 && !entry.Line.StartsWith('#'))];
    }
}

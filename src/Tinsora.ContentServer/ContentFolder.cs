using System.Globalization;
using System.Text;
using Kelvaro.Content;

namespace Tinsora.ContentServer;

/// <summary>
/// The folder the server answers from. Its text files are kept parsed and read again when they change, so editing
/// the folder needs no restart and any number of instances can share it:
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
    public const string PACKAGES_FOLDER_NAME = "android";

    private readonly ILogger<ContentFolder> _logger;
    private readonly ContentFileCache _files;

    // Ends with a separator, so that a prefix test cannot match a sibling such as "android2".
    private readonly string _packagesFolder;

    public ContentFolder(string root, ILogger<ContentFolder> logger, TimeProvider fileClock)
    {
        _files = new ContentFileCache(fileClock);
        Root = Path.GetFullPath(root);
        _packagesFolder = Path.Combine(Root, PACKAGES_FOLDER_NAME) + Path.DirectorySeparatorChar;
        _logger = logger;
    }

    public string Root { get; }

    /// <summary>The month's list as the answer's body: one package name per line.</summary>
    public Task<ContentFileVersion<byte[]>> ReadMonthAsync(int yearMonth, CancellationToken cancel) =>
        ReadNamesAsync(Path.Combine("months", yearMonth.ToString("D6", CultureInfo.InvariantCulture) + ".txt"), cancel);

    /// <summary>The daily reward list as the answer's body: one package name per line.</summary>
    public Task<ContentFileVersion<byte[]>> ReadDailyRewardsAsync(CancellationToken cancel) => ReadNamesAsync("dailyrewards.txt", cancel);

    /// <summary>Every re-download order by increasing id: the game keeps the last id it reads.</summary>
    public Task<ContentFileVersion<IReadOnlyList<RedownloadOrder>>> ReadRedownloadsAsync(CancellationToken cancel) =>
        _files.GetAsync<IReadOnlyList<RedownloadOrder>>(Path.Combine(Root, "redownloads.txt"), lines =>
        {
            var orders = new List<RedownloadOrder>();
            foreach (var (line, number) in Entries(lines))
            {
                string[] fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length != 2 || !int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int id)
                    || !PlainName.IsPlain(fields[1]))
                {
                    _logger.LogWarning("redownloads.txt:{Line}: expected \"<id> <package name>\", got \"{Text}\"; skipped", number, line);
                    continue;
                }

                orders.Add(new RedownloadOrder(id, fields[1]));
            }

            return [.. orders.OrderBy(order => order.Id)];
        }, cancel);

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

    private Task<ContentFileVersion<byte[]>> ReadNamesAsync(string relativePath, CancellationToken cancel) =>
        _files.GetAsync(Path.Combine(Root, relativePath), lines =>
        {
            var names = new StringBuilder();
            foreach (var (line, number) in Entries(lines))
            {
                // The game ignores names that are not plain, so serving one only hides a typo in the folder.
                if (PlainName.IsPlain(line))
                {
                    names.Append(line).Append('\n');
                }
                else
                {
                    _logger.LogWarning("{File}:{Line}: \"{Text}\" is not a plain package name; skipped", relativePath, number, line);
                }
            }

            return Encoding.UTF8.GetBytes(names.ToString());
        }, cancel);

    private static IEnumerable<(string Line, int Number)> Entries(string[] lines) =>
        lines.Select((line, index) => (Line: line.Trim(), Number: index + 1))
            .Where(entry => entry.Line.Length > 0 && !entry.Line.StartsWith('#'));
}

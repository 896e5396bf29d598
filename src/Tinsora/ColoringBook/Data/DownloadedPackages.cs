using System.Globalization;
using Kelvaro.Content;
using Kelvaro.Engine.Timing;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// What the content server has given so far: the month lists, the packages fetched, the daily reward packages, the
/// names to fetch again and the packages that were new in the last update pass. Kept as "downloads.xml".
/// </summary>
public sealed class DownloadedPackages
{
    /// <summary>One record per month since the first check, by ascending month.</summary>
    public List<MonthlyUpdate> Updates = [];

    /// <summary>Packages fetched successfully; only these are opened at start-up.</summary>
    public List<string> Downloads = [];

    /// <summary>Daily reward packages, in the order the server first announced them.</summary>
    public List<string> Rewards = [];

    /// <summary>Packages to fetch again: failed downloads and re-download orders.</summary>
    public List<string> Errors = [];

    /// <summary>Packages fetched for the first time in the last update pass; their drawings are new.</summary>
    public List<string> News = [];

    public static string MetaDownloadsPath => DiskUtils.ToPersistentPath("downloads.xml");

    /// <summary>
    /// The record on disk (a fresh one when it is missing or unreadable), with a record for every month from that of
    /// <paramref name="lastUpdateCheck"/> up to this one.
    /// </summary>
    public static DownloadedPackages LoadDownloadedPackagesList(DateTime lastUpdateCheck)
    {
        var record = DiskUtils.DeserializeFromDisk<DownloadedPackages>(MetaDownloadsPath)?.WithoutUnusableNames() ?? new DownloadedPackages();
        record.ProcessItems(lastUpdateCheck);
        return record;
    }

    public bool Save() => DiskUtils.SerializeToDisk(this, MetaDownloadsPath);

    /// <summary>Adds a record, to be asked for, for every month from that of <paramref name="lastDownload"/> to the current one that has none.</summary>
    public void ProcessItems(DateTime lastDownload)
    {
        var known = Updates.Select(u => u.YearMonth).ToHashSet();
        var now = GameTime.Now;
        for (var month = new DateTime(lastDownload.Year, lastDownload.Month, 1); month <= now; month = month.AddMonths(1))
        {
            int yearMonth = MonthlyUpdate.ToYearMonth(month);
            if (known.Add(yearMonth))
            {
                Updates.Add(new MonthlyUpdate { YearMonth = yearMonth, Redownload = true });
            }
        }
    }

    /// <summary>
    /// Carries out "id name" orders after <paramref name="lastRedownloadId"/>: <paramref name="deletePackage"/> takes
    /// the package file away and the name is queued to be fetched again. Returns the id to keep: the highest one
    /// carried out, or the one given. A line whose id is no whole number above the kept one is skipped, so garbage
    /// never sends the id back and makes every later pass replay the orders. The lines skipped are logged once, with a count.
    /// </summary>
    public int DeleteFiles(string? wwwData, int lastRedownloadId, Action<string> deletePackage)
    {
        ArgumentNullException.ThrowIfNull(deletePackage);
        const string SOURCE = "the re-download orders";
        int lastId = lastRedownloadId;
        var skipped = new IgnoredLines(SOURCE, "not an order after the last one carried out that names a plain package");
        foreach (string line in PackageNames.Lines(wwwData, SOURCE))
        {
            string[] fields = line.Split(' ');
            if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id <= lastId)
            {
                skipped.Add(line);
                continue;
            }

            lastId = id;
            if (fields.Length < 2 || !PlainName.IsPlain(fields[1]))
            {
                skipped.Add(line);
                continue;
            }

            string name = fields[1];
            deletePackage(name);
            if (!Errors.Contains(name))
            {
                Errors.Add(name);
            }
        }

        skipped.Report();
        return lastId;
    }

    /// <summary>
    /// The packages to fetch in this pass: first the queued names (the queue is emptied), then every listed package
    /// that is missing from <paramref name="packagesFolder"/> or was never fetched, each once.
    /// </summary>
    public List<string> GetPackagesToDownload(string packagesFolder)
    {
        var names = new List<string>(Errors);
        Errors.Clear();
        var chosen = names.ToHashSet(StringComparer.Ordinal);
        var fetched = Downloads.ToHashSet(StringComparer.Ordinal);
        foreach (string name in Updates.SelectMany(u => u.Packages ?? []))
        {
            if ((!File.Exists(packagesFolder + name) || !fetched.Contains(name)) && chosen.Add(name))
            {
                names.Add(name);
            }
        }

        return names;
    }

    /// <summary>Appends the reward package names of the server's list that are new, in order.</summary>
    public void ParseDailyRewards(string? wwwData)
    {
        foreach (string name in PackageNames.InBody(wwwData, "the daily reward list"))
        {
            if (!Rewards.Contains(name))
            {
                Rewards.Add(name);
            }
        }
    }

    /// <summary>The reward packages whose file is missing from <paramref name="packagesFolder"/>, in order, each once.</summary>
    public List<string> GetRewardsToDownload(string packagesFolder) =>
        [.. Rewards.Distinct(StringComparer.Ordinal).Where(name => !File.Exists(packagesFolder + name))];

    // The file may have been edited by hand: a name that could point outside the packages folder, or a missing
    // entry, must not reach the code that builds paths from it.
    private DownloadedPackages WithoutUnusableNames()
    {
        const string SOURCE = "downloads.xml";
        Updates = [.. (Updates ?? []).OfType<MonthlyUpdate>()];
        foreach (var update in Updates.Where(u => u.Packages != null))
        {
            update.Packages = [.. PackageNames.Plain(update.Packages!, $"{SOURCE}, month {update.YearMonth}")];
        }

        Downloads = PackageNames.Plain(Downloads ?? [], $"{SOURCE}, {nameof(Downloads)}");
        Rewards = PackageNames.Plain(Rewards ?? [], $"{SOURCE}, {nameof(Rewards)}");
        Errors = PackageNames.Plain(Errors ?? [], $"{SOURCE}, {nameof(Errors)}");
        News = PackageNames.Plain(News ?? [], $"{SOURCE}, {nameof(News)}");
        return this;
    }
}

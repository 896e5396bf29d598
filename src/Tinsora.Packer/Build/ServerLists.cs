/*
 * Gathers the package names in the content server's text lists, so the build can compare them with
 * the packages it has art for. Read passes each file through Lines and keeps the three sources
 * apart, because daily rewards are also checked by a rule of their own; All joins them. Failures
 * go to the caller's Problems and reading goes on, so one run can report several.
 */
namespace Tinsora.Packer.Build;

/// <summary>The package names the content server's hand-edited lists give out: months/*.txt, dailyrewards.txt and redownloads.txt.</summary>
internal sealed record ServerLists(IReadOnlyList<string> Monthly, IReadOnlyList<string> DailyRewards, IReadOnlyList<string> Redownloads)
{
    public static ServerLists Read(string serverFolder, Problems problems)
    {
        var monthly = new List<string>();
        string months = Path.Combine(serverFolder, "months");
        // A missing months folder counts as no months, whereas a missing dailyrewards.txt or
        // redownloads.txt is reported by Lines.
        foreach (string month in Directory.Exists(months) ? Directory.GetFiles(months, "*.txt").Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
        {
            monthly.AddRange(Lines(month, problems));
        }

        var rewards = Lines(Path.Combine(serverFolder, "dailyrewards.txt"), problems);
        var orders = new List<string>();
        string redownloads = Path.Combine(serverFolder, "redownloads.txt");
        foreach (string line in Lines(redownloads, problems))
        {
            // "<order id> <package name>"
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // "12 winter_a" yields winter_a; the number is only checked, not kept.
            if (parts.Length == 2 && int.TryParse(parts[0], out _))
            {
                orders.Add(parts[1]);
            }
            else
            {
                problems.Add($"{redownloads}: '{line}' is not '<order id> <package name>'");
            }
        }

        return new ServerLists(monthly, rewards, orders);
    }

    public IEnumerable<string> All => Monthly.Concat(DailyRewards).Concat(Redownloads).Distinct(StringComparer.Ordinal);

    /// <summary>The lines that are neither blank nor a "#" comment.</summary>
    private static List<string> Lines(string path, Problems problems)
    {
        try
        {
            // Trimming comes first, so an indented "#" line is skipped too.
            return [.. File.ReadAllLines(path).Select(line => line.Trim()).Where(line => line.Length > 0 && !line.StartsWith('#'))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{path} could not be read: {e.Message}");
            return [];
        }
    }
}

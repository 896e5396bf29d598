using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Data;

/// <summary>One month of the content server: its package names as last received and whether to ask for them again.</summary>
public sealed class MonthlyUpdate
{
    /// <summary>Year × 100 + month.</summary>
    public int YearMonth;

    /// <summary>The last request for this month's list failed.</summary>
    public bool DownloadError;

    /// <summary>The list must be asked for again; after each request it equals <see cref="IsCurrentMonth"/>.</summary>
    public bool Redownload;

    /// <summary>None until a request succeeds.</summary>
    public string[]? Packages;

    public bool IsCurrentMonth => YearMonth == ToYearMonth(GameTime.Now);

    public bool IsUpdateNeeded => Redownload || DownloadError || IsCurrentMonth;

    public static int ToYearMonth(DateTime date) => (date.Year * 100) + date.Month;

    /// <summary>The month's list arrived: it replaces the old one. The current month is asked once more after it ended.</summary>
    public void ListReceived(string? body)
    {
        DownloadError = false;
        Packages = [.. PackageNames.InBody(body, $"the list of month {YearMonth}")];
        Redownload = IsCurrentMonth;
    }

    /// <summary>The request failed: the old list stays, and the month is asked for again at the next pass.</summary>
    public void ListFailed()
    {
        DownloadError = true;
        Redownload = IsCurrentMonth;
    }
}

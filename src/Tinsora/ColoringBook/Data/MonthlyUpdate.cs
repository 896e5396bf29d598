using System.Collections;
using System.Globalization;
using Kelvaro.ColoringBook.Managers;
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

    /// <summary>
    /// Asks for the month's package list. A failure keeps the old list and marks the month for the next pass; so does
    /// the current month, which is asked once more after it ended.
    /// </summary>
    public IEnumerator DownloadUpdate(string url)
    {
        using var request = ServerRequest.Get(url + YearMonth.ToString(CultureInfo.InvariantCulture));
        yield return request;

        if (ServerRequest.Succeeded(request))
        {
            DownloadError = false;
            Packages = [.. ServerRequest.PackageNames(request.Text, $"the list of month {YearMonth}")];
        }
        else
        {
            DownloadError = true;
        }

        Redownload = IsCurrentMonth;
    }
}

using System.Globalization;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>The content server's five request addresses, each ending where its parameter is appended.</summary>
public sealed record ContentServerAddresses(string DailyRewards, string Redownloads, string Updates, string Package, string ServerTime)
{
    public static ContentServerAddresses None { get; } = new(string.Empty, string.Empty, string.Empty, string.Empty, string.Empty);

    /// <summary>The addresses on <paramref name="baseAddress"/>; the date request carries the zone's offset from the start.</summary>
    public static ContentServerAddresses On(string baseAddress, TimeZoneInfo zone, CultureInfo culture) => new(
        baseAddress + "dailyrewards?s=android",
        baseAddress + "redownloads?s=android&i=",
        baseAddress + "zqassets?s=android&m=",
        baseAddress + "android/",
        // The culture may write a comma or a Unicode minus; escaped, the offset reaches the server as written.
        baseAddress + "gettime?z=" + Uri.EscapeDataString(ZoneOffsetParameter(zone, culture)));

    /// <summary>The zone parameter of the server date request: the zone's standard offset in hours, as the culture writes it.</summary>
    public static string ZoneOffsetParameter(TimeZoneInfo zone, CultureInfo culture) => zone.BaseUtcOffset.TotalHours.ToString(culture);
}

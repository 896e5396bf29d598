using System.Globalization;

namespace Tinsora.ContentServer;

/// <summary>
/// The requests the game sends, relative to its base address. Each answers from the content folder as it is at that
/// moment, so instances keep no state. The "s" (platform) parameter is accepted and not read: only android exists.
/// </summary>
internal static class ContentEndpoints
{
    private const string PackageContentType = "application/zip";

    public static void MapContentEndpoints(this WebApplication app)
    {
        app.MapGet("/health", () => "ok");

        app.MapGet("/gettime", (string? z, TimeProvider clock) =>
            clock.GetUtcNow().UtcDateTime.AddHours(ZoneOffset.Parse(z)).ToString("yyyyMMdd", CultureInfo.InvariantCulture));

        app.MapGet("/dailyrewards", async (ContentFolder content, CancellationToken cancel) =>
            Lines(await content.ReadDailyRewardsAsync(cancel)));

        app.MapGet("/redownloads", async (string? i, ContentFolder content, CancellationToken cancel) =>
        {
            // An unreadable id counts as 0, the same rule the game applies to the ids it reads.
            int lastId = int.TryParse(i, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) ? id : 0;
            return Lines(await content.ReadRedownloadsAfterAsync(lastId, cancel));
        });

        app.MapGet("/zqassets", async (string? m, ContentFolder content, CancellationToken cancel) =>
        {
            if (ParseYearMonth(m) is not int yearMonth)
            {
                return Results.Text("m must be a month as yyyyMM\n", statusCode: StatusCodes.Status400BadRequest);
            }

            // A month without packages is an empty list, not an error: an error would make every game ask again.
            return Results.Text(Lines(await content.ReadMonthAsync(yearMonth, cancel)));
        });

        // The catch-all sees whatever follows "android/", so a name with encoded separators is refused here too.
        app.MapGet("/" + ContentFolder.PackagesFolderName + "/{**name}", (string? name, ContentFolder content) =>
            content.FindPackage(name) is string path ? Results.File(path, PackageContentType) : Results.NotFound());
    }

    private static string Lines<T>(IEnumerable<T> items) => string.Concat(items.Select(item => item + "\n"));

    private static int? ParseYearMonth(string? text)
    {
        if (text is not { Length: 6 } || !text.All(char.IsAsciiDigit))
        {
            return null;
        }

        int yearMonth = int.Parse(text, CultureInfo.InvariantCulture);
        return yearMonth % 100 is >= 1 and <= 12 ? yearMonth : null;
    }
}

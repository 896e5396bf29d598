using System.Globalization;
using System.Text;
using Microsoft.Net.Http.Headers;

namespace Tinsora.ContentServer;

/// <summary>
/// The requests the game sends, relative to its base address. Each answers from the content folder as it is at that
/// moment, so instances keep no state. The "s" (platform) parameter is accepted and not read: only android exists.
/// Lists and packages carry validators (ETag, Last-Modified), so a game asking again for what it has gets 304.
/// </summary>
internal static class ContentEndpoints
{
    private const string PACKAGE_CONTENT_TYPE = "application/zip";
    private const string TEXT_CONTENT_TYPE = "text/plain; charset=utf-8";

    public static void MapContentEndpoints(this WebApplication app)
    {
        app.MapGet("/health", () => "ok");

        app.MapGet("/gettime", (string? z, TimeProvider clock) =>
            clock.GetUtcNow().UtcDateTime.AddHours(ZoneOffset.Parse(z)).ToString("yyyyMMdd", CultureInfo.InvariantCulture));

        app.MapGet("/dailyrewards", async (ContentFolder content, CancellationToken cancel) =>
            Text(await content.ReadDailyRewardsAsync(cancel)));

        app.MapGet("/redownloads", async (string? i, ContentFolder content, CancellationToken cancel) =>
        {
            // An unreadable id counts as 0, the same rule the game applies to the ids it reads.
            int lastId = int.TryParse(i, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) ? id : 0;
            var orders = await content.ReadRedownloadsAsync(cancel);
            byte[] body = Encoding.UTF8.GetBytes(Lines(orders.Value.Where(order => order.Id > lastId)));

            // The answer depends on the id asked after too, so it is part of the tag.
            var tag = new EntityTagHeaderValue(orders.EntityTag.Tag.ToString().TrimEnd('"') + string.Create(CultureInfo.InvariantCulture, $"-{lastId}\""));
            return Results.Bytes(body, TEXT_CONTENT_TYPE, lastModified: orders.LastModified, entityTag: tag);
        });

        app.MapGet("/zqassets", async (string? m, ContentFolder content, CancellationToken cancel) =>
        {
            if (ParseYearMonth(m) is not int yearMonth)
            {
                return Results.Text("m must be a month as yyyyMM\n", statusCode: StatusCodes.Status400BadRequest);
            }

            // A month without packages is an empty list, not an error: an error would make every game ask again.
            return Text(await content.ReadMonthAsync(yearMonth, cancel));
        });

        // The catch-all sees whatever follows "android/", so a name with encoded separators is refused here too.
        app.MapGet("/" + ContentFolder.PACKAGES_FOLDER_NAME + "/{**name}", (string? name, ContentFolder content) =>
        {
            if (content.FindPackage(name) is not string path)
            {
                return Results.NotFound();
            }

            var file = new FileInfo(path);
            var tag = new EntityTagHeaderValue(string.Create(CultureInfo.InvariantCulture, $"\"{file.LastWriteTimeUtc.Ticks:x}-{file.Length:x}\""));
            return Results.File(path, PACKAGE_CONTENT_TYPE, lastModified: file.LastWriteTimeUtc, entityTag: tag);
        });
    }

    private static IResult Text(ContentFileVersion<byte[]> list) =>
        Results.Bytes(list.Value, TEXT_CONTENT_TYPE, lastModified: list.LastModified, entityTag: list.EntityTag);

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

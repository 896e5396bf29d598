/*
 * Sets the fixture's clock to a chosen UTC moment, asks gettime for the date at an offset in hours
 * and compares the answer. The server was started with that same SettableClock, so the answer does
 * not depend on when the test runs. The fixture is shared, but xUnit runs the tests of one class
 * one after another, so each can set the clock without disturbing the next.
 */
using System.Globalization;
using System.Net;

namespace Tinsora.ContentServer.Tests;

public sealed class ServerDateTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("2024-03-10T22:00:00Z", "0", "20240310")]
    [InlineData("2024-03-10T22:00:00Z", "1", "20240310")]
    [InlineData("2024-03-10T22:00:00Z", "2", "20240311")]
    [InlineData("2024-03-10T22:00:00Z", "2.5", "20240311")]
    [InlineData("2024-03-10T22:00:00Z", "2,5", "20240311")]
    [InlineData("2024-03-10T22:00:00Z", "1,5", "20240310")]
    [InlineData("2024-03-10T18:15:00Z", "5.75", "20240311")]
    [InlineData("2024-03-10T18:14:00Z", "5.75", "20240310")]
    [InlineData("2024-12-31T10:00:00Z", "14", "20250101")]
    [InlineData("2024-03-10T02:00:00Z", "-3", "20240309")]
    [InlineData("2024-03-10T02:00:00Z", "\u22123", "20240309")]
    [InlineData("2024-03-10T02:00:00Z", "\u200E\u22122\u066B5", "20240309")]
    [InlineData("2024-03-10T02:00:00Z", "\u061C-3", "20240309")]
    [InlineData("2024-03-01T01:00:00Z", "\u22122,5", "20240229")]
    // Unreadable or impossible offsets count as 0.
    [InlineData("2024-03-10T22:00:00Z", "abc", "20240310")]
    [InlineData("2024-03-10T22:00:00Z", "", "20240310")]
    [InlineData("2024-03-10T22:00:00Z", null, "20240310")]
    [InlineData("2024-03-10T22:00:00Z", "99", "20240310")]
    [InlineData("2024-03-10T22:00:00Z", "1e300", "20240310")]
    [InlineData("2024-03-10T22:00:00Z", "NaN", "20240310")]
    [InlineData("2024-03-10T22:00:00Z", "Infinity", "20240310")]
    [InlineData("2024-03-10T22:00:00Z", "2.5.1", "20240310")]
    public async Task The_date_is_utc_plus_the_offset_as_yyyymmdd(string utcNow, string? offset, string expected)
    {
        server.Clock.UtcNow = DateTimeOffset.Parse(utcNow, CultureInfo.InvariantCulture);

        Assert.Equal(expected, await GetDateAsync(offset));
    }

    [Fact]
    public async Task The_date_changes_at_midnight_of_the_callers_zone()
    {
        // UTC+5:30 reaches midnight at 18:30 UTC.
        server.Clock.UtcNow = new DateTimeOffset(2024, 3, 10, 18, 29, 59, TimeSpan.Zero);
        Assert.Equal("20240310", await GetDateAsync("5.5"));

        // One second is enough: 18:30:00 plus 5:30 is exactly 24:00, the first moment of the 11th.
        server.Clock.UtcNow = server.Clock.UtcNow.AddSeconds(1);
        Assert.Equal("20240311", await GetDateAsync("5.5"));
        // At the same moment a caller at offset 0 still gets the 10th, so the date belongs to the
        // request, not to the server.
        Assert.Equal("20240310", await GetDateAsync("0"));
    }

    private async Task<string> GetDateAsync(string? offset)
    {
        // Null leaves the parameter out, while an empty string sends z with no value; the two are
        // separate cases. Escaping carries the non-ASCII signs through the query.
        using var response = await server.Client.GetAsync(offset is null ? "gettime" : "gettime?z=" + Uri.EscapeDataString(offset));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }
}

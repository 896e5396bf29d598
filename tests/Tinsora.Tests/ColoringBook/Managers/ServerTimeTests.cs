/*
 * Checks how the game asks a server for the date and how long it trusts the answer. Each test
 * drives a scene with a manual clock, so time zones and midnight are exact, and Ask turns the
 * callback of GetServerTime into a return value by running frames until it arrives. The cached
 * value is then read directly from the drawings manager.
 */
using System.Globalization;
using Kelvaro.Engine.Timing;
using Tinsora.TestSupport;
using static Tinsora.TestSupport.ScriptedHttpServer;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>The server date: the zone parameter, the request and its cache until local midnight.</summary>
public sealed class ServerTimeTests
{
    /// <summary>
    /// In Kolkata 20:00 UTC is 01:30 the next day, hence 20260116. In New York 04:30 UTC in July is
    /// 23:30 on the 14th at the standard -5, while daylight time would already give the 15th.
    /// German writes a decimal comma, escaped as %2C, and Swedish a U+2212 minus, escaped as
    /// %E2%88%92.
    /// </summary>
    [Theory]
    [InlineData("Asia/Kolkata", "en-US", "2026-01-15T20:00:00Z", "5.5", 20260116)]
    [InlineData("Asia/Kolkata", "de-DE", "2026-01-15T20:00:00Z", "5%2C5", 20260116)]
    [InlineData("Asia/Kathmandu", "en-US", "2026-01-15T18:14:00Z", "5.75", 20260115)]
    [InlineData("America/New_York", "en-US", "2026-07-15T04:30:00Z", "-5", 20260714)]
    [InlineData("America/New_York", "sv-SE", "2026-07-15T04:30:00Z", "%E2%88%925", 20260714)]
    public void The_zone_parameter_is_the_standard_offset_as_the_culture_writes_it_and_the_server_reads_it(
        string zone, string culture, string utcNow, string parameter, int serverDate)
    {
        var previous = CultureInfo.CurrentCulture;
        // Set before the launch because the URL is formatted with the current culture; the finally
        // block restores it for later tests.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var clock = new ManualTimeProvider(DateTimeOffset.Parse(utcNow, CultureInfo.InvariantCulture), TimeZoneInfo.FindSystemTimeZoneById(zone));
            using var server = new LiveContentServer(clock);
            using var run = Launch(server.BaseAddress, clock);

            Assert.EndsWith("gettime?z=" + parameter, Kelvaro.ColoringBook.Managers.DrawingsManager.ServerTimeUrl);
            Assert.Equal(serverDate, Ask(run));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_date_received_at_23_59_is_reused_without_a_request_and_is_void_one_minute_later()
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 1, 15, 23, 59, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        using var server = new LiveContentServer(clock);
        using var run = Launch(server.BaseAddress, clock);
        var manager = run.Drawings;
        // Start-up alone does not fill the cache.
        Assert.Null(manager.ServerTimeCachedValue);

        Assert.Equal(20260115, Ask(run));
        // Drops the requests made so far, so that the later check sees only new ones.
        server.TakeRequests();
        clock.Advance(TimeSpan.FromSeconds(50));

        Assert.Equal(20260115, manager.ServerTimeCachedValue);
        Assert.Empty(server.TakeRequests());
        Assert.Equal(new DateTime(2026, 1, 16), manager.ServerTimeExpirationTime);

        // This brings the clock to exactly 00:00:00, the expiration time itself, at which the
        // value is already void.
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Null(manager.ServerTimeCachedValue);
    }

    [Theory]
    [InlineData(" 20260116\n", 20260116, 20260116)]
    [InlineData("tomorrow", null, 20260115)]
    [InlineData("", null, 20260115)]
    [InlineData(null, null, null)]
    public void A_later_answer_replaces_the_cache_a_garbled_one_leaves_it_and_a_failed_one_voids_it(string? answer, int? date, int? cached)
    {
        // The server's lambda captures this variable and reads it at each request, so assigning it
        // later changes the next answer. Null stands for a 500 reply.
        string? reply = "20260115\n";
        // The start-up's own requests get empty lists.
        using var server = new ScriptedHttpServer(target => !target.StartsWith("/gettime", StringComparison.Ordinal) ? Text("")
            : reply == null ? Text("broken", 500) : Text(reply));
        using var run = Launch(server.BaseAddress, new ManualTimeProvider(GameScene.MidJanuary, TimeZoneInfo.Utc));
        var manager = run.Drawings;
        Assert.Equal(20260115, Ask(run));

        reply = answer;
        // The cache still holds the 15th here, yet GetServerTime sends a new request.
        Assert.Equal(date, Ask(run));

        Assert.Equal(cached, manager.ServerTimeCachedValue);
    }

    private static GameScene Launch(string address, ManualTimeProvider clock) =>
        new(setup: new GameSceneSetup { ServerAddress = address, Clock = clock, BuiltInPackages = [] });

    /// <summary>
    /// Also checks that the caller's payload comes back as the same object.
    /// </summary>
    private static int? Ask(GameScene run)
    {
        (bool Done, int? Date, object? Payload) answer = default;
        // Done is tracked separately because a null date is a valid answer and could not signal
        // arrival.
        object payload = new();
        run.Drawings.GetServerTime((date, back) => answer = (true, date, back), payload);
        run.RunUntil(() => answer.Done);
        Assert.Same(payload, answer.Payload);
        return answer.Date;
    }
}

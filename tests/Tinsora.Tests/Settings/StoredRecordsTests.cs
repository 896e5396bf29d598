/*
 * Checks how the rating and daily rewards records are turned into JSON text in the key-value store
 * and back, including absent, damaged and partial text. Tests write raw text through the shared
 * store, load through the game's own classes, and use OnDisk to see what was really flushed as
 * opposed to only set in memory. Restart stands for a new run of the game, in which records have
 * to be loaded again.
 */
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Tinsora.Tests.ColoringBook;

namespace Tinsora.Tests.Settings;

public sealed class StoredRecordsTests : IDisposable
{
    private readonly GameDataFolder _data = new();
    private readonly LogRecorder _log = new();
    /// <summary>
    /// Supplies the clock against which a new record's RateAfter is compared; nothing here steps
    /// it.
    /// </summary>
    private readonly HeadlessHost _host = new(new Scene());

    public StoredRecordsTests() => Log.AddSink(_log);

    private static KeyValueStore Store => KeyValueStore.Shared;

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _data.Dispose();
    }

    [Fact]
    public void The_rating_record_is_stored_as_its_fields_in_order_and_flushed()
    {
        var record = new GameRate { RunNr = 3, NoActions = 1, RateAfter = 133_500_000_000_000_000, Rated = true, ShowRateWindow = true };

        record.Save();

        // ShowRateWindow was true but is not in the text: it belongs to the run and is not saved.
        // Finding the text on disk without a Flush call shows that Save flushes by itself.
        Assert.Equal("""{"RunNr":3,"NoActions":1,"RateAfter":133500000000000000,"Rated":true}""", _data.OnDisk().GetString("gameratedata"));
    }

    [Fact]
    public void A_stored_rating_record_loads_without_the_due_prompt()
    {
        Store.SetString("gameratedata", """{"RunNr":4,"NoActions":2,"RateAfter":-5,"Rated":false,"ShowRateWindow":true}""");

        var record = GameRate.Load(() => GameManager.GameWasRated);

        // The stored text claims ShowRateWindow is true, yet it loads as false, so the member is
        // ignored on reading too. A negative RateAfter is taken as it stands.
        Assert.Equal((4, 2, -5L, false, false), (record.RunNr, record.NoActions, record.RateAfter, record.Rated, record.ShowRateWindow));
    }

    /// <summary>
    /// The older "gamerated" flag counts only when it is exactly 1: absent and 2 both give false.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Without_a_rating_record_a_new_one_is_due_now_and_takes_the_old_flag(int? gameRated, bool expectedRated)
    {
        if (gameRated is int value)
        {
            Store.SetInt("gamerated", value);
        }

        var record = GameRate.Load(() => GameManager.GameWasRated);

        Assert.Equal((0, 0, expectedRated), (record.RunNr, record.NoActions, record.Rated));
        // RateAfter is a UTC file time. The exact comparison holds because the host's clock does
        // not move between the load and this line.
        Assert.Equal(_host.Clock.GetUtcNow().UtcDateTime.ToFileTimeUtc(), record.RateAfter);
        // Loading makes the record in memory only; nothing is stored until Save.
        Assert.False(Store.HasKey("gameratedata"));
    }

    /// <summary>
    /// Three kinds of damage: text cut short, JSON of the wrong shape, and a valid "null", which
    /// parses without an error but yields no record.
    /// </summary>
    [Theory]
    [InlineData("{\"RunNr\":")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void A_damaged_rating_record_gives_a_fresh_one(string text)
    {
        Store.SetString("gameratedata", text);
        Store.SetInt("gamerated", 1);

        var record = GameRate.Load(() => GameManager.GameWasRated);

        // Damaged text takes the same way as no text: counters at zero and Rated taken from the
        // old flag.
        Assert.Equal((0, true), (record.RunNr, record.Rated));
    }

    [Fact]
    public void The_game_manager_keeps_the_rating_record_it_loaded_for_the_run()
    {
        Store.SetString("gameratedata", """{"RunNr":1,"NoActions":0,"RateAfter":0,"Rated":false}""");
        var first = GameManager.GameRateData;
        first.RunNr++;
        // Changes the text behind the loaded record. A getter that read the store again would now
        // give 9 instead of 1 + 1 = 2.
        Store.SetString("gameratedata", """{"RunNr":9,"NoActions":0,"RateAfter":0,"Rated":false}""");

        Assert.Same(first, GameManager.GameRateData);
        Assert.Equal(2, GameManager.GameRateData.RunNr);

        // Save replaces the 9 with the record's own 2, so after the restart a different object is
        // loaded that carries the same count.
        first.Save();
        _data.Restart();
        Assert.NotSame(first, GameManager.GameRateData);
        Assert.Equal(2, GameManager.GameRateData.RunNr);
    }

    [Fact]
    public void A_fresh_daily_rewards_record_starts_in_the_year_2000()
    {
        var record = DailyRewardsWindow.DailyRewardsData;

        // Dates are kept as whole numbers in year, month, day order, so 20000101 is 1 January
        // 2000.
        Assert.Equal((0, 20000101, 20000101, false), (record.TotalClaimed, record.LastClaimDate, record.LastNextGiftDate, record.ClaimedNewReward));
    }

    [Fact]
    public void The_daily_rewards_record_is_stored_as_its_fields_and_waits_for_the_next_flush()
    {
        var record = DailyRewardsWindow.DailyRewardsData;
        (record.TotalClaimed, record.LastClaimDate, record.LastNextGiftDate, record.ClaimedNewReward) = (2, 20240305, 20240304, true);

        DailyRewardsWindow.SaveGame();
        // SaveGame, unlike GameRate.Save, only sets the text in memory; the key reaches the disk
        // with the next Flush.
        Assert.False(_data.OnDisk().HasKey("dailyrewards"));

        Store.Flush();
        Assert.Equal(
            """{"TotalClaimed":2,"LastClaimDate":20240305,"LastNextGiftDate":20240304,"ClaimedNewReward":true}""",
            _data.OnDisk().GetString("dailyrewards"));
    }

    [Fact]
    public void A_daily_rewards_record_missing_members_keeps_their_defaults()
    {
        Store.SetString("dailyrewards", """{"TotalClaimed":5,"Unknown":1}""");

        var record = DailyRewardsWindow.DailyRewardsData;

        // Members absent from the text keep 20000101 rather than falling to 0, and the unknown
        // member is passed over.
        Assert.Equal((5, 20000101, 20000101), (record.TotalClaimed, record.LastClaimDate, record.LastNextGiftDate));
    }
}

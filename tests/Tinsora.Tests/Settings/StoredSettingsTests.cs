/*
 * Checks the single-value settings that the game's classes expose as static properties over the
 * key-value store: their defaults, how stored numbers are read as flags, what each write leaves on
 * disk, and how the update time is kept as text. The two tables pair a store key with a delegate,
 * so one test body serves many settings. As the properties are static, each test relies on its own
 * GameDataFolder for a clean store.
 */
using System.Globalization;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Storage;
using Tinsora.Tests.ColoringBook;

namespace Tinsora.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// What LastUpdateCheck gives when nothing usable is stored, whether the key is absent or its
    /// text does not parse.
    /// </summary>
    private static readonly DateTime FirstCheck = new(2018, 6, 1, 0, 0, 0);
    private readonly GameDataFolder _data = new();

    /// <summary>
    /// The values are delegates, so a property is read when the test calls it, after the key has
    /// been set, and not when the table is built.
    /// </summary>
    public static TheoryData<string, Func<bool>> Flags => new()
    {
        { "oneClickFill", () => GameManager.OneClickFill },
        { "extendedFill", () => GameManager.ExtendedFill },
        { "pixelShield", () => GameManager.PixelShield },
        { "gamerated", () => GameManager.GameWasRated },
        { "gotInitialPoints", () => Tutorial1Window.GotInitialPoints },
        { "seenMessageMoreGames", () => MoreGamesWindow.SeenMessageAboutInstalledGames },
        { "DoneEditedTenth", () => AnalyticsManager.DoneEditedTenth },
        { "DoneCompletedThird", () => AnalyticsManager.DoneCompletedThird },
    };

    /// <summary>
    /// Each row holds the key, the write and the raw value expected under that key. Flags are
    /// stored as 1 or 0, enums as their number (No is 0, Last is 2), and the update time as text.
    /// </summary>
    public static TheoryData<string, Action, object> Writes => new()
    {
        { "glimoraPoints", () => GameManager.SavedGlimoraPoints = 750, 750 },
        { "oneClickFill", () => GameManager.OneClickFill = true, 1 },
        { "pixelShield", () => GameManager.PixelShield = false, 0 },
        { "tutorialProgress", () => GameManager.TutorialProgress = 2, 2 },
        { "imagepreview", () => GameManager.ImagePreview = GameManager.YesNoEnum.No, 0 },
        { "selectnextcolor", () => GameManager.SelectNextColor = GameManager.SelectNextColorEnum.Last, 2 },
        { "lastdownload", () => GameManager.LastUpdateCheck = new DateTime(2024, 3, 5, 14, 7, 9), "2024-03-05 14:07:09" },
        { "lastredownloadid", () => DrawingsManager.LastRedownloadId = 17, 17 },
        { "gotInitialPoints", () => Tutorial1Window.GotInitialPoints = true, 1 },
        { "rewardsForInstalledGames", () => MoreGamesWindow.RewardsForInstalledGames = "4,1", "4,1" },
        { "sendEvents", () => AnalyticsManager.SendEvents = 1, 1 },
        { "DoneCompletedThird", () => AnalyticsManager.DoneCompletedThird = true, 1 },
    };

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal(0, GameManager.SavedGlimoraPoints);
        // Joined with "or", so a single flag that starts out true fails the check.
        Assert.False(GameManager.OneClickFill || GameManager.ExtendedFill || GameManager.PixelShield);
        Assert.Equal(GameManager.YesNoEnum.Yes, GameManager.ImagePreview);
        Assert.Equal(GameManager.YesNoEnum.Yes, GameManager.HideCompletedColor);
        Assert.Equal(GameManager.SelectNextColorEnum.Next, GameManager.SelectNextColor);
        Assert.Equal(0, GameManager.TutorialProgress);
        Assert.False(Tutorial1Window.GotInitialPoints);

        // So long ago that the first run checks for updates at once.
        Assert.Equal(FirstCheck, GameManager.LastUpdateCheck);
        Assert.Equal(0, DrawingsManager.LastRedownloadId);
        Assert.False(MoreGamesWindow.SeenMessageAboutInstalledGames);
        Assert.Equal("", MoreGamesWindow.RewardsForInstalledGames);
        Assert.Equal(0, AnalyticsManager.SendEvents);
        Assert.False(AnalyticsManager.DoneEditedTenth || AnalyticsManager.DoneCompletedThird);
    }

    [Theory]
    [MemberData(nameof(Flags))]
    public void A_flag_is_set_only_by_exactly_one(string key, Func<bool> read)
    {
        // Only 1 means true; 2 and -1 rule out a reading of "anything but zero". Each value gets a
        // restarted store, so an answer from the value before cannot pass for a fresh one.
        foreach (var (stored, expected) in new[] { (2, false), (-1, false), (0, false), (1, true) })
        {
            var store = _data.Restart();
            store.SetInt(key, stored);
            // Assert.True is used for its message, which names the key and the stored number that
            // failed.
            Assert.True(expected == read(), $"{key} = {stored}");
        }
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_reaches_the_disk_at_once(string key, Action write, object expected)
    {
        write();

        // Read straight after the write with no flush in between, so the property has to flush by
        // itself.
        var disk = _data.OnDisk();
        // The expected value's type chooses the getter. No row expects "(absent)" or -999, so a
        // key that never reached the disk fails even where the expected value is 0.
        object stored = expected is string ? disk.GetString(key, "(absent)") : disk.GetInt(key, -999);
        Assert.Equal(expected, stored);
    }

    /// <summary>
    /// Only the exact stored pattern is accepted. The rows break it by a month 13, a 30 February, a
    /// "T" between date and time, another order of the parts, a 12-hour clock, and empty text.
    /// </summary>
    [Theory]
    [InlineData("2018-13-01 00:00:00")]
    [InlineData("2024-02-30 10:00:00")]
    [InlineData("2024-03-05T14:07:09")]
    [InlineData("05/03/2024 14:07:09")]
    [InlineData("2024-03-05 2:07:09 PM")]
    [InlineData("")]
    public void An_unparsable_update_time_reads_as_the_first_check(string text)
    {
        KeyValueStore.Shared.SetString("lastdownload", text);

        Assert.Equal(FirstCheck, GameManager.LastUpdateCheck);
    }

    [Fact]
    public void The_update_time_is_kept_in_the_invariant_pattern_whatever_the_culture()
    {
        // The culture outlives the test on its thread, so it is put back in the finally block even
        // when an assertion throws.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The Thai culture counts years in the Buddhist era; the stored text must not.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            // The hour 21 also tells a 24-hour pattern from a 12-hour one, which would store 09.
            var time = new DateTime(2024, 3, 5, 21, 7, 9);
            GameManager.LastUpdateCheck = time;

            // Written in the Thai calendar, the year would be 2024 + 543 = 2567.
            Assert.Equal("2024-03-05 21:07:09", _data.OnDisk().GetString("lastdownload"));
            // Read back while the Thai culture is still set, so parsing has to ignore the culture
            // as well.
            Assert.Equal(time, GameManager.LastUpdateCheck);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}

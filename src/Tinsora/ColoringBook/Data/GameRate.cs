using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Data;

/// <summary>The rating prompt's record: app starts, No answers and the earliest time of the next prompt.</summary>
public sealed class GameRate
{
    private const string KEY = "gameratedata";
    private const int MINIMUM_RUNS = 2;
    private const int MINIMUM_EDITED_DRAWINGS = 4;
    private static readonly TimeSpan FirstPostponement = TimeSpan.FromHours(24);
    private static readonly TimeSpan LaterPostponement = TimeSpan.FromHours(120);
    private static readonly long Never = new DateTime(9999, 12, 31, 0, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();

    public int RunNr;
    public int NoActions;

    /// <summary>A UTC file time: 100-nanosecond ticks since 1601-01-01.</summary>
    public long RateAfter;
    public bool Rated;

    /// <summary>The prompt is due; never stored, so a loaded record starts without it.</summary>
    public bool ShowRateWindow { get; set; }

    private static long Now => GameTime.UtcNow.ToFileTimeUtc();

    /// <summary>
    /// The stored record, or a new one due at once that takes the old "rated" flag from <paramref name="wasRated"/>;
    /// a new one is not stored yet.
    /// </summary>
    public static GameRate Load(Func<bool> wasRated)
    {
        ArgumentNullException.ThrowIfNull(wasRated);
        string json = StoredSettings.GetString(KEY);
        var stored = json.Length == 0 ? null : RecordJson.Deserialize<GameRate>(json, "rating record");
        return stored ?? new GameRate
        {
            RateAfter = Now,
            Rated = wasRated(),
        };
    }

    public void Save() => StoredSettings.SetString(KEY, RecordJson.Serialize(this));

    /// <summary>
    /// From the second start on and once the postponement has passed, the prompt is due when the player finished a
    /// drawing or started more than three. Before that nothing changes, so a prompt already due stays due.
    /// </summary>
    public void PrepareRateWidget(int completedDrawings, int editedDrawings)
    {
        if (Now < RateAfter || RunNr < MINIMUM_RUNS)
        {
            return;
        }

        ShowRateWindow = completedDrawings > 0 || editedDrawings >= MINIMUM_EDITED_DRAWINGS;
    }

    /// <summary>The player went to rate the game: it never asks again.</summary>
    public void ActionYes()
    {
        Rated = true;
        ShowRateWindow = false;
        RateAfter = Never;
        Save();
    }

    /// <summary>Not now: asked again after a day the first time, after five days every later time.</summary>
    public void ActionNo()
    {
        ShowRateWindow = false;
        int earlierNoes = NoActions++;
        RateAfter = GameTime.UtcNow.Add(earlierNoes == 0 ? FirstPostponement : LaterPostponement).ToFileTimeUtc();
        Save();
    }
}

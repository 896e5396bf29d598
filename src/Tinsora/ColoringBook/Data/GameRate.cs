using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Data;

/// <summary>The rating prompt's record: app starts, No answers and the earliest time of the next prompt.</summary>
public sealed class GameRate
{
    private const string Key = "gameratedata";

    public int RunNr;
    public int NoActions;

    /// <summary>A UTC file time: 100-nanosecond ticks since 1601-01-01.</summary>
    public long RateAfter;
    public bool Rated;

    /// <summary>The prompt is due; never stored, so a loaded record starts without it.</summary>
    public bool ShowRateWindow { get; set; }

    /// <summary>
    /// The stored record, or a new one due at once that takes the old "rated" flag from <paramref name="wasRated"/>;
    /// a new one is not stored yet.
    /// </summary>
    public static GameRate Load(Func<bool> wasRated)
    {
        ArgumentNullException.ThrowIfNull(wasRated);
        string json = StoredSettings.GetString(Key);
        var stored = json.Length == 0 ? null : RecordJson.Deserialize<GameRate>(json, "rating record");
        return stored ?? new GameRate
        {
            RateAfter = GameTime.UtcNow.ToFileTimeUtc(),
            Rated = wasRated(),
        };
    }

    public void Save() => StoredSettings.SetString(Key, RecordJson.Serialize(this));
}

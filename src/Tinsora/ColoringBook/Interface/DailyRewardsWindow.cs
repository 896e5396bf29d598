using Kelvaro.ColoringBook.Data;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>The daily rewards window; here the owner of the daily rewards record.</summary>
public sealed class DailyRewardsWindow : UisWindow
{
    private const string DailyRewardsKey = "dailyrewards";

    private static readonly StoreCache<DailyRewardsSave> DailyRewardsCache = new(LoadSavedGame);

    /// <summary>The record, loaded on first use and kept for the run.</summary>
    public static DailyRewardsSave DailyRewardsData => DailyRewardsCache.Value;

    /// <summary>The reward drawings in reward order, filled as the reward packages are opened.</summary>
    public static List<string> DailyRewardAssetIds { get; } = [];

    public static void AddAvailableReward(string id) => DailyRewardAssetIds.Add(id);

    /// <summary>Writes the record into the store without flushing it; the store's next flush takes it to disk.</summary>
    public static void SaveGame() => StoredSettings.SetString(DailyRewardsKey, RecordJson.Serialize(DailyRewardsData), flush: false);

    private static DailyRewardsSave LoadSavedGame()
    {
        string json = StoredSettings.GetString(DailyRewardsKey);
        return (json.Length == 0 ? null : RecordJson.Deserialize<DailyRewardsSave>(json, "daily rewards record")) ?? new DailyRewardsSave();
    }

    /// <summary>The claims so far; the two dates are server dates as yyyymmdd numbers.</summary>
    public sealed class DailyRewardsSave
    {
        public int TotalClaimed;
        public int LastClaimDate = 20000101;
        public int LastNextGiftDate = 20000101;
        public bool ClaimedNewReward;
    }
}

using Kelvaro.ColoringBook.Data;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>The two stored values that carry the update passes from run to run.</summary>
public static class UpdateSchedule
{
    public const int UPDATE_CHECK_INTERVAL_MINUTES = 60;

    private const string LastDownloadKey = "lastdownload";
    private const string LastRedownloadIdKey = "lastredownloadid";

    /// <summary>So long ago that a fresh install checks for updates at once.</summary>
    private static readonly DateTime FirstUpdateCheck = new(2018, 6, 1, 0, 0, 0);

    /// <summary>The earliest local time of the next update pass.</summary>
    public static DateTime NextCheck
    {
        get => StoredSettings.GetDate(LastDownloadKey, FirstUpdateCheck);
        set => StoredSettings.SetDate(LastDownloadKey, value);
    }

    /// <summary>The last re-download order carried out.</summary>
    public static int LastRedownloadId
    {
        get => StoredSettings.GetInt(LastRedownloadIdKey);
        set => StoredSettings.SetInt(LastRedownloadIdKey, value);
    }
}

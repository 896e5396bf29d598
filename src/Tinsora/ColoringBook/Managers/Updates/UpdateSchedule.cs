using Kelvaro.ColoringBook.Data;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>The two stored values that carry the update passes from run to run.</summary>
public static class UpdateSchedule
{
    public const int UPDATE_CHECK_INTERVAL_MINUTES = 60;

    private const string LAST_DOWNLOAD_KEY = "lastdownload";
    private const string LAST_REDOWNLOAD_ID_KEY = "lastredownloadid";

    /// <summary>So long ago that a fresh install checks for updates at once.</summary>
    private static readonly DateTime FirstUpdateCheck = new(2018, 6, 1, 0, 0, 0);

    /// <summary>The earliest local time of the next update pass.</summary>
    public static DateTime NextCheck
    {
        get => StoredSettings.GetDate(LAST_DOWNLOAD_KEY, FirstUpdateCheck);
        set => StoredSettings.SetDate(LAST_DOWNLOAD_KEY, value);
    }

    /// <summary>The last re-download order carried out.</summary>
    public static int LastRedownloadId
    {
        get => StoredSettings.GetInt(LAST_REDOWNLOAD_ID_KEY);
        set => StoredSettings.SetInt(LAST_REDOWNLOAD_ID_KEY, value);
    }
}

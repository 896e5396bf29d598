/*
 * Turns player actions into named events, each with a number and string parameters, for whichever
 * analytics service is set. Callers such as DrawingCatalogue and AdsManager use the small public
 * methods, which pass through Send, where a missing service or an exception ends quietly. Stored
 * flags keep the two milestones and the catch-up from being reported again in later runs.
 * UpdateEvents is a frame task that reads the drawing marks, so the catalogue and its logs have to
 * be loaded before it starts.
 */
using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// Reports what the player does to the analytics service. Every call is fire-and-forget: a failure of the
/// service is caught and dropped.
/// </summary>
public static class AnalyticsManager
{
    private const string DONE_EDITED_TENTH_KEY = "DoneEditedTenth";
    private const string DONE_COMPLETED_THIRD_KEY = "DoneCompletedThird";
    private const string SEND_EVENTS_KEY = "sendEvents";
    private const string CATEGORY_PARAMETER = "img_category";
    private const string GAME_PARAMETER = "game";

    private static readonly IReadOnlyDictionary<string, string> NoParameters = new Dictionary<string, string>();
    private static readonly StoreCache<bool> DoneEditedTenthCache = new(() => StoredSettings.GetFlag(DONE_EDITED_TENTH_KEY));
    private static readonly StoreCache<bool> DoneCompletedThirdCache = new(() => StoredSettings.GetFlag(DONE_COMPLETED_THIRD_KEY));

    private static readonly ContextLocal<IAnalyticsService?> ServiceSlot = new();

    /// <summary>Where events go; none drops them.</summary>
    public static IAnalyticsService? Service
    {
        get => ServiceSlot.Value;
        set => ServiceSlot.Value = value;
    }

    /// <summary>The "edited10" milestone was reported; read once per run.</summary>
    public static bool DoneEditedTenth
    {
        get => DoneEditedTenthCache.Value;
        set
        {
            // The cache is set along with the store, so later reads in this run see the new value
            // without going back to the settings.
            DoneEditedTenthCache.Value = value;
            StoredSettings.SetFlag(DONE_EDITED_TENTH_KEY, value);
        }
    }

    /// <summary>The "completed3" milestone was reported; read once per run.</summary>
    public static bool DoneCompletedThird
    {
        get => DoneCompletedThirdCache.Value;
        set
        {
            DoneCompletedThirdCache.Value = value;
            StoredSettings.SetFlag(DONE_COMPLETED_THIRD_KEY, value);
        }
    }

    /// <summary>The one-time catch-up has run when this is not 0.</summary>
    public static int SendEvents
    {
        get => StoredSettings.GetInt(SEND_EVENTS_KEY);
        set => StoredSettings.SetInt(SEND_EVENTS_KEY, value);
    }

    /// <summary>Reports this start of the app, setting the service up first when it is not ready yet.</summary>
    public static void StartAppEvents()
    {
        if (Service is not { } service)
        {
            return;
        }

        try
        {
            if (service.IsInitialized)
            {
                service.ActivateApp();
                return;
            }

            service.Initialize(() =>
            {
                // Checked again because the callback may also come after a set-up that did not
                // succeed.
                if (service.IsInitialized)
                {
                    service.ActivateApp();
                }
            });
        }
        catch (Exception e)
        {
            Log.DevException(e, "The app-events start");
        }
    }

    public static void SimpleEvent(string eventName) => Send(eventName, 1, NoParameters);

    /// <summary>
    /// The count is the caller's job: DrawingCatalogue.EditDrawing calls this once its log holds
    /// more than 9 ids. The flag is set even if Send dropped the event, so there is no second try.
    /// </summary>
    public static void EditedTenth()
    {
        if (!DoneEditedTenth)
        {
            Send("edited10", 1, NoParameters);
            DoneEditedTenth = true;
        }
    }

    /// <summary>
    /// Works like EditedTenth; DrawingCatalogue.CompleteDrawing calls it from the third completed
    /// drawing on.
    /// </summary>
    public static void CompletedThird()
    {
        if (!DoneCompletedThird)
        {
            Send("completed3", 1, NoParameters);
            DoneCompletedThird = true;
        }
    }

    /// <summary>
    /// The value is how many drawings the event stands for: 1 for a live edit, a category's whole
    /// count from UpdateEvents.
    /// </summary>
    public static void ImgEdit(string category, int value) =>
        Send("img_edited_by_category", value, new Dictionary<string, string> { [CATEGORY_PARAMETER] = category });

    public static void ImgComplete(string category, int value) =>
        Send("img_completed_by_category", value, new Dictionary<string, string> { [CATEGORY_PARAMETER] = category });

    public static void MoreGamesAction(string eventName, string game) =>
        Send(eventName, 1, new Dictionary<string, string> { [GAME_PARAMETER] = game });

    /// <summary>
    /// Once per installation, reports the per-category counts of drawings already edited and completed, one event
    /// per frame (a frame task).
    /// </summary>
    public static IEnumerator UpdateEvents()
    {
        if (SendEvents != 0)
        {
            yield return null;
            yield break;
        }

        // With nothing edited the catch-up is closed for good, completed marks included. A log
        // that is still null counts as empty here, so running this too early would also close it.
        if ((DrawingsManager.EditedDrawings?.Count ?? 0) == 0)
        {
            SendEvents = 1;
            yield return null;
            yield break;
        }

        // Edited drawings in categories 2, 5 and 2 give 2→2 and 5→1, hence two events, in order of
        // first appearance. A drawing with both flags counts in both tables.
        var edited = new OrderedDictionary<int, int>();
        var completed = new OrderedDictionary<int, int>();
        foreach (var info in DrawingsManager.AssetsCache)
        {
            if ((info.Property & AssetProperty.Edited) != 0)
            {
                edited[info.Category] = edited.GetValueOrDefault(info.Category) + 1;
            }

            if ((info.Property & AssetProperty.Completed) != 0)
            {
                completed[info.Category] = completed.GetValueOrDefault(info.Category) + 1;
            }
        }

        foreach (var (category, count) in edited)
        {
            // A category number without an enum name is sent as its digits.
            ImgEdit(((CategoryType)category).ToString(), count);
            yield return null;
        }

        foreach (var (category, count) in completed)
        {
            ImgComplete(((CategoryType)category).ToString(), count);
            yield return null;
        }

        // Set only after the last event: if the task stops midway, the next run starts again from
        // the first category.
        SendEvents = 1;
        yield return null;
    }

    private static void Send(string eventName, int value, IReadOnlyDictionary<string, string> parameters)
    {
        try
        {
            // Nothing thrown here reaches the caller, so AdsManager still answers its pending
            // video callback when reporting fails.
            Service?.LogEvent(eventName, value, parameters);
        }
        catch (Exception e)
        {
            Log.DevException(e, $"Analytics event '{eventName}'");
        }
    }

    /// <summary>Event names recorded through <see cref="SimpleEvent"/> and <see cref="MoreGamesAction"/>.</summary>
    public static class EventNames
    {
        public const string RATE_LIKE = "rate_like";
        public const string RATE_RATED = "rate_rated";
        public const string IMAGE_SAVE = "img_save";
        public const string IMAGE_SHARE = "img_share";
        public const string IMAGE_IMPORT = "img_import";
        /// <summary>
        /// The service receives this text, which differs from the constant's name; AdsManager sends
        /// it only for videos watched to the end.
        /// </summary>
        public const string VIDEO_AD_FINISHED = "video_4profit";
        public const string GAME_INSTALL = "more_games_install";
        public const string GAME_GET_REWARD = "more_games_get_reward";
    }
}

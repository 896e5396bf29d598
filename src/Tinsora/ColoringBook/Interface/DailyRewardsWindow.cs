using System.Collections;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;
using static Kelvaro.ColoringBook.Interface.DialogWidget;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>
/// The daily rewards, a week of tiles at a time: one reward may be claimed per server day, and after each day's claim
/// one more for a rewarded video. It also owns the record of the claims.
/// </summary>
public sealed class DailyRewardsWindow : UisWindowPopup
{
    public const int TILES_PER_WEEK = 7;

    private const string DAILY_REWARDS_KEY = "dailyrewards";

    private static readonly StoreCache<DailyRewardsSave> DailyRewardsCache = new(LoadSavedGame);
    private static readonly WaitForSeconds ConnectionCheckInterval = new(1);

    private DailyRewardPreview[] _previews = [];
    private Vector2Int[] _tooltipPositions = [];
    private FrameTask? _checkingInternetConnection;

    /// <summary>The record, loaded on first use and kept for the run.</summary>
    public static DailyRewardsSave DailyRewardsData => DailyRewardsCache.Value;

    private static readonly ContextLocal<List<string>> DailyRewardAssetIdsSlot = new(() => []);

    /// <summary>The reward drawings in reward order, filled as the reward packages are opened.</summary>
    public static List<string> DailyRewardAssetIds => DailyRewardAssetIdsSlot.Value;

    /// <summary>Tint of the picture of a reward not claimable yet.</summary>
    public Color UnclaimedPreview { get; set; }

    public Color UnclaimedBorder { get; set; }

    public Color ReadyToClaimBorder { get; set; }

    public Color ClaimedBorderColor { get; set; }

    /// <summary>The "claim" bubble over the tile due today.</summary>
    public RectTransform TooltipClaim { get => field ?? throw Missing("claim tooltip"); set; }

    /// <summary>The button that offers the next reward for a rewarded video.</summary>
    public SceneObject NextGift { get => field ?? throw Missing("video button"); set; }

    /// <summary>The area with the tiles.</summary>
    public SceneObject Content { get => field ?? throw Missing("tile area"); set; }

    /// <summary>Shown instead of the tiles while there is no connection.</summary>
    public SceneObject CheckInternetConnection { get => field ?? throw Missing("no-connection message"); set; }

    /// <summary>The week's tiles, in day order.</summary>
    public IReadOnlyList<DailyRewardPreview> Previews
    {
        get => _previews;
        set => _previews = [.. value];
    }

    /// <summary>The tooltip's anchored position over each tile, by tile position.</summary>
    public IReadOnlyList<Vector2Int> TooltipPositions
    {
        get => _tooltipPositions;
        set => _tooltipPositions = [.. value];
    }

    /// <summary>Where the content server is, and whether the run plays offline; set in the scene.</summary>
    public ContentServerSettings ServerSettings { get => field ?? throw Missing("content server settings"); set; }

    /// <summary>Development switch: the device counts as offline.</summary>
    public bool DevBlockInternetConnection { get; set; }

    /// <summary>Development switch kept with the scene's settings; nothing reads it.</summary>
    public bool DevForceInternetAvailable { get; set; }

    /// <summary>True while the window waits, once a second, for the connection to come back.</summary>
    public bool IsWaitingForConnection => _checkingInternetConnection is { IsRunning: true };

    // The bottom menu stays usable while the rewards are open.
    public override IEnumerable<UisWidget> EnabledWidgets => [UisManager.Get<MenuBottomWidget>()];

    // The device counts as offline when told to play offline, when it reports no network, or by the development switch.
    private bool IsConnected =>
        !DevBlockInternetConnection && !ServerSettings.Offline && Reachability.Current != NetworkReachability.NotReachable;

    private static MenuChannel Channel => Drawings.Channel;

    private static DrawingsManager Drawings => DrawingsManager.Instance ?? throw new InvalidOperationException("The daily rewards need the drawings manager in the scene");

    public static void AddAvailableReward(string id) => DailyRewardAssetIds.Add(id);

    /// <summary>Writes the record into the store without flushing it; the store's next flush takes it to disk.</summary>
    public static void SaveGame() => StoredSettings.SetString(DAILY_REWARDS_KEY, RecordJson.Serialize(DailyRewardsData), flush: false);

    public override void DoBeforeShow()
    {
        base.DoBeforeShow();
        NextGift.SetActive(false);
        TooltipClaim.SceneObject.SetActive(false);
        PrepareContentForConnection();
    }

    public override void DoAfterShow()
    {
        base.DoAfterShow();
        ShowRewardsForServerDate();
    }

    public override void DoAfterHide()
    {
        base.DoAfterHide();
        StopTask(_checkingInternetConnection);
        _checkingInternetConnection = null;
    }

    /// <summary>A tile's tap: the reward counts once the server has said which day it is.</summary>
    public void ClaimedReward(string assetId)
    {
        TooltipClaim.SceneObject.SetActive(false);
        Drawings.GetServerTime(GotServerTime, assetId);
    }

    /// <summary>The video button: a video watched to the end makes the next reward claimable at once.</summary>
    public void CallShowVideo()
    {
        NextGift.SetActive(false);
        if (AdsManager.Instance is { IsVideoAdReady: true } ads)
        {
            ads.ShowRewardedVideoAd(OnRewardedVideoResult);
        }
    }

    /// <summary>Development aid: moves the last claim one day back, as if a day had passed.</summary>
    public void DevCallMinusOne()
    {
        var data = DailyRewardsData;
        data.LastClaimDate--;
        data.LastNextGiftDate = data.LastClaimDate;
        SaveGame();
        InitializePreviews();
    }

    private static DailyRewardsSave LoadSavedGame()
    {
        string json = StoredSettings.GetString(DAILY_REWARDS_KEY);
        return (json.Length == 0 ? null : RecordJson.Deserialize<DailyRewardsSave>(json, "daily rewards record")) ?? new DailyRewardsSave();
    }

    private static void RefreshBottomMenuMarker() => UisManager.Get<MenuBottomWidget>().CheckRewardAvailability();

    private void PrepareContentForConnection()
    {
        bool connected = IsConnected;
        Content.SetActive(connected);
        CheckInternetConnection.SetActive(!connected);
    }

    private void ShowNoConnection()
    {
        Content.SetActive(false);
        CheckInternetConnection.SetActive(true);
    }

    // Without a connection no date is asked for: the message stays, and with a date of today the window watches
    // for the connection to come back.
    private void ShowRewardsForServerDate()
    {
        bool connected = IsConnected;
        if (Drawings.ServerTimeCachedValue != null)
        {
            if (connected)
            {
                InitializePreviews();
            }
            else
            {
                StopTask(_checkingInternetConnection);
                _checkingInternetConnection = StartTask(WaitForConnection());
            }
        }
        else if (connected)
        {
            Drawings.GetServerTime(RefreshedServerTime, null);
        }
    }

    // The answer may come after the window was closed; the next show asks again.
    private void RefreshedServerTime(int? date, object? payload)
    {
        if (State != WidgetStateType.Visible)
        {
            return;
        }

        if (date != null)
        {
            ShowRewardsForServerDate();
        }
        else
        {
            ShowNoConnection();
        }
    }

    private IEnumerator WaitForConnection()
    {
        while (!IsConnected)
        {
            yield return ConnectionCheckInterval;
        }

        PrepareContentForConnection();
        InitializePreviews();
        _checkingInternetConnection = null;
    }

    private void InitializePreviews()
    {
        NextGift.SetActive(false);
        var data = DailyRewardsData;
        int rewards = DailyRewardAssetIds.Count;
        int? today = Drawings.ServerTimeCachedValue;
        bool rewardsLeft = data.TotalClaimed < rewards && today != null;
        bool claimable = rewardsLeft && data.LastClaimDate < today;
        if (!claimable)
        {
            if (rewardsLeft)
            {
                ShowVideoButtonIfAvailable();
            }

            TooltipClaim.SceneObject.SetActive(false);
        }

        // A week whose last reward was taken stays on screen until the next reward is due.
        int page = data.TotalClaimed / TILES_PER_WEEK;
        if (!claimable && data.TotalClaimed >= TILES_PER_WEEK && data.TotalClaimed % TILES_PER_WEEK == 0)
        {
            page--;
        }

        for (int i = 0; i < _previews.Length; i++)
        {
            int k = page * TILES_PER_WEEK + i;
            var tile = _previews[i];
            tile.Initialize(k, k < rewards ? DailyRewardAssetIds[k] : null);
            if (k >= rewards)
            {
                tile.MarkAsUnknown(UnclaimedPreview, UnclaimedBorder);
            }
            else if (k < data.TotalClaimed)
            {
                tile.MarkAsClaimed(Color.White, ClaimedBorderColor);
            }
            else if (k == data.TotalClaimed && claimable)
            {
                tile.MarkAsReadyToClaim(Color.White, ReadyToClaimBorder);
                ShowTooltipAt(i);
            }
            else
            {
                tile.MarkAsUnclaimed(UnclaimedPreview, UnclaimedBorder);
            }
        }
    }

    private void ShowTooltipAt(int tile)
    {
        var tooltip = TooltipClaim;
        tooltip.SceneObject.SetActive(true);
        if (tile < _tooltipPositions.Length)
        {
            var position = _tooltipPositions[tile];
            tooltip.AnchoredPosition = new(position.X, position.Y);
        }
    }

    private void ShowVideoButtonIfAvailable()
    {
        var data = DailyRewardsData;
        if (data.LastNextGiftDate < data.LastClaimDate && data.TotalClaimed < DailyRewardAssetIds.Count)
        {
            NextGift.SetActive(true);
        }
    }

    private void GotServerTime(int? date, object? payload)
    {
        if (date is not int today || payload is not string assetId)
        {
            ShowDialog(AvailableDialogType.OkInfo, Localizer.Translate("message_oops") + Environment.NewLine + Localizer.Translate("message_check_connection"), null);
            InitializePreviews();
            return;
        }

        // The tile is ready again when the window reopens before the answer, so a second tap's answer may come after
        // the first one claimed: only the reward still due counts.
        var data = DailyRewardsData;
        if (!IsDue(data, assetId, today))
        {
            InitializePreviews();
            return;
        }

        DrawingsManager.UnlockDrawing(assetId);
        var channel = Channel;
        if (channel.CurrentMenu == MenuChannel.MenuType.Library && channel.CurrentCategory == CategoryType.DailyRewards)
        {
            DrawingsManager.RequiresReload = true;
            DrawingsManager.Reload();
        }
        else
        {
            data.ClaimedNewReward = true;
        }

        data.TotalClaimed++;
        data.LastClaimDate = today;
        SaveGame();

        ShowVideoButtonIfAvailable();
        RefreshBottomMenuMarker();
        if (data.TotalClaimed == 1)
        {
            ShowDialog(AvailableDialogType.Question, Localizer.Translate("dialog_first_daily_reward"), OpenRewardsCategory);
        }
    }

    private static bool IsDue(DailyRewardsSave data, string assetId, int today) =>
        data.LastClaimDate < today && data.TotalClaimed < DailyRewardAssetIds.Count && DailyRewardAssetIds[data.TotalClaimed] == assetId;

    private void OpenRewardsCategory(bool yes)
    {
        if (yes)
        {
            UisManager.Hide(this);
            Channel.CurrentCategory = CategoryType.DailyRewards;
        }
    }

    // Taking the video gift moves the last claim one day back, so the next reward counts as due today.
    private void OnRewardedVideoResult(bool watched)
    {
        if (!watched)
        {
            return;
        }

        var data = DailyRewardsData;
        data.LastNextGiftDate = data.LastClaimDate;
        data.LastClaimDate--;
        SaveGame();
        InitializePreviews();
    }

    private InvalidOperationException Missing(string part) => new($"The daily rewards window has no {part} set in the scene");

    /// <summary>The claims so far; the two dates are server dates as yyyymmdd numbers.</summary>
    public sealed class DailyRewardsSave
    {
        public int TotalClaimed;
        public int LastClaimDate = 20000101;
        public int LastNextGiftDate = 20000101;
        public bool ClaimedNewReward;
    }
}
